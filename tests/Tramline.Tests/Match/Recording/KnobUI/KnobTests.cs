/*
 * Tests the knob that sets the match length: how its value becomes whole minutes, how pointer,
 * wheel and keys turn it, and how a value is written as text. The input test carries one knob
 * through a chain of steps, so each expected value builds on the steps before it.
 */
using System.Numerics;

using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Match.Recording.KnobUI;
using Tramline.Match.Recording.Parts;

using Xunit;

namespace Tramline.Tests.Match.Recording.KnobUI;

public sealed class KnobTests
{
    /// <summary>
    /// The halves tell the rounding apart: 4.5 goes down to 4 and 5.5 up to 6, whereas rounding
    /// halves up would give 5 for the first. The other rows are the ends of the range.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 4)]
    [InlineData(5.5f, 6)]
    [InlineData(1f, 1)]
    [InlineData(120f, 120)]
    public void The_minutes_are_the_knobs_value_rounded_half_to_even(float value, int minutes)
    {
        using var host = new HeadlessHost();
        var ui = host.Root.Add(new RecordVideoControllerUI());
        ui.Knob.SetRealValue(value);
        Assert.Equal(minutes, ui.SelectedMinutes());
    }

    [Fact]
    public void Drag_wheel_and_keys_turn_it_within_its_range_and_a_press_outside_does_nothing()
    {
        using var host = new HeadlessHost();
        var knob = host.Root.Add(new Knob(400) { minimum_value = 1, maximum_value = 120 });
        knob.Place(Anchors.Center, 400, 400);
        knob.SetRealValue(10);
        host.Frames(2);
        var centre = HeadlessHost.Centre(knob);

        host.Drag(centre, centre - new Vector2(0, 200));
        var dragged = knob.getRealValue();
        // A range and not an exact figure, since the result depends on the angle the drag sweeps.
        Assert.InRange(dragged, 30, 80);
        Assert.False(knob.clicked_on_knob);

        // Begins 400 below the centre of a knob that reaches only 200, then ends on it. Where the
        // press lands decides, so the value stays.
        host.Drag(centre + new Vector2(0, 400), centre - new Vector2(0, 200));
        Assert.Equal(dragged, knob.getRealValue());

        knob.SetRealValue(10);
        host.Click(knob);
        host.Key(Key.Up);
        host.Key(Key.PageUp);
        // 10, plus 1 for Up, plus 10 for PageUp.
        Assert.Equal(21, knob.getRealValue(), 3);
        host.Scroll(centre, 1); // the wheel turned away from the user
        Assert.Equal(22, knob.getRealValue(), 3);
        host.Key(Key.End);
        host.Key(Key.Up);
        Assert.Equal(120, knob.getRealValue(), 3);
        host.Key(Key.Home);
        host.Key(Key.Down);
        Assert.Equal(1, knob.getRealValue(), 3);
        // At the lower end the real value is 1 but the knob value is 0, so the two getters use
        // different scales.
        Assert.Equal(0, knob.getKnobValue());
        Assert.Equal(knob.start_rotation, knob.knob_rotation);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "12,345.7")]
    [InlineData(2, "12,345.68")]
    [InlineData(5, "12345.678")]
    public void The_text_shows_the_value_with_its_decimals(int decimals, string shown)
    {
        // Group and decimal marks follow the current culture, so it is fixed for the check and
        // restored in the finally block even when an assertion throws.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-GB");
        try
        {
            Assert.Equal(decimals == 0 ? "12,346" : shown, TextValue.Format(12345.678f, decimals));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
