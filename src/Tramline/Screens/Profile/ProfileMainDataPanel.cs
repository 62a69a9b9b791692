/*
 * Builds the signed-in user's page once, in the constructor, as a scrolling page that holds both
 * the profile content and an empty-state notice. Init then hands the managers on to the inner info
 * panel, shows either that panel or the notice, and binds the two header buttons. It can run again
 * with a new record, because it builds no controls of its own.
 */
using Tramline.App.Scenes;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Profile;

/// <summary>The signed-in user's own page, with the ways to the chats and to the account menu.</summary>
public sealed class ProfileMainDataPanel : ProfilePanel
{
    private readonly KitButton _menuButton;
    private readonly KitButton _messageButton;
    private readonly ProfileInfoPanel _profileInfoPanel;
    private readonly Engine.Nodes.Node _noProfile;

    public ProfileMainDataPanel()
        : base(nameof(ProfileMainDataPanel))
    {
        _messageButton = Kit.IconButton(Icons.Friends, Loc.T("Friends and chats"));
        _menuButton = Kit.IconButton(Icons.Menu, Loc.T("Menu"));
        _profileInfoPanel = new ProfileInfoPanel();
        _noProfile = Kit.Empty(Icons.Profile, Loc.T("Your profile is not here yet"), Loc.T("Sign in again, or check the connection."));
        var page = Add(Kit.ScrollPage(Kit.Header(Loc.T("Profile"), _messageButton, _menuButton), _profileInfoPanel, _noProfile));
        // The bottom bar lies over the page's lower edge.
        var scroll = (Engine.Controls.ScrollView)page.Children[0];
        // The bottom padding adds the bar's height to the page margin, so the last content can
        // scroll clear of the bar. This relies on the scroll view being the page's first child.
        scroll.Content.Layout = new StackLayout { Spacing = Metrics.Gap, Padding = new Padding(Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin, Metrics.PageMargin + Metrics.BottomBarHeight) };
    }

    public ProfileInfoPanel ProfileInfoPanel => _profileInfoPanel;

    public KitButton MenuButton => _menuButton;

    public KitButton MessageButton => _messageButton;

    public void Init(ProfileMainDataPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The cast picks the base class's overload, which keeps the message and loader actions.
        // Without it the call would resolve to this same method and recurse without end.
        Init((AnimationPanelData)data);
        // The inner panel is set up even when there is no profile. It gets no message action,
        // since the header's button carries it here.
        _profileInfoPanel.Init(new ProfileInfoPanelData(
            data.FireBaseStorageManager,
            data.SceneChangeManager,
            data.UserSeverDataUtil,
            data.UserServerDataProManager,
            data.UserFileServerManager,
            data.UserFollowersDataManager,
            data.UserFriendsDataManager,
            data.CoachManager,
            data.CurrentVideoDataManager,
            data.LocationData,
            data.UserServerData,
            data.OnShowFollowersPressed,
            OnMessagePressed: null,
            data.ShowMessagePopup,
            data.SetLoaderVisibility));
        // The notice and the panel test the same value in opposite ways, so exactly one of them is
        // active.
        _noProfile.Active = data.UserServerData is null;
        _profileInfoPanel.Active = data.UserServerData is not null;
        _menuButton.Bind(data.OnMenuPressed);
        _messageButton.Bind(data.OnMessagePressed);
    }

    public override void Dispose()
    {
        base.Dispose();
        _profileInfoPanel.Dispose();
    }
}
