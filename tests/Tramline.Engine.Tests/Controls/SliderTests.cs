/*
 * Moves a slider with the pointer, the keyboard and its own properties, and checks both the value
 * and the list of reported changes. One helper builds a whole-number slider from 0 to 100, either
 * on the scene layer or inside a given parent such as a scrolling page. A second helper turns a
 * value into the canvas point on the track where it lies, and it fits only the slider placed on
 * the scene layer.
 */
using System.Numerics;

using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Controls;

public sealed class SliderTests
{
    /// <summary>A slider from 0 to 100 whose track runs from x = 64 to x = 1016 on the canvas (the thumb's radius in from each end).</summary>
    private static (Slider Slider, List<float> Values) Make(HeadlessHost host, Node? parent = null)
    {
        var slider = (parent ?? host.Runtime.SceneLayer).Add(new Slider { MaxValue = 100, WholeNumbers = true });
        slider.Place(Anchors.TopLeft, 1000, 100, 40, -200);
        // Inside a page the parent's layout places the slider, so it is given a fixed height to be
        // laid out by.
        if (parent is not null)
            slider.Size = SizeRule.Fixed(height: 100);
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        host.Frame();
        return (slider, values);
    }

    /// <summary>
    /// The track is 952 units long, so 50 lies at x = 540. Values over 100 are allowed and give
    /// points past the track's end: 120 lies at about 1206. The y of 250 is the slider's middle.
    /// </summary>
    private static Vector2 At(float value) => new(64 + (952 * value / 100), 250);

    [Fact]
    public void A_press_on_the_track_jumps_and_a_drag_follows_the_pointer_from_the_first_movement()
    {
        using var host = new HeadlessHost();
        var (slider, values) = Make(host);

        host.Press(At(50));
        Assert.Equal(50, slider.Value);
        // One unit of value is 9.52 units of track, so ten units to the right make 51.05, which
        // rounds to 51.
        host.MoveTo(At(50) + new Vector2(10, 0));
        Assert.Equal(51, slider.Value);
        // The pointer runs 60 units below the middle, outside the slider's own 100 units of
        // height, and past the track's end. The drag must keep hold of it and stop at 100.
        for (var v = 55; v <= 120; v += 5)
            host.MoveTo(At(v) + new Vector2(0, 60));
        host.Release(At(120));

        Assert.Equal(100, slider.Value);
        Assert.Equal(50, values[0]);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // The pointer moves only to the right, so the reported values must already be in ascending
        // order.
        Assert.Equal(values.Order(), values);
        Assert.False(slider.IsDragging);
    }

    [Fact]
    public void A_press_on_the_thumb_does_not_jump_and_an_upright_drag_scrolls_the_page_instead()
    {
        using var host = new HeadlessHost();
        var page = host.Runtime.SceneLayer.Add(new ScrollView());
        page.Place(Anchors.TopLeft, 1080, 1000);
        var (slider, values) = Make(host, page.Content);
        slider.Value = 30;
        for (var i = 0; i < 20; i++)
            page.Content.Add(new Node { Size = SizeRule.Fixed(height: 120) });
        host.Frame();
        // Setting the value to 30 was reported too, and clearing it leaves only what the drag
        // causes.
        values.Clear();

        // The press is ten units off the thumb's centre, enough to change the value if the thumb
        // jumped to the pointer.
        var thumb = HeadlessHost.Centre(slider) with { X = slider.WorldBounds.Left + slider.ThumbCentre.X + 10 };
        host.Drag(thumb, thumb - new Vector2(0, 300));

        Assert.Empty(values);
        Assert.True(page.Offset.Y > 200, $"page at {page.Offset.Y}");
    }

    [Theory]
    [InlineData(Key.Right, 41)]
    [InlineData(Key.Up, 41)]
    [InlineData(Key.Left, 39)]
    [InlineData(Key.PageUp, 50)]
    [InlineData(Key.PageDown, 30)]
    [InlineData(Key.Home, 0)]
    [InlineData(Key.End, 100)]
    public void Keys_step_the_focused_slider(Key key, float expected)
    {
        using var host = new HeadlessHost();
        var (slider, values) = Make(host);
        // Starting silently at 40 means that the one value expected in the list comes from the
        // key. Arrows step by 1, the page keys by 10, and Home and End go to the limits.
        slider.SetValueWithoutNotify(40);
        host.Key(Key.Tab);

        host.Key(key);

        Assert.Equal(expected, slider.Value);
        Assert.Equal([expected], values);
    }

    [Fact]
    public void The_value_stays_in_range_when_the_range_changes_and_a_disabled_slider_ignores_input()
    {
        using var host = new HeadlessHost();
        var (slider, values) = Make(host);
        slider.Value = 80;
        // Lowering the maximum pulls 80 down to 60 and reports it as a change.
        slider.MaxValue = 60;
        Assert.Equal(60, slider.Value);
        slider.WholeNumbers = false;
        // A quarter of the new range of 0 to 60 is 15.
        slider.NormalizedValue = 0.25f;
        Assert.Equal(15, slider.Value);

        slider.Interactable = false;
        host.Drag(At(10), At(90));
        Assert.Equal(15, slider.Value);
        // Three entries show that turning off WholeNumbers and dragging the disabled slider
        // reported nothing.
        Assert.Equal([80f, 60f, 15f], values);
    }
}
