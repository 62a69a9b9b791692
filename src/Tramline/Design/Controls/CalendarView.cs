using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>
/// A month of days to choose one from, with steps by month and a list of the years, so that a birth date is a few
/// presses away. Days outside the range can't be chosen; weeks start on Monday.
/// </summary>
public sealed class CalendarView : Node
{
    private readonly Label _month;
    private readonly KitButton _previousMonth;
    private readonly KitButton _nextMonth;
    private readonly Node _days;

    private static readonly ButtonStyle DayStyle = ButtonStyles.Segment with { Ink = Palette.Text };

    public CalendarView(DateOnly min, DateOnly max, DateOnly? selected)
        : base("Calendar")
    {
        if (max < min)
            throw new ArgumentException("The range ends before it begins.", nameof(max));
        Min = min;
        Max = max;
        Selected = selected is { } s ? Clamp(s) : null;
        var shown = Selected ?? Clamp(DateOnly.FromDateTime(Engine.Runtime.Current?.Now.Date ?? new DateTime(2000, 1, 1)));
        Month = new DateOnly(shown.Year, shown.Month, 1);

        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _previousMonth = Kit.QuietIconButton(Icons.Back, Loc.T("Previous month")).Bind(() => Show(Month.AddMonths(-1)));
        _nextMonth = Kit.QuietIconButton(Icons.Forward, Loc.T("Next month")).Bind(() => Show(Month.AddMonths(1)));
        _month = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1, Align = TextAlign.Center }, Palette.Text).WithGrow();
        // The newest year first: most dates picked are recent, and a birth year is a short scroll down.
        Year = new Dropdown(Enumerable.Range(min.Year, max.Year - min.Year + 1).Reverse().Select(static y => y.ToString(CultureInfo.InvariantCulture)), Loc.T("Year"))
        {
            Size = SizeRule.Flexible(height: Metrics.MinTarget),
        };
        Year.OnTheme(() => Year.Style = ControlStyles.Dropdown());
        Year.ValueChanged += _ => OnYearChosen();
        var monthStep = Kit.Inline(0, _previousMonth, _month, _nextMonth);
        monthStep.Size = monthStep.Size with { Grow = 3 };
        Year.Size = Year.Size with { Grow = 2 };
        Add(Kit.Row(monthStep, Year));
        var weekdays = Add(SevenColumns("Weekdays"));
        foreach (var day in WeekOrder())
            weekdays.Add(Kit.Text(Culture.DateTimeFormat.GetShortestDayName(day), TypeScale.Caption with { MaxLines = 1, Align = TextAlign.Center }, Palette.MutedText));
        _days = Add(SevenColumns("Days"));
        Show(Month);
    }

    public DateOnly Min { get; }

    public DateOnly Max { get; }

    /// <summary>The first day of the month shown.</summary>
    public DateOnly Month { get; private set; }

    public DateOnly? Selected { get; private set; }

    /// <summary>The list of years, newest first.</summary>
    public Dropdown Year { get; }

    /// <summary>Raised with the day the user pressed.</summary>
    public event Action<DateOnly>? Picked;

    /// <summary>Shows the month of <paramref name="day"/>, kept within the range.</summary>
    public void Show(DateOnly day)
    {
        day = Clamp(day);
        Month = new DateOnly(day.Year, day.Month, 1);
        _month.Text = Culture.DateTimeFormat.GetMonthName(Month.Month);
        Year.SetValueWithoutNotify(Max.Year - Month.Year);
        _previousMonth.Interactable = Month > new DateOnly(Min.Year, Min.Month, 1);
        _nextMonth.Interactable = Month < new DateOnly(Max.Year, Max.Month, 1);
        foreach (var child in _days.Children.ToArray())
            child.Destroy();
        var lead = ((int)Month.DayOfWeek + 6) % 7;
        for (var i = 0; i < lead; i++)
            _days.Add(new Node("Blank") { Size = SizeRule.Fixed(height: Metrics.MinTarget) });
        for (var date = Month; date.Month == Month.Month; date = date.AddDays(1))
            _days.Add(DayButton(date));
    }

    /// <summary>Chooses a day as a press does; one outside the range is ignored.</summary>
    public void Pick(DateOnly day)
    {
        if (day < Min || day > Max)
            return;
        Selected = day;
        Show(day);
        Picked?.Invoke(day);
    }

    /// <summary>Shows the same month of the chosen year, kept within the range.</summary>
    private void OnYearChosen()
    {
        if (Year.Value < 0 || Year.Value >= Year.Options.Count)
            return;
        var year = Max.Year - Year.Value;
        Show(new DateOnly(year, Month.Month, 1));
    }

    private KitButton DayButton(DateOnly date)
    {
        var text = date.Day.ToString(CultureInfo.InvariantCulture);
        var button = new KitButton(DayStyle, text, textStyle: TypeScale.Body with { MaxLines = 1, Align = TextAlign.Center }, name: date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))
        {
            SelectedStyle = ButtonStyles.ChipSelected,
            Selected = date == Selected,
            Size = SizeRule.Fixed(height: Metrics.MinTarget),
            Interactable = date >= Min && date <= Max,
        };
        button.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        button.Bind(() => Pick(date));
        return button;
    }

    private static Node SevenColumns(string name) => new(name)
    {
        Layout = new GridLayout { Columns = 7, ColumnSpacing = 0, RowSpacing = 0 },
        Size = SizeRule.FitHeightOnly,
    };

    private DateOnly Clamp(DateOnly day) => day < Min ? Min : day > Max ? Max : day;

    private static CultureInfo Culture => CultureInfo.GetCultureInfo(Loc.CurrentLanguage);

    private static IEnumerable<DayOfWeek> WeekOrder() => Enumerable.Range(1, 7).Select(static i => (DayOfWeek)(i % 7));
}
