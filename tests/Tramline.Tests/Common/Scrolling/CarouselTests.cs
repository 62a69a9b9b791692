/*
 * Checks a carousel of five items, 100 wide, through the offset of its ScrollView and the nodes it
 * reports to the callbacks given to Init. The Carousel helper builds the view and runs a frame; a
 * test then calls Init, advances time until the movement has ended, and compares positions. One
 * step is the item width plus the spacing, so with no spacing item i is centred at offset i * 100.
 */
using System.Numerics;

using Tramline.Common.Scrolling;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Scrolling;

public sealed class CarouselTests
{
    [Fact]
    public void Setting_up_centres_the_middle_item_and_reports_it()
    {
        using var host = new HeadlessHost();
        var (carousel, items) = Carousel(host, spacing: 0);
        Node? target = null;

        carousel.Init(null, t => target = t, null, null);
        host.Advance(TimeSpan.FromSeconds(0.5));

        // The middle of five items is index 2, hence offset 2 * 100 = 200.
        Assert.Equal(200, View(carousel).Offset.X, 0.01);
        Assert.Same(items[2], target);
        Assert.True(carousel.IsInitialized);

        // An index below zero lands on the first item; it does not wrap round to one at the end.
        carousel.MoveToIndex(-3).StartCommand();
        host.Advance(TimeSpan.FromSeconds(0.7));
        Assert.Equal(0, View(carousel).Offset.X, 0.01);
        Assert.Same(items[0], target);
    }

    /// <summary>
    /// The position is rounded to a whole number of steps: -149 is 1.49 steps and goes to -100,
    /// -151 goes to -200. The halfway case -50 goes away from zero, to -100.
    /// </summary>
    [Theory]
    [InlineData(-149, -100)]
    [InlineData(-151, -200)]
    [InlineData(149, 100)]
    [InlineData(-50, -100)]
    public void A_move_comes_to_rest_on_the_nearest_step(float position, float rest) =>
        Assert.Equal(rest, CommonInfiniteScroll.SnapPosition(position, 100));

    [Fact]
    public void Dragging_right_far_enough_moves_the_last_item_before_the_first_and_the_drag_ends_on_an_item()
    {
        using var host = new HeadlessHost();
        var (carousel, items) = Carousel(host, spacing: 0, threshold: 0);
        var moved = new List<Node>();
        Node? target = null;
        carousel.Init(null, t => target = t, moved.Add, null);
        host.Advance(TimeSpan.FromSeconds(0.5));
        var view = View(carousel);
        var y = HeadlessHost.Centre(view).Y;

        host.Drag(new Vector2(40, y), new Vector2(1040, y), steps: 20);
        host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal([items[4]], moved);
        Assert.Same(items[4], view.Content.Children[0]);
        // Item 4 stood at 400 and moves back by the whole row, 5 * 100, which puts it one step
        // left of item 0.
        Assert.Equal(-100, items[4].AnchoredPosition.X);
        Assert.Equal(0, view.Offset.X % 100, 0.01);
        var nearest = items.MinBy(i => MathF.Abs(i.WorldBounds.MidX - view.WorldBounds.MidX));
        Assert.Same(nearest, target);
    }

    [Fact]
    public void Items_shrink_with_their_distance_from_the_centre()
    {
        using var host = new HeadlessHost();
        var (carousel, items) = Carousel(host, spacing: 440, scale: 0.5f);

        carousel.Init(null, null, null, null);
        host.Advance(TimeSpan.FromSeconds(0.5));

        // Neighbours are 100 + 440 = 540 from the centre, where the scale has come down to
        // ScaleSize.
        Assert.Equal(1, items[2].Scale.X, 0.01);
        Assert.Equal(0.5f, items[1].Scale.X, 0.01);
        Assert.Equal(0.5f, items[3].Scale.Y, 0.01);
    }

    private static ScrollView View(CommonFixedScrollRect carousel) => (ScrollView)carousel.Node;

    private static (CommonFixedScrollRect Carousel, Node[] Items) Carousel(HeadlessHost host, float spacing, float threshold = 1, float scale = 1)
    {
        var view = host.Runtime.SceneLayer.Add(new ScrollView("Carousel") { Horizontal = true, Vertical = false });
        view.Anchor(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        view.SizeDelta = new Vector2(0, 300);
        var items = Enumerable.Range(0, 5).Select(i => view.Content.Add(new Node("Item " + i) { SizeDelta = new Vector2(100, 100) })).ToArray();
        // An inactive sixth child must not count as an item, or the middle would no longer be item
        // 2.
        view.Content.Add(new Node("Hidden") { Active = false });
        var carousel = view.AddBehaviour(new CommonFixedScrollRect { ItemSpacing = spacing, ThresholdScale = threshold, ScaleSize = scale });
        host.Frame();
        return (carousel, items);
    }
}
