/*
 * Builds the notice's controls: a caption above a row with the address field and the copy button.
 * The constructor calls BuildView before it binds the button, so the three fields are set by then;
 * their texts are filled in when an address is shown.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Web;

public sealed partial class LinkNotice
{
    private Label _message = null!;
    private TextField _address = null!;
    private KitButton _copyButton = null!;

    private void BuildView()
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _message = Add(Kit.Caption());
        // Read-only but selectable, so that the address can be taken in part too.
        _address = new TextField("Address") { ReadOnly = true, Size = SizeRule.Flexible(height: Metrics.MinTarget) };
        _address.OnTheme(() => _address.Style = ControlStyles.Field() with { Font = TypeScale.Caption });
        _copyButton = Kit.SecondaryButton();
        // The expression after "with" changes only FitWidth, so the fixed height stays.
        _copyButton.Size = SizeRule.Fixed(height: Metrics.MinTarget) with { FitWidth = true };
        Add(Kit.Inline(Metrics.GapSmall, _address, _copyButton));
    }
}
