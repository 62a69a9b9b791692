/*
 * Builds the consent dialog and keeps the controls that StartUp fills and binds. The English texts
 * given here also serve as fallbacks: StartUp passes a control's present text to
 * GetLocalizationText, which returns it when the language table has no entry for the term.
 */
using Tramline.App.Web;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Consent;

public sealed partial class PublicVideoPrivacyPopup
{
    private Label _titleText = null!;
    private Label _descriptionText = null!;
    private KitButton _moreInfoButton = null!;
    private KitButton _confirmButton = null!;
    private LinkNotice _linkNotice = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Inline(Metrics.Gap, new Icon(Icons.Globe, Metrics.Icon) { Name = "Icon" }.Tint(Palette.AccentInk), _titleText = Kit.Heading("Public videos").WithGrow()),
        _descriptionText = Kit.Muted("A public video can be watched by every player."),
        _moreInfoButton = Kit.Link("More info"),
        _linkNotice = new LinkNotice(),
        _confirmButton = Kit.PrimaryButton("I agree"));
}
