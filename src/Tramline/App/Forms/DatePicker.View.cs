using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;

namespace Tramline.App.Forms;

public sealed partial class DatePicker
{
    private Dropdown _day = null!;
    private Dropdown _month = null!;
    private Dropdown _year = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        var day = Kit.Dropdown(Loc.T("Day"), Enumerable.Range(1, 31).Select(static d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)), Loc.T("Day"));
        var month = Kit.Dropdown(Loc.T("Month"), [], Loc.T("Month"));
        var year = Kit.Dropdown(Loc.T("Year"), [], Loc.T("Year"));
        (_day, _month, _year) = (day.Input, month.Input, year.Input);
        // The month's name needs the most room.
        day.Size = day.Size with { Grow = 2 };
        month.Size = month.Size with { Grow = 4 };
        year.Size = year.Size with { Grow = 3 };
        Add(Kit.Row(day, month, year));
    }
}
