/*
 * Lays out a dialog that asks for a phone number: a heading, an explanation, a phone field, and a
 * row with the close button ahead of the send button. The buttons get no label or action here.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Popups;

public sealed partial class LinkPhonePopup
{
    private CommonInputField _phoneFiled = null!;
    private KitButton _sendButton = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Link a phone number")),
        Kit.Muted(Loc.T("We send a code to this number by text message. Write it with the country code, such as +351912345678.")),
        _phoneFiled = new CommonInputField(CommonFiledType.Phone),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _sendButton = Kit.PrimaryButton()));
}
