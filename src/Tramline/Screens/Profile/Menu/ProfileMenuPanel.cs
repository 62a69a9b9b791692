/*
 * Lays out the account menu and turns each press into a callback from the panel's data. The
 * constructor creates the rows and buttons once; Init then connects them, so they lead nowhere
 * until it has run. Rows pass through ProfileMenuPanelButton to one shared handler, while the
 * links open website pages directly. Logging out and deletion put up the loader first and rely on
 * the callee to answer before it goes down.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

using Type = Tramline.Screens.Profile.Menu.ProfileMenuPanelData.ProfileMenuPanelType;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The account menu: its pages, the website's privacy pages, the deletion request and signing out.</summary>
public sealed class ProfileMenuPanel : ProfileSubPanel
{
    public const string DeletionRegisteredMessage = "Deletion request has been registered!";

    private readonly ProfileMenuPanelButton[] _profileMenuPanelButtons;
    private readonly KitButton _privacyPolicyButton;
    private readonly KitButton _termsAndConditionsButton;
    private readonly KitButton _deleteAccountButton;
    private readonly KitButton _logoutButton;

    public ProfileMenuPanel()
        : base(nameof(ProfileMenuPanel), Loc.T("Menu"))
    {
        // Row adds to the page as it runs, so the order of this array is also the order on screen,
        // and the links and buttons created after it stand below.
        _profileMenuPanelButtons =
        [
            Row(Icons.Settings, Loc.T("Theme"), Loc.T("Dark or light"), Type.Settings),
            Row(Icons.Explore, Loc.T("Language"), Loc.T("The language of the app"), Type.Language),
            Row(Icons.Mail, Loc.T("Change e-mail"), Loc.T("The address you sign in with"), Type.ChangeEmail),
            Row(Icons.Hide, Loc.T("Change password"), Loc.T("Needs your current password"), Type.ChangePassword),
            Row(Icons.Inbox, Loc.T("Wallet"), "", Type.Wallet),
            Row(Icons.Follow, Loc.T("Favourites"), "", Type.Favourites),
            Row(Icons.Explore, Loc.T("Region"), "", Type.Region),
            Row(Icons.Info, Loc.T("Privacy"), Loc.T("Policy and conditions"), Type.PrivacyPolicy),
        ];
        _privacyPolicyButton = Kit.Link(Loc.T("Privacy policy"));
        _termsAndConditionsButton = Kit.Link(Loc.T("Terms and conditions"));
        Content.Add(Kit.Inline(Metrics.Gap, _privacyPolicyButton, _termsAndConditionsButton));
        _logoutButton = Content.Add(Kit.SecondaryButton(Loc.T("Log out")));
        _deleteAccountButton = Content.Add(Kit.DestructiveButton(Loc.T("Delete account"), Icons.Delete));
    }

    public IReadOnlyList<ProfileMenuPanelButton> MenuButtons => _profileMenuPanelButtons;

    public void Init(ProfileMenuPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The cast picks the base's Init; without it this method would call itself without end.
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
        // The rows share one handler; each behaviour was given its own page type in the
        // constructor.
        foreach (var button in _profileMenuPanelButtons)
            button.Init(data.OnPanelButtonPressed);
        _logoutButton.Bind(() =>
        {
            SetLoader(true);
            // The loader stays up until the callee invokes this callback, so a sign-out that ends
            // early or fails has to invoke it too.
            data.OnLogoutPressed(() => SetLoader(false));
        });
        _privacyPolicyButton.Bind(() => data.OpenPage(Website.PrivacyPath));
        _termsAndConditionsButton.Bind(() => data.OpenPage(Website.ConditionsPath));
        _deleteAccountButton.Bind(() =>
        {
            SetLoader(true);
            data.OnDeleteAccountPressed(registered =>
            {
                // Taken down for either answer; only a registered request is confirmed here, and a
                // refusal shows no message from this panel.
                SetLoader(false);
                if (registered)
                    ShowMessage(Loc.T(DeletionRegisteredMessage));
            });
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        // The buttons are behaviours with a Dispose of their own, called here for each of them
        // after the base's.
        foreach (var button in _profileMenuPanelButtons)
            button.Dispose();
    }

    /// <summary>
    /// Creates the visible row and returns the behaviour attached to it, not the row, because Init
    /// and Dispose work on the behaviours.
    /// </summary>
    private ProfileMenuPanelButton Row(int icon, string title, string caption, Type type) =>
        Content.Add(Kit.ListRow(icon, title, caption)).AddBehaviour(new ProfileMenuPanelButton(type));
}
