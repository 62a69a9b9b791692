/*
 * Shows the followers and following lists as pooled rows and lets the user act on each entry. Init
 * stores the data and binds the controls; each visibility change then runs CheckData, which hands
 * back the old rows and builds new ones from the lists in memory. A row's button leads to Act,
 * which asks the followers manager for the change and, on success, runs CheckData again. Typing in
 * the search field only hides or shows the rows already built.
 */
using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Profile.Followers;

/// <summary>
/// Who follows the signed-in user, with "Remove", and whom they follow, with "Unfollow": two lists behind two tabs,
/// built from the lists kept in memory. Each slide starts on the followers.
/// </summary>
public sealed class ProfileFollowersPanel : ProfilePanel
{
    public const string NotChangedMessage = "That did not work. Check the connection and try again.";

    private readonly KitButton _backButton;
    private readonly ProfilePanelButton _followersButton;
    private readonly ProfilePanelButton _followingButton;
    private readonly CommonInputField _searchInputField;
    private readonly Node _content;
    private readonly Node _emptyState;
    private readonly Label _emptyTitle;
    private readonly ProfileFollowerItemFactory _factory;
    private ProfileFollowersPanelData? _data;
    /// <summary>
    /// The rows in use, in list order. It is emptied whenever rows go back to the factory, since
    /// Filter would otherwise show pooled rows again.
    /// </summary>
    private ProfileFollowerItem[] _items = [];

    public ProfileFollowersPanel()
        : base(nameof(ProfileFollowersPanel))
    {
        _emptyState = Kit.Empty(Icons.Follow, " ", Loc.T("Find players on Explore and follow them; who follows you shows here too."));
        // Takes the first label directly under the empty state as its title, so that label must
        // stay first; CheckData replaces the blank text for each list.
        _emptyTitle = _emptyState.Children.OfType<Label>().First();
        Node top;
        (_backButton, _searchInputField, top, _content) = ListPage.Build(this, Loc.T("Followers"), _emptyState);
        _followersButton = new ProfilePanelButton(Loc.T("Followers"), 0);
        _followingButton = new ProfilePanelButton(Loc.T("Following"), 0);
        var track = top.Add(new Panel { Name = "Lists", CornerRadius = Metrics.ControlCorner }.Tint(Palette.Raised));
        track.Size = Engine.Layout.SizeRule.Fixed(height: Metrics.ControlHeight);
        track.Layout = new FlexRowLayout { Spacing = 0, CrossAlign = Engine.Layout.Align.Stretch, Padding = new Engine.Layout.Padding(7) };
        track.AddRange(_followersButton, _followingButton);
        // The template is registered before the factory that refers to its path is attached.
        ProfileFollowerItemFactory.RegisterTemplate(Engine.Runtime.Current.Templates);
        _factory = _content.AddBehaviour(new ProfileFollowerItemFactory());
        SetBackControl(_backButton);
        // Subscribed here rather than in Init, so repeated Init calls do not add a second handler.
        _searchInputField.OnChangeEvent += Filter;
    }

    /// <summary>The followers list shows; else the following list.</summary>
    public bool IsFollowers { get; private set; } = true;

    public IReadOnlyList<ProfileFollowerItem> Items => _items;

    public CommonInputField SearchInputField => _searchInputField;

    public bool IsEmptyShown => _emptyState.Active;

    public void Init(ProfileFollowersPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        // The cast picks the base overload; without it this method would call itself endlessly.
        Init((AnimationPanelData)data);
        _backButton.Bind(data.OnBackPressed);
        _searchInputField.Init(ListPage.SearchField);
        _searchInputField.InputField.Placeholder = Loc.T("Search by name");
        _followersButton.Init(() => CheckData(true));
        _followingButton.Init(() => CheckData(false));
    }

    /// <summary>
    /// The list is rebuilt before the base animation is run, on hiding as well as on showing.
    /// </summary>
    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() => CheckData(true)))
            .AddCommand(base.ChangeVisibility(isVisible, side, duration));

    /// <summary>
    /// Rebuilds everything for one list: tabs, title, rows and empty state. Without data or loaded
    /// lists it stops at the empty state with no rows.
    /// </summary>
    public void CheckData(bool isFollowers)
    {
        IsFollowers = isFollowers;
        // New rows start visible, so a search text left from the other list would not match what
        // is shown.
        _searchInputField.ClearField();
        _followersButton.ChangeState(isFollowers, isForce: true);
        _followingButton.ChangeState(!isFollowers, isForce: true);
        _emptyTitle.Text = isFollowers ? Loc.T("No followers yet") : Loc.T("You follow nobody yet");
        _factory.ReturnAllObjects();
        _items = [];
        if (_data is not { } data || data.UserFollowersDataManager.Data.Value is not { } lists)
        {
            _emptyState.Active = true;
            return;
        }
        var items = new List<ProfileFollowerItem>();
        foreach (var entry in isFollowers ? lists.FollowersItemsData : lists.FollowingItemsData)
        {
            var item = _factory.Get();
            // A reused row may sit anywhere among the children. Moving each one to the last index,
            // 4 when there are five children, keeps the rows in the order of the entries.
            _content.SetChildIndex(item, _content.Children.Count - 1);
            var userId = entry.UserID;
            // The action captures the id and the list kind, so it does not depend on the row
            // having loaded its profile.
            item.Init(data.FireBaseStorageManager, data.UserServerDataManager, entry, () => Act(userId, isFollowers), isFollowers);
            items.Add(item);
        }
        _items = [.. items];
        // Depends on the entries alone; a search that hides every row does not bring up the empty
        // state.
        _emptyState.Active = _items.Length == 0;
    }

    public override void Dispose()
    {
        base.Dispose();
        _factory.ReturnAllObjects();
        _items = [];
        _searchInputField.Dispose();
    }

    /// <summary>Removes the follower or unfollows the user; the same list is built again once it is done.</summary>
    private void Act(string userId, bool isFollowers)
    {
        if (_data is not { } data)
            return;
        SetLoader(true);
        // A success rebuilds from the manager's lists instead of taking out one row, so the
        // manager must have updated them before it calls back. A failure leaves the rows as they
        // are.
        void Done(bool success)
        {
            SetLoader(false);
            if (success)
                CheckData(isFollowers);
            else
                ShowMessage(Loc.T(NotChangedMessage));
        }
        if (isFollowers)
            data.UserFollowersDataManager.Remove(userId, Done);
        else
            data.UserFollowersDataManager.Unfollow(userId, Done);
    }

    private void Filter(string text)
    {
        // Empty text shows every row. Otherwise the match is case-sensitive, so "ann" finds
        // "Joanna" but not "Anna", and a row without a profile is hidden.
        foreach (var item in _items)
            item.SetState(text.Length == 0 || (item.Data?.PersonalData.FullName.Contains(text, StringComparison.Ordinal) ?? false));
    }
}
