using Tramline.App.Social.Followers;
using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// How many follow the signed-in user and how many they follow, as a row that opens the lists. It shows only on
/// the own page, where there is a list to open.
/// </summary>
public sealed class ProfileFollowersBox : Node
{
    private readonly KitButton _showFollowersButton;
    private IUserFollowersDataManager? _userFollowersDataManager;
    private Action? _onShowFollowersPressed;

    public ProfileFollowersBox()
        : base(nameof(ProfileFollowersBox))
    {
        Layout = new Engine.Layout.StackLayout();
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _showFollowersButton = Add(Kit.ListRow(Icons.Friends, Loc.T("Followers"), " "));
    }

    /// <summary>The counts as the row shows them.</summary>
    public string CountText => _showFollowersButton.SelfAndDescendants().OfType<Engine.Visuals.Label>().FirstOrDefault(static l => l.Name == "Caption")?.Text ?? "";

    public KitButton ShowButton => _showFollowersButton;

    /// <param name="onShowFollowersPressed">Opens the lists; without it the box stays hidden.</param>
    public void Init(IUserFollowersDataManager userFollowersDataManager, IUserServerData userServerData, Action? onShowFollowersPressed)
    {
        Dispose();
        _userFollowersDataManager = userFollowersDataManager;
        _onShowFollowersPressed = onShowFollowersPressed;
        _showFollowersButton.Bind(() => _onShowFollowersPressed?.Invoke());
        Active = onShowFollowersPressed is not null;
        SetCount(0, 0);
        // The own lists are kept live from the listeners: the counts follow every follow and unfollow.
        userFollowersDataManager.Data.Subscribe(CheckCount);
        CheckCount();
    }

    public void Dispose()
    {
        _userFollowersDataManager?.Data.Unsubscribe(CheckCount);
        _userFollowersDataManager = null;
    }

    private void CheckCount()
    {
        if (_userFollowersDataManager?.Data.Value is { } data)
            SetCount(data.FollowersItemsData.Length, data.FollowingItemsData.Length);
    }

    private void SetCount(int followers, int following)
    {
        if (_showFollowersButton.SelfAndDescendants().OfType<Engine.Visuals.Label>().FirstOrDefault(static l => l.Name == "Caption") is { } caption)
            caption.Text = Loc.F("{0} followers · {1} following", followers, following);
    }
}
