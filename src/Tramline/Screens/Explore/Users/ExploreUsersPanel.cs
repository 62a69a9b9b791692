using Tramline.App.Scenes;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Explore.Users;

/// <summary>
/// The players who pass the filter, as three cards of an endless carousel that are refilled as they wrap around, so
/// that scrolling either way walks through the list. Follow and friend act on the card that is centred. Every card
/// shows a real player: fewer than three come round again on the next cards, and with none the empty state stands
/// alone.
/// </summary>
public sealed partial class ExploreUsersPanel : AnimationPanel
{
    public const int ExploreUserItemsCount = 3;

    private readonly List<ExploreUserItem> _exploreUserItems = [];
    private readonly UpdatingValue<IUserServerData?> _targetUserServerData = new();
    private IUserServerData[] _allValidUsers = [];
    private ExploreUsersBoxData? _data;
    private ExploreUserItem? _centred;
    private bool _isFollowing;
    private bool _isFriend;

    public ExploreUsersPanel()
        : base(nameof(ExploreUsersPanel))
    {
        BuildView();
        Active = false;
    }

    /// <summary>The user of the centred card; none while no card shows.</summary>
    public IUpdatingValue<IUserServerData?> TargetUserServerData => _targetUserServerData;

    /// <summary>The cards in the order the carousel lays them out.</summary>
    public IReadOnlyList<ExploreUserItem> ExploreUserItems => _exploreUserItems;

    /// <summary>The carousel that shows the cards.</summary>
    public Node CardsView => _commonFixedScrollRectView;

    /// <summary>The users who passed the filter, in the loaded order.</summary>
    public IReadOnlyList<IUserServerData> AllValidUsers => _allValidUsers;

    /// <summary>How many users passed the filter.</summary>
    public int MatchCount => _allValidUsers.Length;

    public bool IsFollowingShown => _isFollowing;

    public bool IsFriendShown => _isFriend;

    public ExploreUserItem? CentredItem => _centred;

