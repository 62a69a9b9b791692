/*
 * Builds the dialog that the phone steps share. The derived class supplies the texts and the
 * field's kind, and its call to Bind later sets the field's rules and the buttons' actions.
 */
using Tramline.App.Forms;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.App.Popups;

public abstract partial class PhoneStepPopup
{
    private CommonInputField _field = null!;
    private KitButton _sendButton = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Heading),
        Kit.Muted(Explanation),
        _field = new CommonInputField(fieldType),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _sendButton = Kit.PrimaryButton()));
}
