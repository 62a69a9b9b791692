/*
 * Lists the videos of the public registry whose creator is the user shown, and opens the one
 * pressed. Init ties the list to one set of data, subscribes to the registry and asks for a fresh
 * read; both lead to CheckItems, which releases the rows and fills them again from the registry's
 * current value. OnPressed leads out of the list: it fetches the metadata, sets the current video
 * and reports it. Dispose unties the list, and Init starts with it, so one instance can be bound
 * again.
 */
using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Match.Library;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Profile.Posts;

/// <summary>
/// The public videos of the user a page shows, newest entry of the registry on top, rebuilt at every change of the
/// registry. Rows are kept and reused across rebuilds.
/// </summary>
public sealed class ProfileVideoFilesBox : Node
{
    private readonly Node _content;
    private readonly ListStateView _states;
    private readonly Engine.Visuals.Label _emptyText;
    private readonly List<StoredVideoItem> _items = [];
    private ProfileVideoFilesBoxData? _data;
    /// <summary>
    /// True from Init until its read answers; while it is, a list without rows counts as loading,
    /// not as empty.
    /// </summary>
    private bool _isRefreshing;

    public ProfileVideoFilesBox()
        : base(nameof(ProfileVideoFilesBox))
    {
        Layout = new Engine.Layout.StackLayout();
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _content = Kit.Column(Metrics.Gap);
        var empty = Kit.Empty(Icons.Video, Loc.T("No public videos yet"), "");
        // Takes the last label among the direct children of the empty view, so it depends on the
        // order in which Kit.Empty adds them.
        _emptyText = empty.Children.OfType<Engine.Visuals.Label>().Last();
        _states = Add(new ListStateView(_content, Kit.Loading(Loc.T("Loading videos")), empty, Kit.Error("", () => { })));
    }

    /// <summary>Every row made so far, shown or kept for reuse.</summary>
    public IReadOnlyList<StoredVideoItem> Items => _items;

    /// <summary>The rows shown, from the top.</summary>
    public IEnumerable<StoredVideoItem> ShownItems => _content.Children.OfType<StoredVideoItem>().Where(static i => i.Active);

    public ListState State => _states.State;

    public void Init(ProfileVideoFilesBoxData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Dispose();
        _data = data;
        _emptyText.Text = data.UserServerDataManager is null
            ? Loc.T("Videos that this player makes public show here.")
            : Loc.T("Make a video public in your library and it shows here.");
        data.UserFileServerManager.PublicVideoFiles.Subscribe(CheckItems);
        // Set before the call, so that an answer arriving at once can clear it and the CheckItems
        // below sees the final value.
        _isRefreshing = true;
        data.UserFileServerManager.CheckPublicVideos(read =>
        {
            // Drops the answer to an earlier Init. The data is a record, whose == compares
            // contents, so only the reference tells two bindings with equal contents apart.
            if (!ReferenceEquals(_data, data))
                return;
            _isRefreshing = false;
            CheckItems();
        });
        CheckItems();
    }

    public void CheckItems()
    {
        if (_data is not { } data)
            return;
        // Releasing the rows first lets the loop take them up again: with 3 rows made and 5 videos
        // to show, 3 are reused and 2 added.
        ClearItems();
        var userId = data.UserServerData.UserServerProfileData.PersonalData.UserID;
        var count = 0;
        foreach (var video in data.UserFileServerManager.PublicVideoFiles.Value ?? [])
        {
            // The check for a blank id matters because a video with a null creator would otherwise
            // match a user with a null id.
            if (video.CreatorID != userId || string.IsNullOrEmpty(userId))
                continue;
            var item = _items.FirstOrDefault(static i => !i.Active);
            if (item is null)
            {
                item = _content.Add(new StoredVideoItem());
                _items.Add(item);
            }
            // Each one goes to the top, so the registry's last entry shows first.
            _content.SetChildIndex(item, 0);
            item.Init(new StoredVideoItemData(data.UserFileServerManager, video, IsPublicSectionActive: true, OnPressed, OnDeletePressed: static () => { }));
            count++;
        }
        if (count > 0)
            _states.ShowContent();
        else if (_isRefreshing)
            _states.ShowLoading();
        else
            _states.ShowEmpty();
    }

    public void ClearItems()
    {
        foreach (var item in _items)
            item.Dispose();
    }

    /// <summary>Fetches the video's metadata from its creator's folder, makes it the current video, and hands it on.</summary>
    public void OnPressed(IVideoFileStorageData video, string path, Sprite? thumbnail)
    {
        if (_data is not { } data)
            return;
        data.SetLoaderVisibility(true);
        data.UserFileServerManager.GetMetadata(video.FileName ?? "", video.BucketType, metadata =>
        {
            // Goes through the captured data, so the delegate that showed the loader also hides it
            // when the list was disposed meanwhile.
            data.SetLoaderVisibility(false);
            var current = new CurrentVideoData(new CurrentVideoItemData(data.UserServerData.UserServerProfileData.PersonalData.UserID, path, video, thumbnail, metadata));
            // Comes before OnVideoPressed, whose receiver may count on the post being the current
            // video already.
            data.CurrentVideoDataManager.SetData(current);
            data.OnVideoPressed(current, metadata);
        }, video.CreatorID ?? "");
    }

    public void Dispose()
    {
        // Must run while _data still leads to the registry; once it is null, a late CheckItems or
        // OnPressed does nothing.
        _data?.UserFileServerManager.PublicVideoFiles.Unsubscribe(CheckItems);
        _data = null;
        ClearItems();
    }
}
