using System.Globalization;

using Tramline.App.Shell;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Design.Popups;

namespace Tramline.App.Forms;

/// <summary>
/// A day as a form control: a field that shows the chosen day, and a press on it rises the calendar sheet. The day
/// changes only when the sheet is closed with Done.
/// </summary>
public sealed partial class DatePicker : Engine.Nodes.Node
{
    private readonly IPopupManager? _popups;
    private DateOnly? _selected;

    /// <param name="firstYear">The earliest year offered.</param>
    /// <param name="lastYear">The latest year offered.</param>
    /// <param name="popups">Shows the calendar sheet; by default the app's own popups.</param>
    public DatePicker(int firstYear = 1920, int lastYear = 2100, IPopupManager? popups = null)
        : base(nameof(DatePicker))
    {
        if (lastYear < firstYear)
            throw new ArgumentOutOfRangeException(nameof(lastYear), "The last year comes before the first.");
        Min = new DateOnly(firstYear, 1, 1);
        Max = new DateOnly(lastYear, 12, 31);
        _popups = popups;
        BuildView();
        _field.Bind(Open);
        ShowText();
    }

    /// <summary>Raised when the chosen day changes, by the user or by <see cref="SelectedDate"/>.</summary>
    public event Action? ValueChanged;

    public DateOnly Min { get; }

    public DateOnly Max { get; }

    /// <summary>The sheet's heading.</summary>
    public string Title { get; set; } = "";

    /// <summary>The chosen day, kept within the years offered; none until one is chosen.</summary>
    public DateOnly? SelectedDate
    {
        get => _selected;
        set
        {
            _selected = value is { } day ? (day < Min ? Min : day > Max ? Max : day) : null;
            ShowText();
            ValueChanged?.Invoke();
        }
    }

    /// <summary>The chosen day as the user reads it, or the empty text.</summary>
    public string Text => _selected?.ToString("d MMMM yyyy", Culture) ?? "";

    /// <summary>Rises the calendar on the chosen day; Done there chooses the day pressed.</summary>
    public void Open()
    {
        if ((_popups ?? MainController.Instance?.PopupManager) is not { } popups)
            return;
        popups.ShowPopup(typeof(DatePickerPopup), new DatePickerPopupData(Title, Min, Max, _selected, answer =>
        {
            if (answer is { } day)
                SelectedDate = day;
        }), isModal: true);
    }

    private static CultureInfo Culture => CultureInfo.GetCultureInfo(Loc.CurrentLanguage);

    private void ShowText()
    {
        _text.Text = Text;
        _text.Active = _selected is not null;
        _placeholder.Active = _selected is null;
    }
}
