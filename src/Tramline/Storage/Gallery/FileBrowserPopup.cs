using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Common.Persistence;
using Tramline.Design;
using Tramline.Design.Popups;

namespace Tramline.Storage.Gallery;

/// <summary>
/// A small file browser in the window, for systems without a file dialog: folders open, a file of the asked kind is
/// chosen with one press, and Cancel or Escape chooses nothing. A path can be typed (Enter opens a folder or chooses
/// a file), letters typed over the list jump to the first name that begins with them, and the next browse of the
/// same kind starts in the folder where the last one ended.
/// </summary>
public sealed partial class FileBrowserPopup() : SheetPopup(nameof(FileBrowserPopup))
{
    /// <summary>A folder shows at most this many entries, so that a huge one can't stall the window.</summary>
    public const int MaxEntries = 400;

    public const string NotFoundMessage = "There is no folder or file of this kind at that path.";

    private readonly Tramline.Engine.Controls.TypeAhead _typeAhead = new();
    private readonly List<(string Folded, Tramline.Design.Controls.KitButton Row)> _rows = [];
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
        _pathField.Input.Submitted -= OnPathSubmitted;
        _pathField.Input.Submitted += OnPathSubmitted;
        if (Runtime is { } runtime)
        {
            runtime.Input.KeyPressed -= OnKey;
            runtime.Input.KeyPressed += OnKey;
        }
        Show(_data.StartFolder ?? RememberedFolder() ?? StartFolder(IsVideos));
    }

    protected override void Shutdown()
    {
        if (Runtime is { } runtime)
            runtime.Input.KeyPressed -= OnKey;
        if (Folder.Length > 0)
            CommonPlayerPrefs.SetString(FolderKey, Folder);
        // The answer comes once the browser has closed, however it was closed.
        Answer(_choice ?? []);
        base.Shutdown();
    }

    private bool IsVideos => _data.Request.Filter == GalleryPickerUtil.Videos;

    /// <summary>Pictures and videos each remember their own folder.</summary>
    private string FolderKey => IsVideos ? "FileBrowser.VideosFolder" : "FileBrowser.PicturesFolder";

    private string? RememberedFolder() =>
        CommonPlayerPrefs.GetString(FolderKey, "") is { Length: > 0 } folder && Directory.Exists(folder) ? folder : null;

    /// <summary>A typed path: a folder opens, a file of the asked kind is chosen, anything else says so.</summary>
    private void OnPathSubmitted(string typed)
    {
        var text = typed.Trim();
        if (text.StartsWith('~'))
            text = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + text[1..];
        string path;
        try
        {
            path = Path.GetFullPath(text, Folder.Length > 0 ? Folder : Environment.CurrentDirectory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _pathField.SetError(Loc.T(NotFoundMessage));
            return;
        }
        if (Directory.Exists(path))
        {
            Show(path);
            return;
        }
        if (File.Exists(path) && _data.Request.Filter.Matches(Path.GetFileName(path)))
        {
            Choose(path);
            return;
        }
        _pathField.SetError(Loc.T(NotFoundMessage));
    }

    /// <summary>Letters over the list (not in the path field) jump to the first entry whose name begins with them.</summary>
    private void OnKey(Tramline.Engine.Input.KeyDownEvent key)
    {
        if (!IsOpen || Runtime is not { } runtime || !runtime.Input.IsInModalScope(this) || _rows.Count == 0)
            return;
        if ((key.Modifiers & (Tramline.Engine.Input.KeyModifiers.Control | Tramline.Engine.Input.KeyModifiers.Alt | Tramline.Engine.Input.KeyModifiers.Super)) != 0)
            return;
        if (Tramline.Engine.Controls.TypeAhead.CharOf(key.Key) is not { } c)
            return;
        var current = _rows.FindIndex(r => ReferenceEquals(r.Row, runtime.Input.Focused));
        var index = _typeAhead.Next(c, runtime.Time.RealtimeSinceStartup, [.. _rows.Select(static r => r.Folded)], current);
        if (index < 0)
            return;
        var row = _rows[index].Row;
        runtime.Input.SetFocus(row, visible: true);
        _scroll.Reveal(row);
    }

    /// <summary>The entry that type-ahead lands on now, or null.</summary>
    public string? FocusedEntry => _rows.FirstOrDefault(r => ReferenceEquals(r.Row, Runtime?.Input.Focused)).Row?.Name;

    /// <summary>Opens a folder; one that can't be read shows why, with the way back up.</summary>
    public void Show(string folder)
    {
        Folder = Path.GetFullPath(folder);
        _pathField.Input.SetTextWithoutNotify(Folder);
        _pathField.SetError(null);
        ClearEntries();
        _rows.Clear();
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
                AddEntry(Named(Entry(Icons.Folder, sub.Name, "", () => Show(path)), sub.Name));
                shown++;
            }
            var fileIcon = _data.Request.Filter == GalleryPickerUtil.Videos ? Icons.Video : Icons.Image;
            foreach (var file in files.Take(MaxEntries - shown))
            {
                var path = file.FullName;
                AddEntry(Named(Entry(fileIcon, file.Name, SizeText(file.Length), () => Choose(path)), file.Name));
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

    private Tramline.Design.Controls.KitButton Named(Tramline.Design.Controls.KitButton row, string name)
    {
        row.Name = name;
        _rows.Add((Tramline.Engine.Controls.TypeAhead.Fold(name), row));
        return row;
    }

    /// <summary>Bytes under 1 kB, whole kilobytes under 1 MB, then megabytes with one decimal.</summary>
    public static string SizeText(long bytes) => bytes switch
    {
        < 1024 => string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("{0} B"), bytes),
        < 1024 * 1024 => string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("{0} kB"), bytes / 1024),
        _ => string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("{0:0.#} MB"), bytes / (1024.0 * 1024)),
    };
}
