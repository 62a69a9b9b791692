/*
 * Builds the content of the settings sheet and, on request, one button per theme. BuildContent
 * leaves the warning text and the theme row empty; the other half of SettingsPopup fills them once
 * it has its data, calling AddThemeButton for each theme on offer.
 */
using Tramline.Common.Localization;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.App.Settings;

public sealed partial class SettingsPopup
{
    private KitButton _linkPhoneButton = null!;
    private Node _emailVerificationWarning = null!;
    private Label _emailVerificationWarningText = null!;
    private KitButton _resetPasswordButton = null!;
    private Node _themButtonsContainer = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent()
    {
        _emailVerificationWarning = Kit.Banner("", BannerKind.Bad);
        // The banner is kept as a node to show or hide, and its first label apart from it, so that
        // the text can change with the user's address.
        _emailVerificationWarningText = _emailVerificationWarning.SelfAndDescendants().OfType<Label>().First();
        _closeButton = Kit.QuietIconButton(Icons.Close, Loc.T("Close"));
        // Held in a field because the buttons are added later, when the themes on offer are known.
        _themButtonsContainer = Kit.Row();
        return Kit.BottomSheet(
            "",
            Kit.Inline(Metrics.GapSmall, Kit.Heading(Loc.T("Settings")).WithGrow(), _closeButton),
            _emailVerificationWarning,
            _linkPhoneButton = Kit.ListRow(Icons.Link, Loc.T("Link a phone number"), Loc.T("Sign in with a code by text message too"), raised: true),
            _resetPasswordButton = Kit.ListRow(Icons.Retry, Loc.T("Reset your password"), Loc.T("We send a link to your e-mail address"), raised: true),
            Kit.Caption(Loc.T("Theme")),
            _themButtonsContainer);
    }

    /// <summary>A button that switches to one theme; it shows as chosen while that theme is on.</summary>
    private (KitButton, ThemeChangeButton) AddThemeButton(ThemeType type)
    {
        // Light is the only type matched by name; every other one takes the "Dark" label and the
        // moon.
        var (label, icon) = type switch
        {
            ThemeType.Light => (Loc.T("Light"), Icons.Sun),
            _ => (Loc.T("Dark"), Icons.Moon),
        };
        var button = Kit.SecondaryButton(label, icon);
        // The with expression makes a changed copy, so the shared chip style keeps its own shape
        // elsewhere.
        button.SelectedStyle = ButtonStyles.ChipSelected with { Capsule = false };
        button.Size = SizeRule.Flexible(height: Metrics.ControlHeight);
        _themButtonsContainer.Add(button);
        // Both halves are returned because the popup needs them separately: the button to mark it
        // as selected, the behaviour to start and stop it and to ask its theme.
        return (button, button.AddBehaviour(new ThemeChangeButton(type)));
    }
}
