using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Popups;

namespace Tramline.Storage.Gallery;

/// <summary>
/// A small file browser in the window, for systems without a file dialog: folders open, a file of the asked kind is
/// chosen with one press, and Cancel or Escape chooses nothing.
/// </summary>
public sealed partial class FileBrowserPopup() : SheetPopup(nameof(FileBrowserPopup))
{
    /// <summary>A folder shows at most this many entries, so that a huge one can't stall the window.</summary>
    public const int MaxEntries = 400;

    private FileBrowserPopupData _data = null!;
    private IReadOnlyList<string>? _choice;
    private bool _answered;

    /// <summary>The folder shown.</summary>
    public string Folder { get; private set; } = "";

    protected override CommonButton? CloseControl => _cancelButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<FileBrowserPopupData>() ?? throw new InvalidOperationException("The file browser needs its data.");
        _answered = false;
        _choice = null;
        _title.Text = _data.Request.Title;
        _cancelButton.Bind(Loc.T("Cancel"), () => Close(null));
        Show(_data.StartFolder ?? StartFolder(_data.Request.Filter == GalleryPickerUtil.Videos));
    }

    protected override void Shutdown()
    {
        // The answer comes once the browser has closed, however it was closed.
        Answer(_choice ?? []);
        base.Shutdown();
    }

    /// <summary>Opens a folder; one that can't be read shows why, with the way back up.</summary>
    public void Show(string folder)
    {
        Folder = Path.GetFullPath(folder);
        _folderLabel.Text = Folder;
        ClearEntries();
        var parent = Directory.GetParent(Folder);
        if (parent is not null)
            AddEntry(Entry(Icons.Back, Loc.T("Up one folder"), parent.FullName, () => Show(parent.FullName)));
        try
        {
            var info = new DirectoryInfo(Folder);
            var options = new EnumerationOptions { IgnoreInaccessible = true, AttributesToSkip = System.IO.FileAttributes.Hidden | System.IO.FileAttributes.System };
            var folders = info.EnumerateDirectories("*", options).OrderBy(static d => d.Name, StringComparer.CurrentCultureIgnoreCase);
            var files = info.EnumerateFiles("*", options).Where(f => _data.Request.Filter.Matches(f.Name)).OrderBy(static f => f.Name, StringComparer.CurrentCultureIgnoreCase);
            var shown = 0;
            foreach (var sub in folders.Take(MaxEntries))
            {
                var path = sub.FullName;
                AddEntry(Entry(Icons.Folder, sub.Name, "", () => Show(path)));
                shown++;
            }
            var fileIcon = _data.Request.Filter == GalleryPickerUtil.Videos ? Icons.Video : Icons.Image;
            foreach (var file in files.Take(MaxEntries - shown))
            {
                var path = file.FullName;
                AddEntry(Entry(fileIcon, file.Name, SizeText(file.Length), () => Choose(path)));
                shown++;
            }
            if (shown == 0)
                ShowNote(Loc.T("Nothing to choose here"), Loc.T("This folder holds no folders and no files of this kind."));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            ShowNote(Loc.T("This folder can't be opened"), e.Message);
        }
        _scroll.ScrollTo(System.Numerics.Vector2.Zero);
    }

    private void Choose(string path)
    {
        _choice = [path];
        Close(null);
    }

    private void Answer(IReadOnlyList<string> paths)
    {
        if (_answered)
            return;
        _answered = true;
        _data.Answer(paths);
    }

    /// <summary>The user's pictures or videos folder when it exists, else the home folder.</summary>
    private static string StartFolder(bool videos)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var special = Environment.GetFolderPath(videos ? Environment.SpecialFolder.MyVideos : Environment.SpecialFolder.MyPictures);
        if (special.Length > 0 && Directory.Exists(special))
            return special;
        return home.Length > 0 && Directory.Exists(home) ? home : Path.GetPathRoot(Environment.CurrentDirectory) ?? "/";
    }

    private static string SizeText(long bytes) => bytes switch
    {
        < 1024 * 1024 => string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("{0} kB"), Math.Max(1, bytes / 1024)),
        _ => string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("{0:0.#} MB"), bytes / (1024.0 * 1024)),
    };
}
