/*
 * Asks for one day on a bottom sheet and hands the result to the data's Answer callback.
 * BuildContent creates the controls and fills the fields, StartUp loads them from the popup data,
 * and Shutdown delivers the answer. Only Done stores a day in _answer, so closing any other way
 * reports null.
 */
using System.Globalization;

using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Design.Popups;

/// <param name="Answer">Gets the chosen day, or null when the sheet was closed without one.</param>
public sealed record DatePickerPopupData(string Title, DateOnly Min, DateOnly Max, DateOnly? Selected, Action<DateOnly?> Answer) : BasePopupData;

/// <summary>A sheet with a calendar: a press on a day marks it, Done takes it, Cancel or Escape keeps what was there.</summary>
public sealed class DatePickerPopup() : SheetPopup(nameof(DatePickerPopup))
{
    private Node _calendarSlot = null!;
    private Engine.Visuals.Label _title = null!;
    private Engine.Visuals.Label _chosen = null!;
    private KitButton _doneButton = null!;
    private KitButton _cancelButton = null!;
    private DatePickerPopupData _data = null!;
    private DateOnly? _answer;

    public CalendarView Calendar { get; private set; } = null!;

    protected override CommonButton? CloseControl => _cancelButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<DatePickerPopupData>() ?? throw new InvalidOperationException("The date picker needs its data.");
        _answer = null;
        _title.Text = _data.Title;
        // Clears the previous calendar so that a repeated StartUp does not stack a second one; the
        // array copy keeps the loop valid while children are destroyed.
        foreach (var child in _calendarSlot.Children.ToArray())
            child.Destroy();
        Calendar = _calendarSlot.Add(new CalendarView(_data.Min, _data.Max, _data.Selected));
        Calendar.Picked += _ => ShowChosen();
        ShowChosen();
        _cancelButton.Bind(Loc.T("Cancel"), () => Close(null));
        _doneButton.Bind(Loc.T("Done"), () =>
        {
            // Set before Close, so that Shutdown finds the day already in place.
            _answer = Calendar.Selected;
            Close(null);
        });
    }

    protected override void Shutdown()
    {
        // The local copy lets the field be reset first, and the callback runs last, after the base
        // shutdown.
        var answer = _answer;
        _answer = null;
        base.Shutdown();
        _data.Answer(answer);
    }

    protected override Node BuildContent() => Kit.BottomSheet("",
        _title = Kit.Heading(),
        _chosen = Kit.Muted(),
        _calendarSlot = Kit.Column(),
        Kit.Row(_cancelButton = Kit.SecondaryButton(), _doneButton = Kit.PrimaryButton()));

    private void ShowChosen()
    {
        _doneButton.Interactable = Calendar.Selected is not null;
        // Formats the long date in the app's language, not the system's.
        _chosen.Text = Calendar.Selected is { } day
            ? day.ToString("D", CultureInfo.GetCultureInfo(Loc.CurrentLanguage))
            : Loc.T("Choose a day");
    }
}
