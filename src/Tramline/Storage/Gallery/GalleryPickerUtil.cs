using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Popups;
using Tramline.Engine;
using Tramline.Engine.Platform;

namespace Tramline.Storage.Gallery;

/// <summary>
/// Picks pictures and videos the same way for every screen: through the system's file dialog, or, where the system
/// has none, through a small file browser in the window. Answers come once, on the main thread, and a pick without a
/// result answers null.
/// </summary>
public static class GalleryPickerUtil
{
    public const string VideoTitle = "Select a video";
    public const string ImageTitle = "Select a image";

    public static readonly FileTypeFilter Images = new("Images", ["png", "jpg", "jpeg", "webp", "gif", "bmp"], "image/*");
    public static readonly FileTypeFilter Videos = new("Videos", ["mp4", "mov", "m4v", "mkv", "webm", "avi"], "video/*");

    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(GalleryPickerUtil));
    private static IFileDialog? _dialog;
    private static IPopupManager? _popups;

    static GalleryPickerUtil() => Runtime.RegisterStaticReset(static () => Use(null, null));

    /// <summary>The system's dialog, set by the host that has one; the popups stay as they are.</summary>
    public static void UseDialog(IFileDialog? dialog) => _dialog = dialog;

    /// <summary>The popups that show the file browser, set by the screen that owns them; the dialog stays as it is.</summary>
    public static void UsePopups(IPopupManager? popups) => _popups = popups;

    /// <summary>
    /// Sets what the picks go through: the system's dialog (none where the host has no windowing system), and the
    /// popups that show the file browser when there is no dialog or it can't open.
    /// </summary>
    public static void Use(IFileDialog? dialog, IPopupManager? popups)
    {
        _dialog = dialog;
        _popups = popups;
    }

    /// <summary>One or more videos; null when the user chose nothing.</summary>
    public static void GetVideoPath(Action<string[]?> callback, string title) =>
        Pick(new FileDialogRequest(title, Videos, AllowMany: true), paths => callback(paths.Count == 0 ? null : [.. paths]));

    /// <summary>One picture; null when the user chose nothing.</summary>
    public static void GetImagePath(Action<string?> callback, string title) =>
        Pick(new FileDialogRequest(title, Images), paths => callback(paths.Count == 0 ? null : paths[^1]));

    private static void Pick(FileDialogRequest request, Action<IReadOnlyList<string>> answer)
    {
        request = request with { Title = Loc.T(request.Title) };
        if (_dialog is null)
        {
            Browse(request, answer);
            return;
        }
        _dialog.Open(request, result =>
        {
            if (result.Outcome == FileDialogOutcome.Unavailable)
            {
                DebugLogUtil.LogWarning("No file dialog: " + result.Error);
                Browse(request, answer);
                return;
            }
            answer(result.Paths);
        });
    }

    private static void Browse(FileDialogRequest request, Action<IReadOnlyList<string>> answer)
    {
        if (_popups is null)
        {
            answer([]);
            return;
        }
        _popups.ShowPopup(typeof(FileBrowserPopup), new FileBrowserPopupData(request, answer), isModal: true);
    }
}
