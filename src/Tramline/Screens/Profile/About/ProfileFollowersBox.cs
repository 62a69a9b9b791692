using System.Globalization;

using Tramline.App.Social.Followers;
using Tramline.App.Users;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.About;

/// <summary>
/// How many follow the player shown, as a row that opens the lists. The count is loaded at every set-up, but the box
/// then hides itself: nothing shows it again.
/// </summary>
public sealed class ProfileFollowersBox : Node
{
    private readonly KitButton _showFollowersButton;
    private readonly Node _showIcon;
    private readonly Label _countText;
    private IUserFollowersDataManager? _userFollowersDataManager;
    private int _generation;

    public ProfileFollowersBox()
        : base(nameof(ProfileFollowersBox))
    {
        Layout = new Engine.Layout.StackLayout();
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _showFollowersButton = Add(Kit.ListRow(Icons.Friends, Loc.T("Followers"), "0"));
        _countText = _showFollowersButton.SelfAndDescendants().OfType<Label>().Single(static l => l.Name == "Caption");
        _showIcon = _showFollowersButton.SelfAndDescendants().Single(static n => n.Name == "Chevron");
    }

    /// <summary>The count as the row shows it.</summary>
    public string CountText => _countText.Text;

    public KitButton ShowButton => _showFollowersButton;

    public Node ShowIcon => _showIcon;

    /// <param name="onShowFollowersPressed">Opens the lists; without it the row has no arrow.</param>
    public void Init(IUserFollowersDataManager userFollowersDataManager, IUserServerData userServerData, Action? onShowFollowersPressed)
    {
        ArgumentNullException.ThrowIfNull(userFollowersDataManager);
        ArgumentNullException.ThrowIfNull(userServerData);
        _userFollowersDataManager = userFollowersDataManager;
        _showFollowersButton.Bind(() => onShowFollowersPressed?.Invoke());
        _countText.Text = "0";
        // An answer for a player shown before is not counted for the one shown now.
        var generation = ++_generation;
        if (userServerData.UserServerProfileData.PersonalData.UserID is { Length: > 0 } userId)
        {
            userFollowersDataManager.GetFollowersData(userId, followers =>
            {
                if (generation == _generation)
                    _countText.Text = followers.Length.ToString(CultureInfo.InvariantCulture);
            });
        }
        _showIcon.Active = onShowFollowersPressed is not null;
        Active = false;
    }

    public void Dispose()
    {
    }
}
