using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Match.Library;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Game.Library;

/// <summary>
/// The video library: the arena of everyone's public videos and the user's own, an add button, and one item per
/// uploaded video, newest on top. It keeps no videos of its own: each tab reads the registry's list, and only the
/// items in view exist, bound again to the videos that scroll in, so a library of any size scrolls at one cost.
/// </summary>
public sealed partial class VideoFilesBox : Engine.Nodes.Node
{
    public const string DeleteMessageTerm = "DeleteVideo_Message";
    public const string DeleteTerm = "Delete_Text";
    public const string CancelTerm = "Cancel_Text";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(VideoFilesBox));
    private readonly List<IVideoFileStorageData> _ownRecords = [];
    private readonly List<IVideoFileStorageData> _publicRecords = [];

    // The document that the scripted run asked to delete while the own tab was still being read.
    private string? _unitTestDeleteDocId;
    private VideoFilesBoxData? _data;
    private bool _isPublic = true;
    private bool _refreshing;
    private bool _lastRefreshFailed;

    public VideoFilesBox()
        : base(nameof(VideoFilesBox))
    {
        BuildView();
    }

    public bool IsPublic => _isPublic;

    /// <summary>The items in view (and just beyond it) on the tab shown, top first.</summary>
    public IReadOnlyList<StoredVideoItem> ShownItems => _isPublic ? [.. ArenaItems] : OwnItems;

    /// <summary>The user's items that exist now, top first: those in view and just beyond it.</summary>
    public IReadOnlyList<StoredVideoItem> OwnItems => BoundRows<StoredVideoItem>(_ownRows);

    public IReadOnlyList<ArenaStoredVideoItem> ArenaItems => BoundRows<ArenaStoredVideoItem>(_publicRows);

    /// <summary>How many videos the tab shown lists, in view or not.</summary>
    public int ShownCount => (_isPublic ? _publicRecords : _ownRecords).Count;

    /// <summary>The scrolling list of the tab shown.</summary>
    public RecycleList ShownRows => _isPublic ? _publicRows : _ownRows;

    /// <summary>The place in the header where the player puts its transfer button.</summary>
    public Engine.Nodes.Node HeaderSlot => _headerSlot;

    public ListState ShownListState => (_isPublic ? _publicList : _ownList).State;

    public void Init(VideoFilesBoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _addButton.Bind(() => data.UserFileServerManager.ShowBrowseFilePopup(AddVideo, () => data.OnRecordVideoPressed?.Invoke()));
        _emptyAddButton.Bind(() => _addButton.Press());
        _myVideosButton.Init(State.Default, () => SetProcessedState(false));
        _openArenaButton.Init(State.Default, () => SetProcessedState(true));
        _retryButton.Bind(() => SetProcessedState(_isPublic));
        data.UserFileServerManager.UserVideoFiles.Subscribe(CheckItems);
        data.UserFileServerManager.PublicVideoFiles.Subscribe(CheckItems);
        SetProcessedState(true);
    }

    /// <summary>Back to the arena, refreshed; the player calls it whenever it shows the library.</summary>
    public void CheckData() => SetProcessedState(true);

    public void Dispose()
    {
        if (_data is { } data)
        {
            data.UserFileServerManager.UserVideoFiles.Unsubscribe(CheckItems);
            data.UserFileServerManager.PublicVideoFiles.Unsubscribe(CheckItems);
        }
        // A list read still under way must not bind rows, and subscribe them to their videos, once the box has gone.
        _data = null;
        ClearItems();
    }

    public void SetProcessedState(bool isPublic)
    {
        if (_data is not { } data)
            return;
        _isPublic = isPublic;
        _publicList.Active = isPublic;
        _ownList.Active = !isPublic;
        _openArenaButton.SetState(isPublic ? State.Default : State.Disabled);
        _myVideosButton.SetState(isPublic ? State.Disabled : State.Default);
        data.SetLoaderVisibility(true);
        _refreshing = true;
        (isPublic ? _publicList : _ownList).ShowLoading();
        void Answered(bool read)
        {
            _refreshing = false;
            // A public list read less than three minutes ago answers false and is simply still good.
            _lastRefreshFailed = !read && !isPublic;
            data.SetLoaderVisibility(false);
            CheckItems();
            if (_unitTestDeleteDocId is { } pending)
            {
                _unitTestDeleteDocId = null;
                OwnItemOf(pending)?.UnitTestDeletePressed();
            }
        }
        if (isPublic)
            data.UserFileServerManager.CheckPublicVideos(Answered);
        else
            data.UserFileServerManager.DownloadUserVideos(Answered);
    }

    /// <summary>Reads the shown tab's list anew: uploaded videos only, the newest on top.</summary>
    public void CheckItems()
    {
        if (_data is not { } data)
            return;
        var manager = data.UserFileServerManager;
        var list = _isPublic ? manager.PublicVideoFiles : manager.UserVideoFiles;
        var records = _isPublic ? _publicRecords : _ownRecords;
        var rows = _isPublic ? _publicRows : _ownRows;
        records.Clear();
        records.AddRange(InShowingOrder(list.Value));
        records.Reverse();
        rows.ItemCount = records.Count;
        rows.Refresh();
        var face = _isPublic ? _publicList : _ownList;
        var shown = records.Count;
        if (_refreshing && shown == 0)
            face.ShowLoading();
        else if (shown > 0)
            face.ShowContent();
        else if (_lastRefreshFailed)
            face.ShowError(Loc.T("Your videos could not be loaded. Check the connection and try again."));
        else
            face.ShowEmpty();
    }

    /// <summary>Lets every item go of its video, in view or waiting to be reused.</summary>
    public void ClearItems()
    {
        foreach (var item in _ownRows.Content.Children.OfType<StoredVideoItem>())
            item.Dispose();
        foreach (var item in _publicRows.Content.Children.OfType<StoredVideoItem>())
            item.Dispose();
        _ownRecords.Clear();
        _publicRecords.Clear();
        _ownRows.ItemCount = 0;
        _publicRows.ItemCount = 0;
    }

    /// <summary>A file or link from the source popup becomes a local video and opens at once, before any upload.</summary>
    public void AddVideo(string filePath, UploadSourceType uploadType, string googleDriveURL)
    {
        if (string.IsNullOrEmpty(filePath) || _data is not { } data)
            return;
        var userId = data.FireBaseAuthDataManager.Data.UserId ?? "";
        var record = data.UserFileServerManager.GetInitialVideoData(userId, filePath, uploadType, googleDriveURL);
        OnPressed(record, filePath, null);
    }

    /// <summary>Opens a video: its document's current address when there is one, and its metadata.</summary>
    public void OnPressed(IVideoFileStorageData itemData, string path, Sprite? thumbnailSprite)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (_data is not { } data)
            return;
        data.SetLoaderVisibility(true);
        var manager = data.UserFileServerManager;
        manager.GetServerVideoData(itemData.DocumentID ?? "", itemData.CreatorID ?? "", document =>
        {
            // The server keeps a fresh read address in the document; an empty or foreign one never replaces a good path.
            if (PlaybackAddress.FromServer(document?.VideoUrl) is { } url)
                path = url;
            manager.GetMetadata(itemData.FileName ?? "", itemData.BucketType, metadata =>
            {
                data.SetLoaderVisibility(false);
                var item = new CurrentVideoItemData(itemData.CreatorID, path, itemData, thumbnailSprite, metadata);
                data.OnVideoPressed(new CurrentVideoData(item), metadata);
            }, itemData.CreatorID ?? "");
        });
    }

    /// <summary>Opens the user's video of that document, reading the list once more when it is not there yet.</summary>
    public void RecordVideoWatchNow(string docId)
    {
        if (_data is not { } data)
            return;
        try
        {
            _debugLogUtil.Log("RecordVideoWatchNow docId: " + docId);
            var record = Find(docId);
            data.SetLoaderVisibility(true);
            if (record is not null)
            {
                _debugLogUtil.Log("RecordVideoWatchNow fileData != null");
                data.SetLoaderVisibility(false);
                OnPressed(record, PlaybackAddress.FromServer(record.VideoUrl) ?? "", null);
                return;
            }
            _debugLogUtil.Log("RecordVideoWatchNow fileData == null");
            data.UserFileServerManager.DownloadUserVideos(read =>
            {
                _debugLogUtil.Log("_data.UserFileServerManager.DownloadUserVideos");
                data.SetLoaderVisibility(false);
                if (!read)
                    return;
                var found = Find(docId);
                _debugLogUtil.Log("RecordVideoWatchNow is fileData null: " + (found is null ? "True" : "False"));
                if (found is not null)
                    OnPressed(found, PlaybackAddress.FromServer(found.VideoUrl) ?? "", null);
            });
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            _debugLogUtil.LogError("RecordVideoWatchNow e: " + e.Message);
            data.SetLoaderVisibility(false);
        }
    }

    public void OnDeletePressed(IVideoFileStorageData itemData)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        if (_data is not { } data)
            return;
        var message = Loc.T(DeleteMessageTerm) + "\n\n" + itemData.FileName;
        data.PopupManager.ShowPopup(typeof(ConfirmPopup), new ConfirmPopupData(message, Loc.T(DeleteTerm), Loc.T(CancelTerm), yes =>
        {
            if (!yes)
                return;
            data.SetLoaderVisibility(true);
            data.UserFileServerManager.DeleteVideo(itemData.FileName ?? "", itemData.DocumentID ?? "", (success, text) =>
            {
                data.SetLoaderVisibility(false);
                if (!string.IsNullOrEmpty(text))
                    data.ShowMessagePopup(text, null);
                if (success)
                    CheckItems();
            });
        }), isModal: true);
    }

    public void UnitTestClickAddButton()
    {
        _debugLogUtil.Log("UnitTestClickAddButton _items =>" + _ownRecords.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _addButton.Press();
    }

    public void UnitTestDeleteVideo(string docId)
    {
        _debugLogUtil.Log("UnitTestDeleteVideo _items =>" + _ownRecords.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _debugLogUtil.Log("docId =>" + docId);
        // Every own video is listed, also those whose rows are out of view.
        foreach (var record in _ownRecords)
            _debugLogUtil.Log("item doc =>" + record.DocumentID);
        if (!_isPublic && OwnItemOf(docId) is { } own)
        {
            own.UnitTestDeletePressed();
        }
        else if (_isPublic)
        {
            // Back from the player the library shows the public tab, whose items the own pool doesn't hold yet:
            // the own tab is built first, and the press follows its answer.
            _unitTestDeleteDocId = docId;
            SetProcessedState(false);
        }
    }

    /// <summary>
    /// The uploaded records, oldest first; the tab shows them reversed. The lists come in the order of their
    /// documents' random ids, so the date decides; records of one date keep the list's order, the last on top.
    /// </summary>
    private static IEnumerable<IVideoFileStorageData> InShowingOrder(IReadOnlyList<IVideoFileStorageData> list) =>
        list.ToArray()
            .Select(static (record, index) => (record, index))
            .Where(static r => r.record.Uploaded)
            .OrderBy(static r => r.record.Date)
            .ThenBy(static r => r.index)
            .Select(static r => r.record);

    private IVideoFileStorageData? Find(string docId) =>
        _data?.UserFileServerManager.UserVideoFiles.Value.FirstOrDefault(r => r.DocumentID == docId);

    /// <summary>Shows a tab's video in a row, which may have shown another video before.</summary>
    private void BindRow(Engine.Nodes.Node row, int index, bool isPublic)
    {
        if (_data is not { } data || row is not StoredVideoItem item)
            return;
        var record = (isPublic ? _publicRecords : _ownRecords)[index];
        // A row that still shows this very record keeps its thumbnail and subscriptions.
        if (item.IsInitialize && ReferenceEquals(item.ItemData?.FileData, record))
            return;
        item.Dispose();
        var manager = data.UserFileServerManager;
        if (isPublic)
            item.Init(new ArenaStoredVideoItemData(data.FireBaseStorageManager, data.UserServerDataManager, manager, record, true, OnPressed, () => OnDeletePressed(record)));
        else
            item.Init(new StoredVideoItemData(manager, record, false, OnPressed, () => OnDeletePressed(record)));
    }

    /// <summary>The user's item of a document, scrolled into view so that it exists; none when it isn't listed.</summary>
    private StoredVideoItem? OwnItemOf(string docId)
    {
        var index = _ownRecords.FindIndex(r => r.DocumentID == docId);
        if (index < 0)
            return null;
        _ownRows.ScrollToIndex(index);
        return _ownRows.RowFor(index) as StoredVideoItem;
    }

    private static List<T> BoundRows<T>(RecycleList rows)
        where T : StoredVideoItem =>
        [.. rows.ShownIndices.Order().Select(rows.RowFor).OfType<T>().Where(static i => i.Active && i.IsInitialize)];
}
