/*
 * Builds the toggle with its label indented past the indicator; BuildView needs the style set
 * first, because the indent is measured from it.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;

namespace Tramline.App.Forms;

public sealed partial class CommonToggle
{
    private Toggle _toggle = null!;

    private void BuildView(string label, ToggleKind kind)
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _toggle = Add(Kit.Toggle(label));
        // The callback captures kind, so restyling for a theme keeps the same switch or radio
        // look.
        _toggle.OnTheme(() => _toggle.Style = ControlStyles.Toggle(kind));
        // The label sits a gap after the indicator, whose width depends on its kind.
        var indicator = kind == ToggleKind.Switch ? _toggle.Style.Width : _toggle.Style.Height;
        _toggle.Layout = new FlexRowLayout { Padding = new Padding(indicator + Metrics.Gap, 0, 0, 0) };
    }
}
