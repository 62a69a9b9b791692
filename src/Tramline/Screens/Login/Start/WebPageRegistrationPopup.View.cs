/*
 * Builds the popup's dialog and keeps the four controls that StartUp fills and binds, so
 * BuildContent has to run before StartUp does.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Start;

public sealed partial class WebPageRegistrationPopup
{
    private KitButton _signupButton = null!;
    private KitButton _closeButton = null!;
    /// <summary>
    /// StartUp hides it, and the sign-up button calls its Open with the website's address.
    /// </summary>
    private LinkNotice _linkNotice = null!;
    /// <summary>
    /// Starts empty and stays so when the popup has no data to take a website from.
    /// </summary>
    private Label _address = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Inline(new Icon(Icons.ExternalLink, Metrics.Icon) { Name = "Website" }.Tint(Palette.AccentInk)),
        Kit.Heading(Loc.T("Make your account on the website")),
        Kit.Muted(Loc.T("New accounts are made on the Tramline website. Sign up there, then come back and sign in here.")),
        _address = Kit.Text("", TypeScale.CaptionStrong with { MaxLines = 2 }, Palette.AccentInk),
        _linkNotice = new LinkNotice(),
        _signupButton = Kit.PrimaryButton(),
        _closeButton = Kit.SecondaryButton());
}
