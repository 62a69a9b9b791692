/*
 * Checks the rectangles that anchors, stacks, grids and content fitting give to nodes, and the
 * canvas size a window leads to. The anchor test calls the layout engine directly on a loose node;
 * the others build a small tree on a headless host, and a frame must run before bounds are read.
 * Bounds are relative to the parent with y down, whereas anchors and positions count y up.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Engine.Hosting;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Layout;

public sealed class LayoutTests
{
    /// <summary>
    /// In the second row the node hangs from the bottom right corner: its right edge is 1080 - 10 =
    /// 1070, so left is 970, and its bottom is 1920 - 20 = 1900, so top is 1850. In the last row
    /// the anchors span the parent and the size delta is added to it: 1080 - 96 = 984 wide, with 48
    /// left on either side.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, position (y up), size delta → left, top, width, height (y down)
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -96f, -96f, 48f, 48f, 984f, 1824f)]
    public void Anchors_pivot_and_position_place_a_node_with_y_up(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float x, float y, float w, float h,
        float left, float top, float width, float height)
    {
        var node = new Node
        {
            AnchorMin = new Vector2(minX, minY),
            AnchorMax = new Vector2(maxX, maxY),
            Pivot = new Vector2(pivotX, pivotY),
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(w, h),
        };

        var rect = LayoutEngine.AnchorRect(node, new SKSize(1080, 1920));

        Assert.Equal(SKRect.Create(left, top, width, height), rect);
    }

    [Fact]
    public void A_column_stacks_with_gaps_and_hands_spare_room_to_growing_children()
    {
        using var host = new HeadlessHost();
        var column = host.Runtime.SceneLayer.Add(new Node { Layout = new StackLayout { Spacing = 20, Padding = new Padding(10) } });
        column.Place(Anchors.TopLeft, 500, 1000);
        var a = column.Add(new Node { Size = SizeRule.Fixed(height: 100) });
        var b = column.Add(new Node { Size = SizeRule.Flexible() });
        var c = column.Add(new Node { Size = SizeRule.Fixed(height: 200) });
        var hidden = column.Add(new Node { Size = SizeRule.Fixed(height: 300), Active = false });
        host.Frame();

        Assert.Equal(SKRect.Create(10, 10, 480, 100), a.Bounds);
        // Spare height is 1000 less 20 of padding, 300 of fixed children and two gaps of 20, which
        // leaves 640. The inactive child takes neither room nor a gap.
        Assert.Equal(SKRect.Create(10, 130, 480, 640), b.Bounds);
        Assert.Equal(SKRect.Create(10, 790, 480, 200), c.Bounds);

        hidden.Active = true;
        host.Frame();
        // Once shown, the fourth child costs its 300 and one more gap of 20, so the growing child
        // drops from 640 to 320.
        Assert.Equal(320, b.Bounds.Height);
    }

    [Fact]
    public void A_fitting_node_takes_its_content_size_and_follows_changes()
    {
        using var host = new HeadlessHost();
        var row = host.Runtime.SceneLayer.Add(new Node
        {
            Layout = new StackLayout { Axis = Axis.Horizontal, Spacing = 10 },
            Size = SizeRule.Fit,
        });
        row.Place(Anchors.Center, 0, 0);
        row.Add(new Node { Size = SizeRule.Fixed(100, 40) });
        var second = row.Add(new Node { Size = SizeRule.Fixed(50, 80) });
        host.Frame();
        // Along the row the widths and the gap add up, 100 + 10 + 50 = 160; across it the tallest
        // child counts, here 80.
        Assert.Equal(new SKSize(160, 80), row.Bounds.Size);

        second.Size = SizeRule.Fixed(150, 20);
        host.Frame();
        // The tallest child is now the first one, so the height shrinks to 40 while the width
        // grows to 100 + 10 + 150 = 260.
        Assert.Equal(new SKSize(260, 40), row.Bounds.Size);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right()
    {
        using var host = new HeadlessHost();
        var grid = host.Runtime.SceneLayer.Add(new Node { Layout = new GridLayout { Columns = 3, ColumnSpacing = 30, RowSpacing = 10, RowHeight = 100 } });
        grid.Place(Anchors.TopLeft, 960, 400);
        var cells = Enumerable.Range(0, 5).Select(_ => grid.Add(new Node())).ToArray();
        host.Frame();

        // Two gaps of 30 leave 900 of the 960 units for three columns, so each is 300 wide.
        Assert.Equal(SKRect.Create(0, 0, 300, 100), cells[0].Bounds);
        Assert.Equal(SKRect.Create(660, 0, 300, 100), cells[2].Bounds);
        // The fifth cell is the second in the second row: x is 300 + 30 and y is 100 + 10.
        Assert.Equal(SKRect.Create(330, 110, 300, 100), cells[4].Bounds);
    }

    [Theory]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(960, 540, 1920f, 1080f)]
    [InlineData(900, 1200, 1247f, 1663f)]
    public void The_canvas_keeps_the_reference_area_and_takes_the_window_shape(int w, int h, float canvasW, float canvasH)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PixelWidth = w, PixelHeight = h });
        var size = host.Runtime.Screen.CanvasSize;
        Assert.Equal(canvasW, size.Width, 0);
        Assert.Equal(canvasH, size.Height, 0);
        Assert.Equal(w > h, host.Runtime.Screen.Orientation == Engine.Core.ScreenOrientation.Landscape);
    }
}