    public void Init(ExploreUsersBoxData data)
    {
        Init();
        Dispose();
        _data = data;
        _filterButton.Bind(data.OnFilterPressed);
        _likeButton.Bind(OnLikePressed);
        _friendButton.Bind(OnFriendPressed);
        _targetUserServerData.Subscribe(CheckLikeIcon);
        _targetUserServerData.Subscribe(CheckFriendIcon);
        _targetUserServerData.Subscribe(CheckButtons);
        data.UserFollowersDataManager.Data.Subscribe(CheckLikeIcon);
        data.UserFriendsDataManager.Data.Subscribe(CheckFriendIcon);
        CheckLikeIcon();
        CheckFriendIcon();
        CheckButtons();
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide panelAnimationSide, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() =>
            {
                // The carousel measures itself, which a panel that is not shown can't do.
                Active = true;
                RebuildList();
            }))
            .AddCommand(base.ChangeVisibility(isVisible, panelAnimationSide, duration));

    /// <summary>Fills the cards from the start of the list; with nobody in it there is nothing to fill.</summary>
    public void InitItems()
    {
        if (_data is not { } data || _allValidUsers.Length == 0)
            return;
        if (_exploreUserItems.Count == 0)
        {
            for (var i = 0; i < ExploreUserItemsCount; i++)
            {
                var item = _commonFixedScrollRectView.Content.Add(new ExploreUserItem());
                item.Init(data.FireBaseStorageManager, data.OnTargetUserChanged);
                Fill(item, i);
                _exploreUserItems.Add(item);
            }
            _commonFixedScrollRect.Init([.. _exploreUserItems], OnCentred, OnWrapped, null);
            return;
        }
        for (var i = 0; i < _exploreUserItems.Count; i++)
            Fill(_exploreUserItems[i], i);
        // The centred card now holds someone else: follow and friend act on whom it shows.
        if (_centred is not null)
            _targetUserServerData.Value = _centred.UserServerData;
    }

    public void CheckLikeIcon()
    {
        if (_data?.UserFollowersDataManager.Data.Value is not { } followers || _targetUserServerData.Value is not { } target)
            return;
        var id = target.UserServerProfileData.PersonalData.UserID;
        SetFollowing(followers.FollowingItemsData.Any(f => f.UserID == id));
    }

    public void CheckFriendIcon()
    {
        if (_data?.UserFriendsDataManager.Data.Value is not { } friends || _targetUserServerData.Value is not { } target)
            return;
        var id = target.UserServerProfileData.PersonalData.UserID;
        SetFriend(friends.Friends.Any(f => f.UserID == id && f.State == FriendStateType.Approved));
    }

    public override void Dispose()
    {
        _targetUserServerData.Unsubscribe(CheckLikeIcon);
        _targetUserServerData.Unsubscribe(CheckFriendIcon);
        _targetUserServerData.Unsubscribe(CheckButtons);
        if (_data is { } data)
        {
            data.UserFollowersDataManager.Data.Unsubscribe(CheckLikeIcon);
            data.UserFriendsDataManager.Data.Unsubscribe(CheckFriendIcon);
        }
        foreach (var item in _exploreUserItems)
            item.Dispose();
        _data = null;
        base.Dispose();
    }

    /// <summary>The users that pass the filter, in the loaded order.</summary>
    public static IUserServerData[] ValidUsers(IEnumerable<IUserServerData> users, Filter.ExploreFilterData filter)
    {
        // Sized once: grown by doubling, the list of ten thousand players went through the large-object heap.
        var valid = new List<IUserServerData>(users.TryGetNonEnumeratedCount(out var count) ? count : ExploreUserItemsCount);
        foreach (var user in users)
        {
            if (filter.IsValidUser(user))
                valid.Add(user);
        }
        return [.. valid];
    }

    private void RebuildList()
    {
        if (_data is not { } data)
            return;
        _allValidUsers = ValidUsers(data.AllUsers.Value ?? [], data.ExploreFilterData);
        var any = _allValidUsers.Length > 0;
        // Nobody to show: the message alone, with no cards and no buttons that would act on nobody.
        _emptyBanner.Active = !any;
        _commonFixedScrollRectView.Active = any;
        _actions.Active = any;
        if (!any)
            _targetUserServerData.Value = null;
        InitItems();
    }

    /// <summary>The card at a list position shows the entry there, the list coming round again when it is short.</summary>
    private void Fill(ExploreUserItem item, int position)
    {
        var index = position % _allValidUsers.Length;
        item.ChangeData(index, _allValidUsers[index]);
    }

    private void OnCentred(Node node)
    {
        if (node is not ExploreUserItem item)
            return;
        _centred = item;
        _targetUserServerData.Value = item.UserServerData;
    }

    /// <summary>The moved card takes the entry next to its new neighbour, so that three cards show three consecutive entries.</summary>
    private void OnWrapped(Node node)
    {
        if (node is not ExploreUserItem moved || _allValidUsers.Length == 0)
            return;
        _exploreUserItems.Sort((a, b) => a.Parent!.IndexOf(a).CompareTo(b.Parent!.IndexOf(b)));
        var at = _exploreUserItems.IndexOf(moved);
        var index = at == 0 ? _exploreUserItems[1].Index - 1 : _exploreUserItems[^2].Index + 1;
        if (index > _allValidUsers.Length - 1)
            index = 0;
        if (index < 0)
            index = _allValidUsers.Length - 1;
        moved.ChangeData(index, _allValidUsers[index]);
    }

    private void OnLikePressed()
    {
        if (_data is not { } data || _targetUserServerData.Value?.UserServerProfileData.PersonalData.UserID is not { Length: > 0 } id)
            return;
        data.SetLoaderVisibility(true);
        Action<string, Action<bool>> act = _isFollowing ? data.UserFollowersDataManager.Unfollow : data.UserFollowersDataManager.Follow;
        act(id, done =>
        {
            data.SetLoaderVisibility(false);
            if (done)
                CheckLikeIcon();
            else
                data.ShowMessagePopup(Loc.T(_isFollowing ? "The player could not be unfollowed. Check the connection and try again." : "The player could not be followed. Check the connection and try again."), null);
        });
    }

    private void OnFriendPressed()
    {
        if (_data is not { } data || _targetUserServerData.Value?.UserServerProfileData.PersonalData.UserID is not { Length: > 0 } id)
            return;
        data.SetLoaderVisibility(true);
        var wasFriend = _isFriend;
        data.UserFriendsDataManager.ChangeFriendState(id, wasFriend ? FriendStateType.Default : FriendStateType.Approved, done =>
        {
            data.SetLoaderVisibility(false);
            if (done)
                CheckFriendIcon();
            else
                data.ShowMessagePopup(Loc.T(wasFriend ? "The friend could not be removed. Check the connection and try again." : "The friend could not be added. Check the connection and try again."), null);
        });
    }

    /// <summary>An empty card has nobody to follow or befriend, so its buttons show that they can't be used.</summary>
    private void CheckButtons()
    {
        var someone = _targetUserServerData.Value?.UserServerProfileData.PersonalData.UserID is { Length: > 0 };
        _likeButton.Interactable = someone;
        _friendButton.Interactable = someone;
    }

    private void SetFollowing(bool following)
    {
        _isFollowing = following;
        _likeButton.Text = following ? Loc.T("Unfollow") : Loc.T("Follow");
        if (_likeButton.Icon is { } icon)
            icon.Codepoint = following ? Icons.Unfollow : Icons.Follow;
    }

    private void SetFriend(bool friend)
    {
        _isFriend = friend;
        _friendButton.Text = friend ? Loc.T("Remove friend") : Loc.T("Add friend");
        if (_friendButton.Icon is { } icon)
            icon.Codepoint = friend ? Icons.Friend : Icons.AddFriend;
    }
}
