/*
 * Checks the form widgets (toggle group, dropdown, slider, date picker and fixed field) on a
 * headless host. Shown places a widget in the scene, initialises it and runs a frame, so the tests
 * read Value and IsValid from a widget that is already set up. Toggles builds on it to give the
 * group tests several toggles in a chosen state. xUnit makes a new instance for each test case, so
 * no widget or host carries over.
 */
using Tramline.App.Forms;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.App.Forms;

public sealed class FieldWidgetsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The item joins the scene before Init, and the frame comes last so that what Init set up has
    /// been processed before a test looks for text on screen.
    /// </summary>
    private T Shown<T>(T item, CommonFiledType type, CommonInformationType kind)
        where T : CommonInformationItem
    {
        _host.Runtime.SceneLayer.Add(item).Stretch();
        item.Init(new CommonInformationData(type, kind, TextContentType.Standard, CommonInputType.Standard, true, ""));
        _host.Frame();
        return item;
    }

    private CommonToggle[] Toggles(params bool[] on) =>
        [.. on.Select((isOn, i) =>
        {
            var toggle = Shown(new CommonToggle("Option " + i), CommonFiledType.Gender, CommonInformationType.Toggle);
            // Set without notification, so a group built afterwards meets exactly these states,
            // even two toggles on at once.
            toggle.Toggle.SetIsOnWithoutNotify(isOn);
            return toggle;
        })];

    [Theory]
    [InlineData(new[] { false, false, false })]
    [InlineData(new[] { false, true, true })]
    [InlineData(new[] { true, true, true })]
    public void A_toggle_group_starts_with_its_first_toggle_on_whatever_the_toggles_held(bool[] initial)
    {
        var toggles = Toggles(initial);

        // Building the group is enough to settle the states: false, true, true becomes true,
        // false, false with no frame in between.
        var group = new CommonToggleGroup(toggles);

        Assert.Equal([true, false, false], toggles.Select(static t => t.IsOn));
        Assert.Same(toggles[0], group.CurrentToggle);
    }

    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        var toggles = Toggles(false, false, false);
        var group = new CommonToggleGroup(toggles);

        toggles[1].IsOn = true;
        Assert.Equal([false, true, false], toggles.Select(static t => t.IsOn));
        Assert.Same(toggles[1], group.CurrentToggle);

        // Switching off the only toggle that is on can't leave the group empty, so the first one
        // takes over.
        toggles[1].IsOn = false;
        Assert.Equal([true, false, false], toggles.Select(static t => t.IsOn));

        // A disposed group stops reacting. Toggle 0 is still on from the fallback above, so
        // switching on toggle 2 leaves two on.
        group.Dispose();
        toggles[2].IsOn = true;
        Assert.Equal([true, false, true], toggles.Select(static t => t.IsOn));
        Assert.Equal("Option 2", toggles[2].Value);
        Assert.True(toggles[2].IsValid.Value);
    }

    [Fact]
    public void A_dropdown_is_always_valid_and_reads_the_empty_text_outside_its_options()
    {
        var dropdown = Shown(new CommonDropdown(CommonFiledType.Country, ["Portugal", "Spain"]), CommonFiledType.Country, CommonInformationType.DropDown);
        Assert.Equal("", dropdown.Value);

        dropdown.SetValueManual(1);
        Assert.Equal("Spain", dropdown.Value);

        // Index 5 lies past the two options. It is accepted without an exception and reads as the
        // empty text.
        dropdown.SetValueManual(5);
        Assert.Equal("", dropdown.Value);
        Assert.True(dropdown.IsValid.Value);
    }

    [Fact]
    public void A_slider_starts_at_21_shows_its_whole_value_and_clears_back_to_21()
    {
        var slider = Shown(new CommonSlider(), CommonFiledType.Age, CommonInformationType.Slider);
        Assert.Equal("21", slider.Value);
        Assert.True(_host.IsShown("21"));

        slider.InnerSlider.Value = 37;
        Assert.Equal("37", slider.Value);
        Assert.True(_host.IsShown("37"));

        slider.ClearField();
        Assert.Equal("21", slider.Value);
    }

    [Fact]
    public void A_date_picker_starts_on_today_and_reads_the_days_ticks()
    {
        var picker = Shown(new CommonDatePicker(), CommonFiledType.Age, CommonInformationType.InputFiled);
        // Today is taken from the runtime's clock, the one the picker is expected to follow, and
        // not from the system's.
        var today = DateOnly.FromDateTime(_host.Runtime.Now.DateTime);

        Assert.True(picker.IsValid.Value);
        // The value is the tick count of that day's midnight, written in culture-independent
        // digits.
        Assert.Equal(today.ToDateTime(TimeOnly.MinValue).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), picker.Value);

        picker.Picker.SelectedDate = null;
        Assert.False(picker.IsValid.Value);
        Assert.Equal("", picker.Value);

        // Clearing doesn't empty the picker: it puts today back, which ends the invalid state that
        // null caused.
        picker.ClearField();
        Assert.Equal(today, picker.Picker.SelectedDate);
    }

    [Fact]
    public void A_fixed_field_reads_its_text()
    {
        var field = Shown(new CommonFixedField(), CommonFiledType.Age, CommonInformationType.FixedFiled);
        field.Text = "21years";

        Assert.Equal("21years", field.Value);
        Assert.True(field.IsValid.Value);
    }
}
