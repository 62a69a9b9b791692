using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;
using Tramline.Storage.Selection;

namespace Tramline.Storage.Thumbnails;

/// <summary>
/// The user's public videos to choose from: choosing one answers it, closing answers none. The list is read again
/// when it opens, so that a video uploaded a moment ago is there.
/// </summary>
public sealed partial class StoragePopup() : SheetPopup(nameof(StoragePopup))
{
    private StoragePopupData? _data;
    private bool _answered;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<StoragePopupData>() ?? throw new InvalidOperationException("The video choice needs its data.");
        _answered = false;
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        Load();
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        // Closed without a choice: the caller still gets its one answer.
        Answer(null);
        _data = null;
    }

    private void Load()
    {
        var data = _data!;
        ShowLoading();
        data.Registry.DownloadUserVideos(ok =>
        {
            if (!ReferenceEquals(data, _data))
                return;
            if (!ok && data.Registry.UserVideoFiles.Count == 0)
            {
                ShowError(Loc.T("Your videos could not be loaded."), Load);
                return;
            }
            ShowVideos(SharedVideos(data.Registry.UserVideoFiles), Choose);
        });
    }

    /// <summary>Public videos that are in storage, newest first.</summary>
    private static List<IVideoFileStorageData> SharedVideos(IEnumerable<IVideoFileStorageData> videos) =>
        [.. videos.Where(static v => v.BucketType == BucketType.Public && v.Uploaded).OrderByDescending(static v => v.Date)];

    private void Choose(IVideoFileStorageData video)
    {
        var path = Registry.UserFileServerManager.IsWebAddress(video.VideoUrl) ? video.VideoUrl : null;
        Answer(new CurrentVideoData(new CurrentVideoItemData(video.CreatorID, path, video, null, null)));
        Close(null);
    }

    private void Answer(CurrentVideoData? choice)
    {
        if (_answered || _data is null)
            return;
        _answered = true;
        _data.Callback(choice);
    }
}
