using System.Numerics;

using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Scrolling;

/// <summary>
/// Positions along a carousel's axis, y up as on the reference canvas: an item's place in the content, the content's
/// place in the view, and world positions of items and of the view.
/// </summary>
internal readonly record struct CarouselAxis(ScrollView View)
{
    public bool IsHorizontal => View.Horizontal && !View.Vertical;

    /// <summary>The content's position: the negated offset sideways, the offset itself upwards.</summary>
    public float ContentPosition
    {
        get => IsHorizontal ? -View.Offset.X : View.Offset.Y;
        set => View.Offset = IsHorizontal ? new Vector2(-value, View.Offset.Y) : new Vector2(View.Offset.X, value);
    }

    public float LocalPosition(Node item) => IsHorizontal ? item.AnchoredPosition.X : item.AnchoredPosition.Y;

    /// <summary>Moves an item along the axis, keeping its other coordinate.</summary>
    public void SetLocalPosition(Node item, float position) =>
        item.AnchoredPosition = IsHorizontal ? new Vector2(position, item.AnchoredPosition.Y) : new Vector2(item.AnchoredPosition.X, position);

    public float World(Node node)
    {
        var bounds = node.WorldBounds;
        return IsHorizontal ? bounds.MidX : -bounds.MidY;
    }

    public static Vector2 WorldCentre(Node node)
    {
        var bounds = node.WorldBounds;
        return new Vector2(bounds.MidX, bounds.MidY);
    }
}
