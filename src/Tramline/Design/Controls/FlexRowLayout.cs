using SkiaSharp;

using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Design.Controls;

/// <summary>
/// A row whose fixed children keep their width while the growing ones share what is left, shrinking when the row
/// is narrow, so that a long title wraps or ends in an ellipsis instead of pushing its neighbours out. When nothing
/// grows and the children are too wide, the widest gives way.
/// </summary>
public sealed class FlexRowLayout : ILayout
{
    public float Spacing { get; init; } = Metrics.Gap;

    public Padding Padding { get; init; }

    public Align CrossAlign { get; init; } = Align.Center;

    /// <summary>Where the children sit when none grows and room is left over.</summary>
    public Align MainAlign { get; init; } = Align.Start;

    public SKSize Measure(Node node, float availableWidth)
    {
        var widths = Widths(node, availableWidth - Padding.Horizontal);
        var height = 0f;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            height = Math.Max(height, LayoutEngine.Measure(child, widths[i]).Height);
            width += widths[i];
            count++;
        }
        width += Spacing * Math.Max(0, count - 1) + Padding.Horizontal;
        // A row that grows wants all the width on offer; one that doesn't wants only its content's, so that a badge
        // in a column that does not stretch stays a badge.
        var grows = node.Children.Any(static c => LayoutEngine.IsLaidOut(c) && c.Size.Grow > 0);
        if (float.IsFinite(availableWidth))
            width = grows ? availableWidth : Math.Min(availableWidth, width);
        return new SKSize(width, height + Padding.Vertical);
    }

    public void Arrange(Node node, SKSize size)
    {
        var inner = Math.Max(0, size.Width - Padding.Horizontal);
        var innerHeight = Math.Max(0, size.Height - Padding.Vertical);
        var widths = Widths(node, inner);
        var used = 0f;
        var count = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            if (!LayoutEngine.IsLaidOut(node.Children[i]))
                continue;
            used += widths[i];
            count++;
        }
        used += Spacing * Math.Max(0, count - 1);
        var x = Padding.Left + MainAlign switch
        {
            Align.Center => Math.Max(0, (inner - used) / 2),
            Align.End => Math.Max(0, inner - used),
            _ => 0,
        };
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            var h = CrossAlign == Align.Stretch && child.Size.Height is null
                ? innerHeight
                : Math.Min(innerHeight, LayoutEngine.Measure(child, widths[i]).Height);
            var y = Padding.Top + CrossAlign switch
            {
                Align.Center => (innerHeight - h) / 2,
                Align.End => innerHeight - h,
                _ => 0,
            };
            LayoutEngine.Place(child, SKRect.Create(x, y, widths[i], h));
            x += widths[i] + Spacing;
        }
    }

    private float[] Widths(Node node, float inner)
    {
        var widths = new float[node.Children.Count];
        float fixedWidth = 0, grow = 0;
        var count = 0;
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            count++;
            if (child.Size.Grow > 0)
            {
                grow += child.Size.Grow;
                continue;
            }
            widths[i] = LayoutEngine.Measure(child, float.PositiveInfinity).Width;
            fixedWidth += widths[i];
        }
        var spacing = Spacing * Math.Max(0, count - 1);
        var room = Math.Max(0, inner - fixedWidth - spacing);
        if (grow <= 0 && float.IsFinite(inner) && fixedWidth + spacing > inner && count > 0)
        {
            var widest = 0;
            for (var i = 1; i < widths.Length; i++)
            {
                if (widths[i] > widths[widest])
                    widest = i;
            }
            widths[widest] = Math.Max(0, widths[widest] - (fixedWidth + spacing - inner));
        }
        for (var i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i];
            if (!LayoutEngine.IsLaidOut(child) || child.Size.Grow <= 0)
                continue;
            widths[i] = float.IsFinite(inner)
                ? room * child.Size.Grow / grow
                : LayoutEngine.Measure(child, float.PositiveInfinity).Width;
        }
        return widths;
    }
}
