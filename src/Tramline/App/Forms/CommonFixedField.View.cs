/*
 * Builds one centred label that also stores the field's value: Value and Text read the label's own
 * text, with no separate copy.
 */
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class CommonFixedField
{
    private Label _textField = null!;

    private void BuildView(string text)
    {
        Layout = new StackLayout { CrossAlign = Align.Center };
        Size = SizeRule.FitHeightOnly;
        _textField = Add(Kit.Text(text, TypeScale.Title with { MaxLines = 1, Align = Engine.Text.TextAlign.Center }, Palette.Text));
    }
}
