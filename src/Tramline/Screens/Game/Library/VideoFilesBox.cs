using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Design.Controls;
using Tramline.Match.Library;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Game.Library;

/// <summary>
/// The video library: the arena of everyone's public videos and the user's own, an add button, and one item per
/// uploaded video, newest on top. It keeps no videos of its own; it rebuilds its items from the registry's lists.
/// </summary>
public sealed partial class VideoFilesBox : Engine.Nodes.Node
{
    public const string DeleteMessageTerm = "DeleteVideo_Message";
    public const string DeleteTerm = "Delete_Text";
    public const string CancelTerm = "Cancel_Text";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(VideoFilesBox));
    private readonly List<StoredVideoItem> _items = [];
    private readonly List<ArenaStoredVideoItem> _arenaItems = [];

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

    /// <summary>The items showing on the tab shown, top first.</summary>
    public IReadOnlyList<StoredVideoItem> ShownItems =>
        [.. (_isPublic ? _publicContent : _ownContent).Children.OfType<StoredVideoItem>().Where(static i => i.Active)];

    public IReadOnlyList<StoredVideoItem> OwnItems => _items;

    public IReadOnlyList<ArenaStoredVideoItem> ArenaItems => _arenaItems;

    /// <summary>The place in the header where the player puts its transfer button.</summary>
    public Engine.Nodes.Node HeaderSlot => _headerSlot;

    public ListState ShownListState => (_isPublic ? _publicList : _ownList).State;

    public void Init(VideoFilesBoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        _publicTemplate.Active = false;
        _ownTemplate.Active = false;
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
        ClearItems();
    }

    public void SetProcessedState(bool isPublic)
    {
        if (_data is not { } data)
            return;
        _isPublic = isPublic;
        _publicScroll.Active = isPublic;
        _ownScroll.Active = !isPublic;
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
                _items.FirstOrDefault(i => i.UnitTestGetDocId() == pending)?.UnitTestDeletePressed();
            }
        }
        if (isPublic)
            data.UserFileServerManager.CheckPublicVideos(Answered);
        else
            data.UserFileServerManager.DownloadUserVideos(Answered);
    }

    /// <summary>Rebuilds the shown tab from its list: uploaded videos only, the last of the list on top.</summary>
    public void CheckItems()
    {
        if (_data is not { } data)
            return;
        ClearItems();
        var manager = data.UserFileServerManager;
        var list = _isPublic ? manager.PublicVideoFiles : manager.UserVideoFiles;
        var shown = 0;
        foreach (var record in list.Value.ToArray())
        {
            if (!record.Uploaded)
                continue;
            shown++;
            if (_isPublic)
            {
                var item = _arenaItems.FirstOrDefault(static i => !i.Active && !i.IsInitialize) ?? NewItem(_arenaItems, _publicContent, static () => new ArenaStoredVideoItem());
                _publicContent.SetChildIndex(item, 0);
                item.Init(new ArenaStoredVideoItemData(data.FireBaseStorageManager, data.UserServerDataManager, manager, record, true, OnPressed, () => OnDeletePressed(record)));
            }
            else
            {
                var item = _items.FirstOrDefault(static i => !i.Active && !i.IsInitialize) ?? NewItem(_items, _ownContent, static () => new StoredVideoItem());
                _ownContent.SetChildIndex(item, 0);
                item.Init(new StoredVideoItemData(manager, record, false, OnPressed, () => OnDeletePressed(record)));
            }
        }
        var face = _isPublic ? _publicList : _ownList;
        if (_refreshing && shown == 0)
            face.ShowLoading();
        else if (shown > 0)
            face.ShowContent();
        else if (_lastRefreshFailed)
            face.ShowError(Loc.T("Your videos could not be loaded. Check the connection and try again."));
        else
            face.ShowEmpty();
    }

    public void ClearItems()
    {
        foreach (var item in _items)
            item.Dispose();
        foreach (var item in _arenaItems)
            item.Dispose();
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
        _debugLogUtil.Log("UnitTestClickAddButton _items =>" + _items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _addButton.Press();
    }

    public void UnitTestDeleteVideo(string docId)
    {
        _debugLogUtil.Log("UnitTestDeleteVideo _items =>" + _items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _debugLogUtil.Log("docId =>" + docId);
        foreach (var item in _items)
            _debugLogUtil.Log("item doc =>" + item.UnitTestGetDocId());
        if (_items.FirstOrDefault(i => i.UnitTestGetDocId() == docId) is { } own)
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

    private IVideoFileStorageData? Find(string docId) =>
        _data?.UserFileServerManager.UserVideoFiles.Value.FirstOrDefault(r => r.DocumentID == docId);

    private static T NewItem<T>(List<T> pool, Engine.Nodes.Node content, Func<T> make)
        where T : StoredVideoItem
    {
        var item = content.Add(make());
        pool.Add(item);
        return item;
    }
}
