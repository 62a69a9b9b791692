/*
 * Checks the number picker whose strip of ticks comes to rest with the chosen number in the
 * middle. The fixture puts a picker in a stretched page and runs a frame; each test then calls
 * Init with a count, a start number and a format, and advances the clock until the strip rests.
 * Results are read both from TargetIndex and TargetText and from where the ticks really lie. The
 * wheel tests also cover who gets the wheel, the picker or the page around it.
 */
using Tramline.App.Forms;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.App.Forms;

public sealed class MeasureFixedScrollRectTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MeasureFixedScrollRect _picker;

    public MeasureFixedScrollRectTests()
    {
        var page = _host.Runtime.SceneLayer.Add(new Tramline.Engine.Nodes.Node("Page") { Layout = new Tramline.Engine.Layout.StackLayout() });
        page.Stretch();
        _picker = page.Add(new MeasureFixedScrollRect());
        // The frame gives the picker its bounds before any test calls Init.
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_age_picker_comes_to_rest_on_its_target_and_shows_it_in_its_format()
    {
        // Ticks are numbered from 1, so number 21 of 100 is index 20 and reads as 21years.
        _picker.Init(100, 21, "{0}years");
        _host.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(20, _picker.TargetIndex);
        Assert.Equal("21years", _picker.TargetText.Value);
        // The tick nearest the picker's centre is found by position, so the test also proves that
        // the strip moved and not only the index.
        var middle = _picker.Items.MinBy(i => Math.Abs(i.WorldBounds.MidX - _picker.WorldBounds.MidX))!;
        Assert.Equal(21, middle.Number);
    }

    [Fact]
    public void A_wheel_over_the_grabbed_picker_comes_to_rest_on_a_tick_and_changes_the_value_with_it()
    {
        _picker.Init(100, 21, "{0}years");
        _host.Advance(TimeSpan.FromSeconds(1));
        var strip = new System.Numerics.Vector2(_picker.WorldBounds.MidX, _picker.Items[0].WorldBounds.MidY);

        // Not grabbed yet: the wheel is the page's.
        _host.Scroll(strip, -4);
        _host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("21years", _picker.TargetText.Value);

        // The click grabs the picker. The second that follows lets any movement from it end before
        // the wheel turns.
        _host.Click(strip);
        _host.Advance(TimeSpan.FromSeconds(1));
        _host.Scroll(strip, -4);
        _host.Advance(TimeSpan.FromSeconds(2));

        var middle = _picker.Items.MinBy(i => Math.Abs(i.WorldBounds.MidX - _picker.WorldBounds.MidX))!;
        // How far the wheel carries the strip is left open. What counts is that the text names the
        // middle tick and that this tick lies within one unit of the centre.
        Assert.NotEqual(21, middle.Number);
        Assert.Equal(middle.Number + "years", _picker.TargetText.Value);
        Assert.True(Math.Abs(middle.WorldBounds.MidX - _picker.WorldBounds.MidX) < 1, "the strip rests on a tick");
    }

    [Fact]
    public void Over_a_picker_in_a_page_the_wheel_scrolls_the_page_until_the_picker_is_grabbed_and_after_the_pointer_left_it()
    {
        using var host = new HeadlessHost();
        var page = host.Runtime.SceneLayer.Add(new Tramline.Engine.Controls.ScrollView("Page"));
        page.Stretch();
        // The 800 units above and 4000 below give the page room to scroll while the picker is part
        // of it.
        page.Content.Add(new Tramline.Engine.Nodes.Node("Above") { Size = Tramline.Engine.Layout.SizeRule.Fixed(height: 800) });
        var picker = page.Content.Add(new MeasureFixedScrollRect());
        page.Content.Add(new Tramline.Engine.Nodes.Node("Below") { Size = Tramline.Engine.Layout.SizeRule.Fixed(height: 4000) });
        host.Frame();
        picker.Init(100, 30, "{0}");
        host.Advance(TimeSpan.FromSeconds(1));
        // Worked out anew on each call, because scrolling the page moves the picker and a stored
        // point would miss the strip.
        System.Numerics.Vector2 Strip() => new(picker.WorldBounds.MidX, picker.Items[0].WorldBounds.MidY);

        host.Scroll(Strip(), -2);
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.NotEqual(0, page.Offset.Y);
        Assert.Equal("30", picker.TargetText.Value);

        host.Click(Strip());
        host.Advance(TimeSpan.FromSeconds(1));
        // Taken after the grab, so that the next wheel turn must leave the page exactly here.
        var offset = page.Offset;
        host.Scroll(Strip(), -2);
        host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(offset, page.Offset);
        Assert.NotEqual("30", picker.TargetText.Value);

        // Once the pointer has left the strip, the wheel is the page's again.
        var value = picker.TargetText.Value;
        // Going 600 units down and back ends the grab. Returning without a click doesn't renew it.
        host.MoveTo(new(Strip().X, Strip().Y + 600));
        host.MoveTo(Strip());
        host.Scroll(Strip(), -2);
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(value, picker.TargetText.Value);
        Assert.NotEqual(offset.Y, page.Offset.Y);
    }

    [Theory]
    [InlineData(50, 10, true)]
    [InlineData(45, 5, false)]
    [InlineData(44, 1, false)]
    public void Ticks_are_long_with_their_number_on_tens_and_medium_on_fives(int number, int kind, bool numbered)
    {
        _picker.Init(100, 21, "{0}years");

        // Number 50 sits at index 49. It is a multiple of both five and ten, and the ten decides:
        // kind 10 with its number shown.
        var tick = _picker.Items[number - 1];
        Assert.Equal(kind, tick.Kind);
        Assert.Equal(numbered, tick.IsNumberShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-4)]
    public void Moving_to_one_or_below_goes_to_the_first_tick(int number)
    {
        _picker.Init(300, 70, "{0}kg");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("70kg", _picker.TargetText.Value);

        // Number 1 is index 0, and -4, which would give -5, is held at 0 as well.
        _picker.MoveToTarget(number);
        _host.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(0, _picker.TargetIndex);
        Assert.Equal("1kg", _picker.TargetText.Value);
    }

    [Fact]
    public void Every_set_up_builds_a_fresh_strip_and_a_dispose_takes_it_down()
    {
        _picker.Init(300, 170, "{0}cm");
        // Set up again with no dispose in between: a strip that was added to the old one would
        // hold 400 ticks instead of 100.
        _picker.Init(100, 21, "{0}years");
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(100, _picker.Items.Count);
        Assert.Equal("21years", _picker.TargetText.Value);

        // Kept before the dispose, because Items is empty afterwards and the tick's own state
        // could no longer be reached.
        var first = _picker.Items[0];
        _picker.Dispose();
        Assert.Empty(_picker.Items);
        Assert.False(first.Active);
    }
}
