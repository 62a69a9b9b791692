/*
 * Lays out the privacy dialog: a heading, an explanation, the two page links side by side, a link
 * notice and the accept button. StartUp labels and binds the three buttons, so they do nothing
 * until then.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.App.Popups;

public sealed partial class PrivacyPolicePopup
{
    private Label _contentText = null!;
    private KitButton _allowButton = null!;
    private KitButton _privacyPoliceButton = null!;
    private KitButton _termsOfServiceButton = null!;
    /// <summary>
    /// Both links open through this one notice, which StartUp hides again so that each opening
    /// begins without it.
    /// </summary>
    private LinkNotice _linkNotice = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Your privacy")),
        _contentText = Kit.Muted(Loc.T("Tramline keeps your profile and your matches on its server to show them to you and, where you choose, to other players. Read how, and the terms of use, before you go on.")),
        Kit.Inline(Metrics.Gap, _privacyPoliceButton = Kit.Link(), _termsOfServiceButton = Kit.Link()),
        _linkNotice = new LinkNotice(),
        _allowButton = Kit.PrimaryButton());
}
