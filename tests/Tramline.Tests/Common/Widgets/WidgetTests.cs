/*
 * Drives the shared widgets inside a headless host and reads back their layout, text and values.
 * Each test builds a small node tree, attaches or initialises the widget, and then advances
 * frames, since sizes and texts are read after the engine has updated them. Containers are 1000
 * units wide where a fill is measured, so a fraction turns directly into a width. The tests share
 * nothing and dispose their host at the end.
 */
using System.Numerics;

using Tramline.Common.Observables;
using Tramline.Common.Widgets;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

using Xunit;

using TextLabel = Tramline.Engine.Visuals.Label;

namespace Tramline.Tests.Common.Widgets;

public sealed class WidgetTests
{
    [Fact]
    public void A_progress_bar_moves_to_its_value_over_the_animation_and_its_text_follows()
    {
        using var host = new HeadlessHost();
        var container = host.Runtime.SceneLayer.Add(new Node("Container"));
        // At this width a value of 0.5 must give a bar 500 wide.
        container.Place(Anchors.TopLeft, 1000, 20);
        var bar = container.Add(new Panel { Name = "Bar" });
        bar.Stretch();
        var text = container.Add(new TextLabel());
        var util = container.AddBehaviour(new ProgressBarUtil(bar, text));
        var progress = new UpdatingValue<float>();
        host.Frame();

        util.Init(progress, 0.3f);
        host.Frame();
        Assert.Equal(0, bar.Width, 0.01);
        progress.Value = 0.5f;
        // Slightly longer than the 0.3 second animation, so the bar has arrived and is not caught
        // on the way.
        host.Advance(TimeSpan.FromSeconds(0.35));

        Assert.Equal(500, bar.Width, 0.01);
        Assert.Equal("50.00%", text.Text);

        // Resetting empties the bar without touching the text, which keeps the last value shown.
        util.ResetBarFill();
        host.Frame();
        Assert.Equal(0, bar.Width, 0.01);
        Assert.Equal("50.00%", text.Text);

        // After disposal the widget no longer follows the value. Setting it to 1 would otherwise
        // fill the bar to 1000.
        util.Dispose();
        progress.Value = 1;
        host.Advance(TimeSpan.FromSeconds(0.35));
        Assert.Equal(0, bar.Width, 0.01);
    }

    [Fact]
    public void A_drag_is_in_progress_from_its_first_move_until_it_ends()
    {
        using var host = new HeadlessHost();
        var item = host.Runtime.SceneLayer.Add(new DraggableItem("Handle"));
        item.Place(Anchors.Center, 200, 200);
        var during = new List<bool>();
        // Samples the flag from inside the drag callback, to prove that it is already set when
        // listeners run.
        item.Init(null, _ => during.Add(item.IsDragInProcess), null, isLogNeeded: true);
        host.Frame();
        var centre = HeadlessHost.Centre(item);

        host.Press(centre);
        Assert.False(item.IsDragInProcess);
        host.MoveTo(centre + new Vector2(60, 0));
        Assert.True(item.IsDragInProcess);
        host.Release(centre + new Vector2(60, 0));

        Assert.False(item.IsDragInProcess);
        // Assert.All passes on an empty list, so this check is what proves that the callback ran
        // at all.
        Assert.NotEmpty(during);
        Assert.All(during, Assert.True);
    }

    [Fact]
    public void A_range_slider_keeps_its_handles_apart_and_its_fill_and_text_follow_them()
    {
        using var host = new HeadlessHost();
        var view = host.Runtime.SceneLayer.Add(new Node("Range"));
        view.Place(Anchors.TopLeft, 1000, 100);
        var fillArea = view.Add(new Node("Fill area"));
        fillArea.Stretch();
        var fill = fillArea.Add(new Panel { Name = "Fill" });
        fill.Stretch();
        var lower = view.Add(new Slider("Lower")).AddBehaviour(new SingleSlider());
        var upper = view.Add(new Slider("Upper")).AddBehaviour(new SingleSlider());
        var text = view.Add(new TextLabel());
        var range = view.AddBehaviour(new DoubleSlider(lower, upper, fillArea, text.AddBehaviour(new Tramline.Common.Widgets.Label())) { MinDistance = 10 });
        var heard = new List<(float, float)>();
        host.Frame();

        range.Init(0, 100, 0, 100);
        host.Frame();
        Assert.Equal("0-100", text.Text);
        Assert.Equal(0, fill.WorldBounds.Left - fillArea.WorldBounds.Left, 0.01);
        Assert.Equal(1000, fill.WorldBounds.Right - fillArea.WorldBounds.Left, 0.01);

        range.Init(0, 100, 20, 40);
        // Subscribed after both Init calls, so the list holds changes made through the handles.
        range.OnValueChanged += (a, b) => heard.Add((a, b));
        host.Frame();
        Assert.Equal("20-40", text.Text);
        Assert.Equal(200, fill.WorldBounds.Left - fillArea.WorldBounds.Left, 0.01);
        Assert.Equal(400, fill.WorldBounds.Right - fillArea.WorldBounds.Left, 0.01);

        // With the upper handle at 40 and a distance of 10, the lower one may reach 30 at most, so
        // 35 is pulled back. The fill then starts at 1000 * 30 / 100 = 300.
        lower.Value = 35;
        host.Frame();
        Assert.Equal(30, range.MinValue);
        Assert.Equal(40, range.MaxValue);
        Assert.Equal("30-40", text.Text);
        Assert.Equal(300, fill.WorldBounds.Left - fillArea.WorldBounds.Left, 0.01);
        Assert.Equal((30f, 40f), heard[^1]);

        // The mirrored case: 32 is too close to the lower handle at 30, so the upper one returns
        // to 30 + 10 = 40.
        upper.Value = 32;
        host.Frame();
        Assert.Equal(40, range.MaxValue);
        Assert.Equal("30-40", text.Text);
    }
}
