using System.Numerics;

using Tramline.Engine.Nodes;

namespace Tramline.Common.Widgets;

/// <summary>Edges of a node relative to its anchors' box: the left inset and the right inset, in canvas units.</summary>
internal static class NodeOffsets
{
    /// <summary>The left edge this far right of the anchors' left side; the right edge stays.</summary>
    public static void SetLeftInset(Node node, float left)
    {
        var (_, max) = Edges(node);
        SetEdges(node, left, max);
    }

    /// <summary>The right edge this far left of the anchors' right side; the left edge stays.</summary>
    public static void SetRightInset(Node node, float right)
    {
        var (min, _) = Edges(node);
        SetEdges(node, min, -right);
    }

    private static (float Min, float Max) Edges(Node node)
    {
        var min = node.AnchoredPosition.X - node.SizeDelta.X * node.Pivot.X;
        var max = node.AnchoredPosition.X + node.SizeDelta.X * (1 - node.Pivot.X);
        return (min, max);
    }

    private static void SetEdges(Node node, float min, float max)
    {
        var width = max - min;
        node.SizeDelta = new Vector2(width, node.SizeDelta.Y);
        node.AnchoredPosition = new Vector2(min + width * node.Pivot.X, node.AnchoredPosition.Y);
    }
}
