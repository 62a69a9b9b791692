/*
 * Builds the control tree of the date field: one button holding a value label, a placeholder and a
 * calendar icon. The constructor calls BuildView first, because it then binds the press to _field
 * and ShowText writes to _text and _placeholder, which are null until then.
 */
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class DatePicker
{
    /// <summary>Looks like a text field, since it holds a value; a press rises the calendar.</summary>
    private static readonly ButtonStyle FieldStyle = new() { Fill = Palette.Surface, Ink = Palette.Text, Outline = Palette.Outline };

    private KitButton _field = null!;
    private Label _text = null!;
    private Label _placeholder = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        _field = Add(KitButton.Custom(FieldStyle, "DateField"));
        _field.Layout = new FlexRowLayout { Padding = new Padding(Metrics.CardPadding, 0), Spacing = Metrics.GapSmall };
        _field.Size = SizeRule.Flexible(height: Metrics.ControlHeight);
        _text = _field.Add(new Label("", TypeScale.Body with { MaxLines = 1 }) { Name = "Date", Size = SizeRule.Flexible() });
        _field.AddInk(_text);
        // Both labels are flexible and share one place in the row: ShowText activates exactly one
        // of them, by whether a day is chosen. With both active they would split the width.
        _placeholder = _field.Add(new Label(Common.Localization.Loc.T("Choose a day"), TypeScale.Body with { MaxLines = 1 }) { Name = "Placeholder", Size = SizeRule.Flexible() });
        _field.AddInk(_placeholder, Palette.MutedText);
        _field.AddInk(_field.Add(new Icon(Icons.Calendar, Metrics.Icon) { Name = "Icon" }), Palette.MutedText);
    }
}
