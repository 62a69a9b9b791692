/*
 * Takes caption and input from one ready-made Kit field, so that Init can retitle them; the
 * constructor must run BuildView before it hooks _dropdown.
 */
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class CommonDropdown
{
    private Label _titleText = null!;
    private Dropdown _dropdown = null!;

    private void BuildView(IEnumerable<string> options)
    {
        var field = Add(Kit.Dropdown(Title, options, Title));
        field.Stretch();
        Layout = new Engine.Layout.StackLayout();
        Size = Engine.Layout.SizeRule.FitHeightOnly;
        _titleText = field.Caption;
        _dropdown = field.Input;
    }
}
