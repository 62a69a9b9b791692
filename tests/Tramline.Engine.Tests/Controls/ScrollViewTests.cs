/*
 * Drives a scroll view with drags, wheel steps and keys and checks its offset, its velocity and
 * the clicks that reach the buttons inside. One helper builds the page, and nested views are
 * inserted at its top where a test needs them. The offset grows as the content moves up, and its
 * limit is the content's size less the view's. Motion goes on after the input ends, so tests run
 * frames until IsMoving is false before they read a resting place.
 */
using System.Numerics;

using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Controls;

public sealed class ScrollViewTests
{
    /// <summary>A page 1000 units tall at the top of the canvas with 40 buttons of 120 units: 4800 units of content.</summary>
    private static (ScrollView View, List<Button> Rows, List<int> Clicks) Page(HeadlessHost host, int rows = 40)
    {
        var view = host.Runtime.SceneLayer.Add(new ScrollView());
        view.Place(Anchors.TopLeft, 1080, 1000);
        var clicks = new List<int>();
        var buttons = new List<Button>();
        for (var i = 0; i < rows; i++)
        {
            // The lambda needs its own copy, since a for loop has one shared variable and every
            // button would otherwise report the final count.
            var index = i;
            var button = view.Content.Add(new Button($"Row {i}") { Size = SizeRule.Fixed(height: 120) });
            button.Clicked += () => clicks.Add(index);
            buttons.Add(button);
        }
        host.Frame();
        return (view, buttons, clicks);
    }

