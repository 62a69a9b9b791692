using SkiaSharp;

using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Design.Controls;

public enum DialogPlacement
{
    /// <summary>Centred on the screen: messages and confirmations.</summary>
    Center,

    /// <summary>Resting on the bottom edge: choices.</summary>
    Bottom,
}

/// <summary>
/// Places a dialog or a sheet in the screen: as wide as the page less its margins up to a limit, as tall as its
/// content up to the screen's height.
/// </summary>
public sealed class DialogLayout(DialogPlacement placement) : ILayout
{
    public DialogPlacement Placement { get; } = placement;

    public float Margin { get; init; } = Metrics.PageMargin;

    public float MaxWidth { get; init; } = Metrics.DialogMaxWidth;

    /// <summary>How far a bottom sheet reaches past the bottom edge, so that its lower corners stay hidden.</summary>
    public float Overhang { get; init; }

    public SKSize Measure(Node node, float availableWidth) =>
        new(float.IsFinite(availableWidth) ? availableWidth : MaxWidth, 0);

    public void Arrange(Node node, SKSize size)
    {
        var margin = Placement == DialogPlacement.Bottom ? 0 : Margin;
        var width = Math.Min(MaxWidth, Math.Max(0, size.Width - 2 * margin));
        foreach (var child in node.Children)
        {
            if (!LayoutEngine.IsLaidOut(child))
                continue;
            var height = Math.Min(LayoutEngine.Measure(child, width).Height, size.Height - (Placement == DialogPlacement.Bottom ? Margin : 2 * Margin));
            var x = (size.Width - width) / 2;
            var y = Placement == DialogPlacement.Bottom ? size.Height - height + Overhang : (size.Height - height) / 2;
            LayoutEngine.Place(child, SKRect.Create(x, y, width, height));
        }
    }
}
