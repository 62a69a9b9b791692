using System.Globalization;

using Tramline.Common.Localization;

namespace Tramline.App.Forms;

/// <summary>
/// Picks a day as three choices, day, month and year, each rising as a sheet. A day past the end of a newly chosen
/// month moves back to that month's last day.
/// </summary>
public sealed partial class DatePicker : Engine.Nodes.Node
{
    private readonly int _firstYear;
    private readonly int _lastYear;
    private bool _updating;

    /// <param name="firstYear">The earliest year offered.</param>
    /// <param name="lastYear">The latest year offered.</param>
    public DatePicker(int firstYear = 1920, int lastYear = 2100)
        : base(nameof(DatePicker))
    {
        if (lastYear < firstYear)
            throw new ArgumentOutOfRangeException(nameof(lastYear), "The last year comes before the first.");
        (_firstYear, _lastYear) = (firstYear, lastYear);
        BuildView();
        _year.SetOptions(Enumerable.Range(firstYear, lastYear - firstYear + 1).Select(static y => y.ToString(CultureInfo.InvariantCulture)));
        _month.SetOptions(MonthNames());
        _day.ValueChanged += _ => OnPartChanged();
        _month.ValueChanged += _ => OnPartChanged();
        _year.ValueChanged += _ => OnPartChanged();
    }

    /// <summary>Raised when the chosen day changes, by the user or by <see cref="SelectedDate"/>.</summary>
    public event Action? ValueChanged;

    /// <summary>The chosen day; none while one of the three parts is not chosen.</summary>
    public DateOnly? SelectedDate
    {
        get
        {
            if (_day.Value < 0 || _month.Value < 0 || _year.Value < 0)
                return null;
            var year = _firstYear + _year.Value;
            var month = _month.Value + 1;
            return new DateOnly(year, month, Math.Min(_day.Value + 1, DateTime.DaysInMonth(year, month)));
        }
        set
        {
            _updating = true;
            try
            {
                if (value is not { } date)
                {
                    _day.Value = _month.Value = _year.Value = -1;
                }
                else
                {
                    var year = Math.Clamp(date.Year, _firstYear, _lastYear);
                    _year.Value = year - _firstYear;
                    _month.Value = date.Month - 1;
                    FillDays(year, date.Month);
                    _day.Value = Math.Min(date.Day, DateTime.DaysInMonth(year, date.Month)) - 1;
                }
            }
            finally
            {
                _updating = false;
            }
            ValueChanged?.Invoke();
        }
    }

    /// <summary>The chosen day as the user reads it, or the empty text.</summary>
    public string Text => SelectedDate?.ToString("d MMMM yyyy", Culture) ?? "";

    private static CultureInfo Culture => CultureInfo.GetCultureInfo(Loc.CurrentLanguage);

    private void OnPartChanged()
    {
        if (_updating)
            return;
        if (_month.Value >= 0 && _year.Value >= 0)
        {
            _updating = true;
            var day = _day.Value;
            FillDays(_firstYear + _year.Value, _month.Value + 1);
            _day.Value = day < 0 ? -1 : Math.Min(day, _day.Options.Count - 1);
            _updating = false;
        }
        ValueChanged?.Invoke();
    }

    private void FillDays(int year, int month)
    {
        var days = DateTime.DaysInMonth(year, month);
        if (_day.Options.Count == days)
            return;
        var chosen = _day.Value;
        _day.SetOptions(Enumerable.Range(1, days).Select(static d => d.ToString(CultureInfo.InvariantCulture)));
        _day.SetValueWithoutNotify(Math.Min(chosen, days - 1));
    }

    /// <summary>The months in the current language, each starting with a capital.</summary>
    private static IEnumerable<string> MonthNames() =>
        Culture.DateTimeFormat.MonthGenitiveNames.Take(12).Select(static m => m.Length > 0 ? char.ToUpper(m[0], Culture) + m[1..] : m);
}
