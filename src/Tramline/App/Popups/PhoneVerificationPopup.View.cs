/*
 * Lays out a dialog that asks for the code from the text message: a heading, an explanation, a
 * verification code field, and a row with the close button ahead of the send button. The buttons
 * get no label or action here.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Popups;

public sealed partial class PhoneVerificationPopup
{
    private CommonInputField _verificationCodeFiled = null!;
    private KitButton _sendButton = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Enter the code")),
        Kit.Muted(Loc.T("Write the code from the text message we sent.")),
        _verificationCodeFiled = new CommonInputField(CommonFiledType.VerificationCode),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _sendButton = Kit.PrimaryButton()));
}
