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
    private BrowseFilePopupData? _data;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<BrowseFilePopupData>();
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

    /// <summary>Answers with the one path and closes, as the test driver does.</summary>
    public void UnitTestOpenVideo(string videoPath)
    {
        _data?.Callback([videoPath]);
        Close(null);
    }

    private void BrowseVideo()
    {
        SetLoaderVisibility(true);
        GalleryPickerUtil.GetVideoPath(paths =>
        {
            SetLoaderVisibility(false);
            if (paths is not { Length: > 0 })
                return;
            _data?.Callback(paths);
            Close(null);
        }, GalleryPickerUtil.VideoTitle);
    }
}
