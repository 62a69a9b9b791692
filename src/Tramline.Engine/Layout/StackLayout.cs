/*
 * Lays children out along one axis in two passes. Arrange first measures each laid-out child and
 * totals sizes, gaps and Grow, then shares out or aligns the spare room and places the children in
 * order. Cross settles the other axis for each child. Measure reports the content size alone,
 * without Grow, since spare room is known only once a size is given.
 */
using SkiaSharp;

using Tramline.Engine.Nodes;

namespace Tramline.Engine.Layout;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A row or a column: children one after another with a gap. Along the axis a child takes its measured size
/// plus its share of the spare room (<see cref="SizeRule.Grow"/>); across it, <see cref="CrossAlign"/> places it.
/// </summary>
public sealed class StackLayout : ILayout
{
    public Axis Axis { get; init; } = Axis.Vertical;

    public float Spacing { get; init; }

    public Padding Padding { get; init; }

    /// <summary>Where the children sit along the axis when they leave room over.</summary>
    public Align MainAlign { get; init; } = Align.Start;

    public Align CrossAlign { get; init; } = Align.Stretch;

    public SKSize Measure(Node node, float availableWidth)
    {
        var innerWidth = availableWidth - Padding.Horizontal;
        float main = 0, cross = 0;
        var count = 0;
        foreach (var child in node.Children)
        {
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            // A column's children must fit its width, while a row's children are asked for their
            // natural width.
            var offered = Axis == Axis.Vertical ? innerWidth : float.PositiveInfinity;
            var size = LayoutEngine.Measure(child, offered);
            if (Axis == Axis.Vertical)
            {
                main += size.Height;
                cross = Math.Max(cross, size.Width);
            }
            else
            {
                main += size.Width;
                cross = Math.Max(cross, size.Height);
            }
            count++;
        }
        main += Spacing * Math.Max(0, count - 1);
        return Axis == Axis.Vertical
            ? new SKSize(cross + Padding.Horizontal, main + Padding.Vertical)
            : new SKSize(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    public void Arrange(Node node, SKSize size)
    {
        var innerW = Math.Max(0, size.Width - Padding.Horizontal);
        var innerH = Math.Max(0, size.Height - Padding.Vertical);
        var vertical = Axis == Axis.Vertical;
        var available = vertical ? innerH : innerW;

        // Indexed like node.Children, so skipped children leave a gap that the second loop skips
        // too. Long lists go to the heap to keep stack use bounded.
        Span<float> mains = node.Children.Count <= 256 ? stackalloc float[node.Children.Count] : new float[node.Children.Count];
        float used = 0, grow = 0;
        var count = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            var measured = LayoutEngine.Measure(child, vertical ? innerW : float.PositiveInfinity);
            mains[i] = vertical ? measured.Height : measured.Width;
            used += mains[i];
            grow += child.Size.Grow;
            count++;
        }
        used += Spacing * Math.Max(0, count - 1);
        // Negative when the children need more than there is; they then keep their measured sizes
        // and run past the end.
        var spare = available - used;
        var offset = 0f;
        // MainAlign counts only when no child grows, since growing children use up the spare room.
        if (grow <= 0 && spare > 0)
        {
            offset = MainAlign switch
            {
                Align.Center => spare / 2,
                Align.End => spare,
                _ => 0,
            };
        }

        var position = (vertical ? Padding.Top : Padding.Left) + offset;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            var main = mains[i];
            // With 300 available, children of 60 and 80 and a gap of 20, spare is 140; Grow 1 and
            // 3 add 35 and 105, giving 95 and 185, which fill the 300 with the gap.
            if (grow > 0 && spare > 0 && child.Size.Grow > 0)
                main += spare * child.Size.Grow / grow;
            SKRect bounds;
            if (vertical)
            {
                var (x, w) = Cross(child, innerW, main, true);
                bounds = SKRect.Create(Padding.Left + x, position, w, main);
            }
            else
            {
                var (y, h) = Cross(child, innerH, main, false);
                bounds = SKRect.Create(position, Padding.Top + y, main, h);
            }
            LayoutEngine.Place(child, bounds);
            position += main + Spacing;
        }
    }

    /// <summary>
    /// Returns the offset and size across the axis, inside the padding; the vertical flag means a
    /// column, whose cross axis is the width.
    /// </summary>
    private (float Offset, float Size) Cross(Node child, float room, float main, bool vertical)
    {
        var rule = child.Size;
        var fixedSize = vertical ? rule.Width : rule.Height;
        // A stretched child fills the room without being measured. One with a fixed cross size
        // goes on below and sits at the start.
        if (CrossAlign == Align.Stretch && fixedSize is null)
            return (0, room);
        // Offers the same width as Arrange's first pass, so the node's measure cache can answer.
        var measured = LayoutEngine.Measure(child, vertical ? room : float.PositiveInfinity);
        var size = Math.Min(room, vertical ? measured.Width : measured.Height);
        return CrossAlign switch
        {
            Align.Center => ((room - size) / 2, size),
            Align.End => (room - size, size),
            _ => (0, size),
        };
    }
}