    [Fact]
    public void A_flung_drag_glides_on_comes_to_rest_and_lets_the_frames_sleep()
    {
        using var host = new HeadlessHost();
        var (view, _, clicks) = Page(host);

        // The pointer travels 600 units up. The offset is read at the release, before the glide
        // adds to it, and may fall a little short of 600.
        host.Drag(new Vector2(540, 900), new Vector2(540, 300), steps: 6);
        var released = view.Offset.Y;
        Assert.True(released > 500, $"followed the pointer to {released}");
        Assert.True(view.Velocity.Y > 1000, $"glides at {view.Velocity.Y}");

        host.RunUntil(() => !view.IsMoving, TimeSpan.FromSeconds(5), "the glide to end");
        var rest = view.Offset.Y;
        Assert.True(rest > released + 300, $"glided from {released} to {rest}");
        Assert.True(rest <= view.MaxOffset.Y);

        // The bar fades out, then nothing runs and nothing is drawn.
        host.Advance(TimeSpan.FromSeconds(2));
        // Both the draw count and the offset are noted before thirty more frames, so a frame that
        // drew or moved anything would show up.
        var draws = host.DrawCount;
        host.Frames(30);
        Assert.False(host.Runtime.NeedsFrame);
        Assert.Equal(draws, host.DrawCount);
        Assert.Equal(rest, view.Offset.Y);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_never_clicks_the_button_it_began_on_but_a_click_does()
    {
        using var host = new HeadlessHost();
        var (view, rows, clicks) = Page(host);

        host.Drag(HeadlessHost.Centre(rows[3]), HeadlessHost.Centre(rows[3]) - new Vector2(0, 200));
        host.RunUntil(() => !view.IsMoving);
        Assert.Empty(clicks);
        // The view starts at the canvas top and the rows are packed 120 apart, so content under y
        // = 500 lies at 500 + offset. With an offset of 220 that is 720 / 120 = row 6.
        var under = (int)((500 + view.Offset.Y) / 120);
        host.Click(new Vector2(540, 500));

        Assert.Equal([under], clicks);
    }

    [Fact]
    public void A_tap_stops_a_fast_glide_without_pressing_what_is_under_it()
    {
        using var host = new HeadlessHost();
        var (view, _, clicks) = Page(host);

        host.Drag(new Vector2(540, 900), new Vector2(540, 300), steps: 4);
        // Only three frames pass, so the glide is still fast when the tap lands. Once the view
        // rests, a click at this same point does press a row.
        host.Frames(3);
        Assert.True(view.Velocity.Y > 200);
        host.Click(new Vector2(540, 500));
        // The offset is read straight after the tap and again thirty frames later, which shows
        // that the glide does not resume.
        var stopped = view.Offset.Y;
        host.Frames(30);

        Assert.Empty(clicks);
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.Equal(stopped, view.Offset.Y);
    }

    [Fact]
    public void Pulled_past_the_top_the_content_follows_less_and_springs_back()
    {
        using var host = new HeadlessHost();
        var (view, _, _) = Page(host);

        host.Press(new Vector2(540, 300));
        // The pointer ends at y = 690, 390 units below the press. The offset must lie between -300
        // and -50, so the content gives way but by less than the pointer moved.
        for (var y = 330; y <= 700; y += 30)
            host.MoveTo(new Vector2(540, y));
        var pulled = view.Offset.Y;
        host.Frames(10);
        host.Release(new Vector2(540, 700));
        host.RunUntil(() => !view.IsMoving, TimeSpan.FromSeconds(2));

        Assert.InRange(pulled, -300, -50);
        Assert.Equal(0, view.Offset.Y);
    }

    [Fact]
    public void The_wheel_scrolls_the_innermost_view_that_can_still_move()
    {
        using var host = new HeadlessHost();
        var (outer, _, _) = Page(host);
        // Five nodes of 120 make 600 units of content in a view of 400, so the inner view can move
        // by 200.
        var inner = new ScrollView { Size = SizeRule.Fixed(height: 400) };
        outer.Content.Insert(0, inner);
        for (var i = 0; i < 5; i++)
            inner.Content.Add(new Node { Size = SizeRule.Fixed(height: 120) });
        host.Frame();
        var overInner = HeadlessHost.Centre(inner);

        host.Scroll(overInner, -1);
        host.RunUntil(() => !inner.IsMoving);
        // One wheel notch is worth 150 units, and the outer page takes none of it while the inner
        // view can still move.
        Assert.Equal(150, inner.Offset.Y, 0.5);
        Assert.Equal(0, outer.Offset.Y);

        // The inner list has 200 units left, so the second notch ends it and the third moves the page.
        host.Scroll(overInner, -1);
        host.RunUntil(() => !inner.IsMoving);
        // The second notch had only 50 units left to use, and its other 100 were not passed on.
        // The page therefore moves by this third notch alone, to 150.
        host.Scroll(overInner, -1);
        host.RunUntil(() => !outer.IsMoving);
        Assert.Equal(200, inner.Offset.Y, 0.5);
        Assert.Equal(150, outer.Offset.Y, 0.5);

        // A touchpad moves by exactly what it reports.
        host.Send(new WheelEvent(new Vector2(540, 900), new Vector2(0, 0.5f), Precise: true));
        Assert.Equal(75, outer.Offset.Y, 0.5);
    }

    [Fact]
    public void A_drag_across_a_horizontal_strip_moves_the_page_around_it()
    {
        using var host = new HeadlessHost();
        var (page, _, _) = Page(host);
        // The six nodes make 2400 units of width in a page 1080 wide, so the strip can scroll
        // sideways. It has Vertical off and leaves upright movement to the page.
        var strip = new ScrollView { Horizontal = true, Vertical = false, Size = SizeRule.Fixed(height: 300) };
        strip.Content.Layout = new StackLayout { Axis = Axis.Horizontal };
        for (var i = 0; i < 6; i++)
            strip.Content.Add(new Node { Size = SizeRule.Fixed(400, 300) });
        page.Content.Insert(0, strip);
        host.Frame();

        host.Drag(new Vector2(800, 150), new Vector2(300, 150));
        Assert.True(strip.Offset.X > 400);
        Assert.Equal(0, page.Offset.Y);

        // This drag also begins on the strip, at y = 250 of its 300, so only its direction sends
        // it to the page.
        host.Drag(new Vector2(500, 250), new Vector2(500, 50));
        Assert.True(page.Offset.Y > 150);
    }

    [Fact]
    public void Tab_scrolls_the_focused_control_into_view()
    {
        using var host = new HeadlessHost();
        var (view, rows, _) = Page(host);

        // Twelve presses focus rows 0 to 11 in turn. Row 11 spans 1320 to 1440 in the content, so
        // the page has to scroll by at least 440 to show it whole.
        for (var i = 0; i < 12; i++)
            host.Key(Key.Tab);

        Assert.Same(rows[11], host.Runtime.Input.Focused);
        var shown = rows[11].WorldBounds;
        Assert.True(shown.Top >= 0 && shown.Bottom <= 1000, $"row at {shown}");
        Assert.True(view.Offset.Y > 0);
    }

    [Fact]
    public void Normalized_position_and_changes_follow_the_offset()
    {
        using var host = new HeadlessHost();
        var (view, _, _) = Page(host);
        var seen = new List<Vector2>();
        view.ValueChanged += seen.Add;

        // The content exceeds the view by 4800 - 1000 = 3800, and half of that is 1900.
        view.Normalized = new Vector2(0, 0.5f);
        Assert.Equal(1900, view.Offset.Y, 0.5);
        // The target is far past the end and is held to 3800. ValueChanged passes the normalized
        // position, so this arrives as 1 and not as an offset.
        view.ScrollTo(new Vector2(0, 99999));

        Assert.Equal(3800, view.MaxOffset.Y, 0.5);
        Assert.Equal([new Vector2(0, 0.5f), new Vector2(0, 1)], seen);
    }
}
