using Tramline.Common.Buttons;
using Tramline.Design.Popups;
using Tramline.Storage.Gallery;

namespace Tramline.Storage.Sources;

/// <summary>
/// Where a new video comes from: a file picked from the computer, a match recorded live, or a video shared by a
/// cloud-drive link.
/// </summary>
public sealed partial class BrowseFilePopup() : SheetPopup(nameof(BrowseFilePopup))
{
    public const string NotVideoMessage = "This file can't be played as a video.";

    private BrowseFilePopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<BrowseFilePopupData>();
        _notVideoText.Active = false;
        _recordVideoButton.Bind(() =>
        {
            _data?.OnRecordVideoPressed?.Invoke();
            Close(null);
        });
        _browseVideoButton.Bind(BrowseVideo);
        _googleDriveVideoButton.Bind(() =>
        {
            _data?.OnGoogleDrivePressed?.Invoke();
            // The caller gets no path here and must ignore the empty answer; the import popup answers for itself.
            _data?.Callback([]);
            Close(null);
        });
        _closeButton.Bind(() => Close(null));
    }

    /// <summary>The popup says that the file picked is no video, and stays for another pick.</summary>
    public bool IsNotVideoShown => _notVideoText.Active;

    /// <summary>Answers with the one path and closes, as the test driver does.</summary>
    public void UnitTestOpenVideo(string videoPath)
    {
        _data?.Callback([videoPath]);
        Close(null);
    }

    private void BrowseVideo()
    {
        SetLoaderVisibility(true);
        _notVideoText.Active = false;
        GalleryPickerUtil.GetVideoPath(async paths =>
        {
            if (paths is not { Length: > 0 })
            {
                SetLoaderVisibility(false);
                return;
            }
            // A file that is no video would open a black player that tries again and again: look first, and let the
            // user pick another.
            var playable = await IsVideo(paths[^1]);
            SetLoaderVisibility(false);
            if (!IsOpen)
                return;
            if (!playable)
            {
                _notVideoText.Active = true;
                return;
            }
            _data?.Callback(paths);
            Close(null);
        }, GalleryPickerUtil.VideoTitle);
    }

    /// <summary>Whether the probe reads a picture in the file; without a probe every file is taken, as the player will tell.</summary>
    private async Task<bool> IsVideo(string path)
    {
        if (_data?.Probe is not { } probe)
            return true;
        try
        {
            return await probe.ProbeAsync(path) is { Width: > 0, Height: > 0 };
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
