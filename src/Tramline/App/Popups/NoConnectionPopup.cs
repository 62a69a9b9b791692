/*
 * Shows a fixed notice with a single button. BuildContent creates the dialog and keeps the button,
 * which StartUp labels and binds to closing, and which CloseControl hands to the base class. It
 * reads no popup data.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.App.Popups;

/// <summary>Says that the server can't be reached, so nothing was sent.</summary>
public sealed class NoConnectionPopup() : DialogPopup(nameof(NoConnectionPopup))
{
    private KitButton _closeButton = null!;

    protected override CommonButton? CloseControl => _closeButton;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Inline(Metrics.Gap, new Icon(Icons.Offline, Metrics.Icon) { Name = "Icon" }.Tint(Palette.Bad), Kit.Heading(Loc.T("No connection")).WithGrow()),
        Kit.Muted(Loc.T("The server can't be reached, so nothing was sent. Check the connection and try again.")),
        _closeButton = Kit.SecondaryButton());

    protected override void StartUp()
    {
        base.StartUp();
        // The label is looked up at each StartUp, unlike the texts above, which are translated
        // when the content is built.
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
    }
}
