/*
 * Checks that a recycling list builds row nodes only for what is in view and binds them again as
 * it scrolls. One case uses fixed row heights and counts calls to the row factory. The other
 * measures its rows and checks that they stack exactly and that the view holds still while rows
 * above it get their real height.
 */
using System.Numerics;

using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

using Xunit;

namespace Tramline.Engine.Tests.Controls;

public sealed class RecycleListTests
{
    [Fact]
    public void Ten_thousand_items_make_only_the_rows_in_view()
    {
        using var host = new HeadlessHost();
        var created = 0;
        var list = host.Runtime.SceneLayer.Add(new RecycleList(
            () =>
            {
                created++;
                return new Label();
            },
            (row, i) => ((Label)row).Text = $"Item {i}")
        {
            RowHeight = 100,
            ItemCount = 10_000,
        });
        list.Place(Anchors.TopLeft, 1080, 1000);
        host.Frame();

        // Ten rows of 100 fill the 1000 units in view, and the rest of the range leaves room for a
        // few spare rows.
        Assert.InRange(created, 10, 16);
        Assert.True(host.IsShown("Item 0"));
        Assert.Equal(1_000_000 - 1000, list.MaxOffset.Y);

        list.ScrollToIndex(9_999);
        host.Frame();
        Assert.True(host.IsShown("Item 9999"));
        Assert.False(host.IsShown("Item 0"));
        // At the greatest offset the last row ends at the view's lower edge, so its top is 1000 -
        // 100 = 900.
        Assert.Equal(new Vector2(0, 900), new Vector2(host.Find("Item 9999").WorldBounds.Left, host.Find("Item 9999").WorldBounds.Top));

        for (var i = 0; i < 20; i++)
            host.Scroll(new Vector2(540, 500), 3);
        host.RunUntil(() => !list.IsMoving);
        Assert.InRange(created, 10, 16);
        // Equal counts mean that the scrolling dropped no row node and made no replacement.
        Assert.Equal(created, list.RowNodeCount);
    }

    [Fact]
    public void Measured_rows_stack_without_gaps_and_keep_the_view_still_when_rows_above_grow()
    {
        using var host = new HeadlessHost();
        // Real heights cycle through 60, 100, 140 and 180, so they average 120 while RowHeight
        // says 80. An unmeasured row therefore nearly always changes size when it is bound.
        var list = host.Runtime.SceneLayer.Add(new RecycleList(
            () => new Node { Layout = new StackLayout() },
            (row, i) => row.Size = SizeRule.Fixed(height: 60 + (i % 4 * 40)))
        {
            RowHeight = 80,
            Spacing = 10,
            MeasureRows = true,
            ItemCount = 500,
        });
        list.Place(Anchors.TopLeft, 1080, 1000);
        host.Frame();

        list.Offset = new Vector2(0, 5000);
        host.Frame();
        // The row in the middle of the view is the landmark, as it stays in view after one wheel
        // step.
        var first = list.IndexAt(list.Offset.Y + 500);
        var top = list.RowFor(first)!.WorldBounds.Top;
        // Scrolling up binds and measures rows above; what shows moves by the wheel's step only.
        host.Scroll(new Vector2(540, 500), 1);
        host.RunUntil(() => !list.IsMoving);
        // One notch up moves the content down by 150, and growth above must add nothing to that.
        Assert.Equal(top + 150, list.RowFor(first)!.WorldBounds.Top, 1);

        var shown = list.ShownIndices.Order().ToList();
        for (var k = 1; k < shown.Count; k++)
        {
            var above = list.RowFor(shown[k - 1])!.Bounds;
            var below = list.RowFor(shown[k])!.Bounds;
            Assert.Equal(60 + (shown[k - 1] % 4 * 40), above.Height);
            Assert.Equal(above.Bottom + 10, below.Top, 0.5);
        }
    }
}
