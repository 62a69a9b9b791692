using SkiaSharp;

using Tramline.Engine.Nodes;

namespace Tramline.Engine.Layout;

/// <summary>Measures and places nodes. Runs once a frame, and only down the paths that changed.</summary>
public static class LayoutEngine
{
    /// <summary>The preferred size of a node after its <see cref="SizeRule"/>, given the width on offer.</summary>
    public static SKSize Measure(Node node, float availableWidth)
    {
        if (node.MeasureCache.TryGet(availableWidth, out var cached))
            return cached;
        var rule = node.Size;
        SKSize size;
        if (rule.Width is { } w && rule.Height is { } h)
        {
            size = new SKSize(w, h);
        }
        else
        {
            var offered = rule.Width ?? (rule.MaxWidth > 0 ? Math.Min(rule.MaxWidth, availableWidth) : availableWidth);
            var content = node.MeasureCore(offered);
            size = new SKSize(rule.Width ?? content.Width, rule.Height ?? content.Height);
        }
        size = new SKSize(rule.ClampWidth(size.Width), rule.ClampHeight(size.Height));
        node.MeasureCache.Add(availableWidth, size);
        return size;
    }

    /// <summary>Lays out a root node to fill the given size.</summary>
    public static void Run(Node root, SKSize size)
    {
        var bounds = new SKRect(0, 0, size.Width, size.Height);
        if (root.Bounds != bounds)
        {
            root.Bounds = bounds;
            root.LayoutDirty = true;
        }
        if (root.LayoutDirty)
            Arrange(root);
    }

    /// <summary>Where a node's anchors put it inside a parent of the given size (y down).</summary>
    public static SKRect AnchorRect(Node node, SKSize parent)
    {
        var min = node.AnchorMin;
        var max = node.AnchorMax;
        var x0 = min.X * parent.Width;
        var x1 = max.X * parent.Width;
        var y0 = min.Y * parent.Height;
        var y1 = max.Y * parent.Height;
        var w = x1 - x0 + node.SizeDelta.X;
        var h = y1 - y0 + node.SizeDelta.Y;
        var rule = node.Size;
        if (rule.FitWidth)
            w = Measure(node, float.PositiveInfinity).Width;
        if (rule.FitHeight)
            h = Measure(node, w).Height;
        var px = x0 + (x1 - x0) * node.Pivot.X + node.AnchoredPosition.X;
        var py = y0 + (y1 - y0) * node.Pivot.Y + node.AnchoredPosition.Y;
        var left = px - w * node.Pivot.X;
        var bottomUp = py - h * node.Pivot.Y;
        return new SKRect(left, parent.Height - (bottomUp + h), left + w, parent.Height - bottomUp);
    }

    /// <summary>True when the parent's layout places this child.</summary>
    public static bool IsLaidOut(Node child) => child.Active && !child.Size.IgnoreLayout;

    private static void Arrange(Node node)
    {
        node.LayoutDirty = false;
        var size = node.Bounds.Size;
        node.Layout?.Arrange(node, size);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Active)
                continue;
            if (node.Layout is null || child.Size.IgnoreLayout)
                Place(child, AnchorRect(child, size));
            if (child.LayoutDirty)
                Arrange(child);
        }
    }

    /// <summary>Sets a child's bounds; a new size makes its own children move too.</summary>
    public static void Place(Node child, SKRect bounds)
    {
        var old = child.Bounds;
        if (old == bounds)
            return;
        child.Bounds = bounds;
        if (old.Width != bounds.Width || old.Height != bounds.Height)
            child.LayoutDirty = true;
        child.Invalidate();
    }
}
