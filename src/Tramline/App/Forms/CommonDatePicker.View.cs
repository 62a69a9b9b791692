/*
 * Stacks a caption above the calendar control; the constructor runs BuildView before it subscribes
 * to _datePicker, and Init later gives both the title of the data it receives.
 */
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Visuals;

namespace Tramline.App.Forms;

public sealed partial class CommonDatePicker
{
    private Label _titleText = null!;
    private DatePicker _datePicker = null!;

    private void BuildView(int firstYear, int lastYear, Common.Popups.IPopupManager? popups)
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _titleText = Add(Kit.Text(Title, TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText));
        _datePicker = Add(new DatePicker(firstYear, lastYear, popups));
    }
}
