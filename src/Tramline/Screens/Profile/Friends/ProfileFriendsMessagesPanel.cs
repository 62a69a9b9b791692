using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.App.Social.Friends;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Friends;

/// <summary>
/// The signed-in user's friends, built from the friends list each time the panel slides in or out; pressing a
/// friend opens the chat with them. The search field filters by full name.
/// </summary>
public sealed class ProfileFriendsMessagesPanel : ProfilePanel
{
    private readonly KitButton _backButton;
    private readonly CommonInputField _searchInputField;
    private readonly Node _content;
    private readonly Node _emptyState;
    private readonly ProfileFriendsMessagesItemFactory _factory;
    private ProfileFriendsMessagesPanelData? _data;
    private ProfileFriendsMessagesItem[] _items = [];

    public ProfileFriendsMessagesPanel()
        : base(nameof(ProfileFriendsMessagesPanel))
    {
        _emptyState = Kit.Empty(Icons.Friends, Loc.T("No friends yet"), Loc.T("Find players on Explore and add them as friends, then chat with them here."));
        (_backButton, _searchInputField, _, _content) = ListPage.Build(this, Loc.T("Friends"), _emptyState);
        ProfileFriendsMessagesItemFactory.RegisterTemplate(Engine.Runtime.Current.Templates);
        _factory = _content.AddBehaviour(new ProfileFriendsMessagesItemFactory());
        SetBackControl(_backButton);
        _searchInputField.OnChangeEvent += Filter;
    }

    /// <summary>The entries of the list, in list order.</summary>
    public IReadOnlyList<ProfileFriendsMessagesItem> Items => _items;

    public CommonInputField SearchInputField => _searchInputField;

    public bool IsEmptyShown => _emptyState.Active;

    public void Init(ProfileFriendsMessagesPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        Init((AnimationPanelData)data);
        _backButton.Bind(data.OnBackPressed);
        _searchInputField.Init(ListPage.SearchField);
        _searchInputField.InputField.Placeholder = Loc.T("Search by name");
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration) =>
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(CheckData))
            .AddCommand(base.ChangeVisibility(isVisible, side, duration));

    /// <summary>Builds the list anew from the friends kept in memory: approved friends, in list order.</summary>
    public void CheckData()
    {
        _searchInputField.ClearField();
        _factory.ReturnAllObjects();
        _items = [];
        if (_data is not { } data || data.UserFriendsDataManager.Data.Value is not { } friends)
        {
            _emptyState.Active = true;
            return;
        }
        var items = new List<ProfileFriendsMessagesItem>();
        // A friendship that was ended or only asked for is no friend to chat with.
        foreach (var friend in friends.Friends.Where(static f => f.State == FriendStateType.Approved))
        {
            var item = _factory.Get();
            _content.SetChildIndex(item, _content.Children.Count - 1);
            item.Init(data.FireBaseStorageManager, data.UserServerDataManager, friend, data.OnFriendPressed);
            items.Add(item);
        }
        _items = [.. items];
        _emptyState.Active = _items.Length == 0;
    }

    public override void Dispose()
    {
        base.Dispose();
        _factory.ReturnAllObjects();
        _items = [];
        _searchInputField.Dispose();
    }

    /// <summary>Shows every entry for an empty text; otherwise only loaded entries whose full name holds it, case and all.</summary>
    private void Filter(string text)
    {
        foreach (var item in _items)
            item.SetState(text.Length == 0 || (item.Data?.UserServerProfileData.PersonalData.FullName.Contains(text, StringComparison.Ordinal) ?? false));
    }
}
