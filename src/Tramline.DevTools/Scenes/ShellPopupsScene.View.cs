/*
 * Lays out one row per popup on a scrolling page, with a separate layer for the popups themselves.
 * The constructor calls BuildView, which fills the fields; the rows do nothing until the scene is
 * attached, when the managers are created and Bind gives each row its action. A new row therefore
 * needs a field and an entry here, and a matching line in Bind.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.DevTools.Scenes;

public sealed partial class ShellPopupsScene
{
    /// <summary>
    /// Marked null! because BuildView assigns these fields, not an initialiser. Bind dereferences
    /// them, so BuildView has to run first.
    /// </summary>
    private KitButton _messageButton = null!;
    private KitButton _privacyButton = null!;
    private KitButton _settingsButton = null!;
    private KitButton _linkPhoneButton = null!;
    private KitButton _codeButton = null!;
    private KitButton _gettingStartedButton = null!;
    private KitButton _usefulTipsButton = null!;
    private KitButton _exploreFeaturesButton = null!;
    private KitButton _appGuideButton = null!;
    private KitButton _deleteAccountButton = null!;
    private KitButton _coachButton = null!;
    private Node _popupLayer = null!;

    private void BuildView()
    {
        Add(Kit.ScrollPage(
            Kit.Title(Loc.T("Shell popups")),
            Kit.Muted(Loc.T("Signed out and with no back end: what each popup looks like and what it refuses.")),
            _messageButton = Kit.ListRow(Icons.Info, Loc.T("Message"), Loc.T("Closes by itself after two seconds")),
            _privacyButton = Kit.ListRow(Icons.Info, Loc.T("Your privacy"), Loc.T("Accept, with links to both pages")),
            _settingsButton = Kit.ListRow(Icons.Settings, Loc.T("Settings"), Loc.T("Theme, phone number and password")),
            _linkPhoneButton = Kit.ListRow(Icons.Link, Loc.T("Link a phone number"), Loc.T("Sign in with a code by text message too")),
            _codeButton = Kit.ListRow(Icons.Link, Loc.T("Enter the code"), Loc.T("Write the code from the text message we sent.")),
            _gettingStartedButton = Kit.ListRow(Icons.Help, Loc.T("Getting started"), Loc.T("How Tramline works, in four steps")),
            _usefulTipsButton = Kit.ListRow(Icons.Help, Loc.T("Useful tips"), Loc.T("Five help pages")),
            _exploreFeaturesButton = Kit.ListRow(Icons.Help, Loc.T("Explore features"), Loc.T("Five help pages")),
            _appGuideButton = Kit.ListRow(Icons.Help, Loc.T("App guide"), Loc.T("Five help pages")),
            _deleteAccountButton = Kit.ListRow(Icons.Delete, Loc.T("Delete your account"), Loc.T("A reason, the deletion page, and the request")),
            _coachButton = Kit.ListRow(Icons.Profile, Loc.T("Become a coach"), Loc.T("Send stores it on the profile"))));
        // Added to the scene and not to the scroll page, so the layer isn't part of the scrolled
        // content. It has to exist before attaching, when the popup manager is created on it.
        _popupLayer = Add(new Node("Popups"));
        _popupLayer.Stretch();
    }
}
