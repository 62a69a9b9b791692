/*
 * Builds the question's dialog from a message and a row of no, then yes, and keeps the three
 * controls that `StartUp` fills and binds.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Game.Library;

public sealed partial class ConfirmPopup
{
    private Label _message = null!;
    private KitButton _yesButton = null!;
    private KitButton _noButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        _message = Kit.Body(),
        Kit.Row(_noButton = Kit.SecondaryButton(), _yesButton = Kit.DestructiveButton()));
}
