/*
 * Builds the notice's dialog with an empty centred text and a close button; StartUp fills the text
 * and binds the button at each opening.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.App.Popups;

public sealed partial class MessagePopup
{
    private Label _messageText = null!;
    private KitButton _closeButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        _messageText = Kit.Text("", TypeScale.Body with { Align = TextAlign.Center }, Palette.Text),
        _closeButton = Kit.SecondaryButton());
}
