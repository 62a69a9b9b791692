/*
 * Drives the date picker popup, and the form field that opens it, by clicking visible texts and
 * named nodes in a headless host. Start must run first, because it loads fonts, themes and the
 * popup template that ShowPopup needs. Answers arrive through a callback that adds to a list, so a
 * test checks both their value and their number. Between clicks the host's clock is moved on by
 * hand.
 */
using Tramline.App.Forms;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Design.Popups;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Tests.Common.Popups;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Design.Popups;

public sealed class DatePickerPopupTests
{
    /// <summary>
    /// Fixed, so that the upper end of the range does not move with the real date.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 3, 2);

    [Fact]
    public void Picks_a_year_from_the_list_steps_by_month_then_a_pressed_day_is_the_answer_of_done()
    {
        var (host, popups) = Start();
        using var _ = host;
        var answers = new List<DateOnly?>();
        // The arguments after the title are the first and last allowed day, then the day selected
        // at the start, which also decides the month shown.
        popups.ShowPopup(typeof(DatePickerPopup), new DatePickerPopupData("Date of birth", new(1920, 1, 1), Today, new(1990, 5, 17), answers.Add), isModal: true);
        host.Settle();
        Assert.True(host.IsShown("May"));
        Assert.True(host.IsShown("1990"));
        Screenshots.Save(host, "date-picker-dark");
        ThemesManager.Instance!.ChangeTheme(ThemeType.Light);
        host.Frames(2);
        Screenshots.Save(host, "date-picker-light");

        host.Click(host.FindNode<Dropdown>(d => d.Name == "Year"));
        host.Advance(TimeSpan.FromSeconds(0.5));
        Screenshots.Save(host, "date-picker-years");
        host.Click("1989");
        host.Advance(TimeSpan.FromSeconds(0.5));
        // Choosing 1989 kept the month at May, so one step gives June, and pressing 12 below makes
        // 12 June 1989.
        host.Click(Named(host, "Next month"));
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(host.IsShown("June"));
        Assert.True(host.IsShown("1989"));
        host.Click("12");
        host.Advance(TimeSpan.FromSeconds(0.5));
        host.Click("Done");
        host.Settle();

        // One entry proves that the year, month and day presses answered nothing by themselves.
        Assert.Equal([new DateOnly(1989, 6, 12)], answers);
    }

    [Fact]
    public void Days_past_the_range_cannot_be_pressed_and_escape_answers_null()
    {
        var (host, popups) = Start();
        using var _ = host;
        var answers = new List<DateOnly?>();
        var popup = (DatePickerPopup)popups.ShowPopup(typeof(DatePickerPopup), new DatePickerPopupData("Match day", new(2025, 1, 1), Today, null, answers.Add), isModal: true);
        host.Settle();

        var calendar = popup.Calendar;
        // With no day selected, the calendar opens on the month of the last allowed day.
        Assert.Equal(new DateOnly(2026, 3, 1), calendar.Month);
        // Day buttons are named by their ISO date. 3 March is the first day past the range, and
        // April lies wholly outside it, so the month step is off too.
        Assert.False(Named(host, "2026-03-03").Interactable);
        Assert.False(Named(host, "Next month").Interactable);
        Assert.False(host.FindNode<KitButton>(b => b.Text == "Done").Interactable);
        // Calls the calendar directly, past the disabled button, to show that Pick itself refuses
        // a day out of range.
        calendar.Pick(new DateOnly(2026, 3, 9));
        Assert.Null(calendar.Selected);

        host.Key(Key.Escape);
        host.Settle();
        // A list holding one null differs from an empty list: closing with Escape must still call
        // back once.
        Assert.Equal([(DateOnly?)null], answers);
    }

    [Fact]
    public void A_date_field_rises_the_calendar_and_takes_the_day_only_on_done()
    {
        var (host, popups) = Start();
        using var _ = host;
        var field = new CommonDatePicker(CommonFiledType.Age, 1920, 2026, popups);
        // Removes the page that Start added, so that the field's page is the only one in the scene
        // layer.
        host.Runtime.SceneLayer.Children[0].Destroy();
        host.Runtime.SceneLayer.Add(Kit.Page(Kit.Title("Tramline"), field));
        field.Init(new CommonInformationData(CommonFiledType.Age, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, true, ""));
        field.Picker.SelectedDate = new DateOnly(1990, 5, 17);
        host.Settle();
        Screenshots.Save(host, "date-field");
        Assert.True(host.IsShown("17 May 1990"));

        host.Click("17 May 1990");
        host.Settle();
        host.Click("20");
        host.Advance(TimeSpan.FromSeconds(0.5));
        host.Click("Cancel");
        host.Settle();
        // Day 20 was pressed but then cancelled, so the field keeps 17 May.
        Assert.Equal(new DateOnly(1990, 5, 17), field.Picker.SelectedDate);

        host.Click("17 May 1990");
        host.Settle();
        host.Click("20");
        host.Advance(TimeSpan.FromSeconds(0.5));
        host.Click("Done");
        host.Settle();
        Assert.True(host.IsShown("20 May 1990"));
        // The form value is the tick count of midnight on that day, written as invariant text, not
        // the date shown on screen.
        Assert.Equal(new DateTime(1990, 5, 20).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), field.Value);

        // A date before the first year is moved to 1 January 1920 rather than refused.
        field.Picker.SelectedDate = new DateOnly(1850, 1, 1);
        Assert.Equal(new DateOnly(1920, 1, 1), field.Picker.SelectedDate);
    }

    private static KitButton Named(HeadlessHost host, string name) => host.FindNode<KitButton>(b => b.Name == name);

    private static (HeadlessHost, PopupManager) Start()
    {
        AppFonts.Load();
        var (host, popups) = PopupHost.Start();
        // The result is discarded because the tests reach the manager through
        // ThemesManager.Instance.
        _ = new ThemesManager(ThemeTable.Create());
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new DatePickerPopup());
        host.Runtime.SceneLayer.Add(Kit.Page(Kit.Title("Tramline")));
        return (host, popups);
    }
}
