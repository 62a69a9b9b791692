/*
 * Converts between two descriptions of a node's rectangle: the stored one (AnchoredPosition,
 * SizeDelta and Pivot) and the offsets of its corners from the anchor box. The getters compute a
 * corner from the stored values, and the two corner setters change size and position together so
 * that the opposite corner stays. The setters for single sides replace one coordinate of a corner
 * and go through those, and SetOffset combines them. SetAnchor and SetPivot instead look up fixed
 * fractions, where (0, 0) is the lower left and (1, 1) the upper right.
 */
using System.Numerics;

using Tramline.Engine.Nodes;

namespace Tramline.Common.Layout;

/// <summary>
/// Edits a node's rectangle by its edge offsets from the anchor box (y up), and by named anchor and pivot presets.
/// </summary>
public static class CustomRectTransformExtensions
{
    /// <summary>
    /// The first nine pin both anchors to one point. VertStretch values span the full height at one
    /// x, HorStretch values the full width at one y.
    /// </summary>
    public enum AnchorPresets
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        BottomLeft = 6,
        BottomCenter = 7,
        BottomRight = 8,
        BottomStretch = 9,
        VertStretchLeft = 10,
        VertStretchRight = 11,
        VertStretchCenter = 12,
        HorStretchTop = 13,
        HorStretchMiddle = 14,
        HorStretchBottom = 15,
        StretchAll = 16,
    }

    public enum PivotPresets
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        MiddleLeft = 3,
        MiddleCenter = 4,
        MiddleRight = 5,
        BottomLeft = 6,
        BottomCenter = 7,
        BottomRight = 8,
    }

    /// <summary>The lower-left corner's offset from the anchor box's lower-left corner.</summary>
    public static Vector2 GetOffsetMin(this Node rt) => rt.AnchoredPosition - rt.SizeDelta * rt.Pivot;

    /// <summary>The upper-right corner's offset from the anchor box's upper-right corner.</summary>
    public static Vector2 GetOffsetMax(this Node rt) => rt.AnchoredPosition + rt.SizeDelta * (Vector2.One - rt.Pivot);

    /// <summary>Moves the lower-left corner and keeps the upper-right one in place.</summary>
    public static void SetOffsetMin(this Node rt, Vector2 value)
    {
        // Must be taken before the writes below, as GetOffsetMin reads both values they alter.
        // With pivot 0.5, size 100 and position 0 the edges are -50 and 50; a new minimum of -30
        // gives change 20, size 80 and position 10, so the edges are -30 and 50.
        var change = value - rt.GetOffsetMin();
        rt.SizeDelta -= change;
        rt.AnchoredPosition += change * (Vector2.One - rt.Pivot);
    }

    /// <summary>Moves the upper-right corner and keeps the lower-left one in place.</summary>
    public static void SetOffsetMax(this Node rt, Vector2 value)
    {
        var change = value - rt.GetOffsetMax();
        rt.SizeDelta += change;
        // Growth is shared out by the pivot: with pivot 0.25, size 100 and position 0 the edges
        // are -25 and 75; a new maximum of 95 gives size 120 and position 5, so the lower edge
        // stays at -25.
        rt.AnchoredPosition += change * rt.Pivot;
    }

    public static void SetLeftOffset(this Node rt, float left) => rt.SetOffsetMin(rt.GetOffsetMin() with { X = left });

    /// <summary>
    /// The argument is an inset, so it is negated: a right offset of 10 puts the edge at -10,
    /// inside the anchor box. The top works the same way, because y points up.
    /// </summary>
    public static void SetRightOffset(this Node rt, float right) => rt.SetOffsetMax(rt.GetOffsetMax() with { X = -right });

    public static void SetTopOffset(this Node rt, float top) => rt.SetOffsetMax(rt.GetOffsetMax() with { Y = -top });

    public static void SetBottomOffset(this Node rt, float bottom) => rt.SetOffsetMin(rt.GetOffsetMin() with { Y = bottom });

    /// <summary>Applies each given side in the order left, right, top, bottom; absent sides stay.</summary>
    public static void SetOffset(this Node rt, float? left = null, float? right = null, float? top = null, float? bottom = null)
    {
        // Null means not given, so a side of 0 is still applied. Left and right can both be set
        // because each keeps the other's edge: left 10 and right 20 end as x offsets 10 and -20.
        if (left is { } l)
            rt.SetLeftOffset(l);
        if (right is { } r)
            rt.SetRightOffset(r);
        if (top is { } t)
            rt.SetTopOffset(t);
        if (bottom is { } b)
            rt.SetBottomOffset(b);
    }

    /// <summary>
    /// Assigns a whole new vector, so x is written as well, with the node's Width.
    /// </summary>
    public static void SetSizeDeltaHeight(this Node rt, float height) => rt.SizeDelta = new Vector2(rt.Width, height);

    public static void SetSizeDeltaWidth(this Node rt, float width) => rt.SizeDelta = new Vector2(width, rt.Height);

    /// <summary>Sets the anchored position, then the preset's anchors; <see cref="AnchorPresets.BottomStretch"/> keeps them.</summary>
    public static void SetAnchor(this Node rt, AnchorPresets align, int offsetX = 0, int offsetY = 0)
    {
        // Comes before the lookup, so the position is also set for BottomStretch, and for an
        // undefined preset before the exception.
        rt.AnchoredPosition = new Vector2(offsetX, offsetY);
        (Vector2 Min, Vector2 Max)? anchors = align switch
        {
            AnchorPresets.TopLeft => (new(0, 1), new(0, 1)),
            AnchorPresets.TopCenter => (new(0.5f, 1), new(0.5f, 1)),
            AnchorPresets.TopRight => (new(1, 1), new(1, 1)),
            AnchorPresets.MiddleLeft => (new(0, 0.5f), new(0, 0.5f)),
            AnchorPresets.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
            AnchorPresets.MiddleRight => (new(1, 0.5f), new(1, 0.5f)),
            AnchorPresets.BottomLeft => (new(0, 0), new(0, 0)),
            AnchorPresets.BottomCenter => (new(0.5f, 0), new(0.5f, 0)),
            AnchorPresets.BottomRight => (new(1, 0), new(1, 0)),
            AnchorPresets.BottomStretch => null,
            AnchorPresets.VertStretchLeft => (new(0, 0), new(0, 1)),
            AnchorPresets.VertStretchRight => (new(1, 0), new(1, 1)),
            AnchorPresets.VertStretchCenter => (new(0.5f, 0), new(0.5f, 1)),
            AnchorPresets.HorStretchTop => (new(0, 1), new(1, 1)),
            AnchorPresets.HorStretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
            AnchorPresets.HorStretchBottom => (new(0, 0), new(1, 0)),
            AnchorPresets.StretchAll => (new(0, 0), new(1, 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(align), align, null),
        };
        // This pattern has two parts and so doesn't match null, which is how BottomStretch skips
        // both writes.
        if (anchors is var (min, max))
        {
            rt.AnchorMin = min;
            rt.AnchorMax = max;
        }
    }

    /// <summary>Sets the preset's pivot; a value outside the presets leaves the pivot alone.</summary>
    public static void SetPivot(this Node rt, PivotPresets preset)
    {
        Vector2? pivot = preset switch
        {
            PivotPresets.TopLeft => new(0, 1),
            PivotPresets.TopCenter => new(0.5f, 1),
            PivotPresets.TopRight => new(1, 1),
            PivotPresets.MiddleLeft => new(0, 0.5f),
            PivotPresets.MiddleCenter => new(0.5f, 0.5f),
            PivotPresets.MiddleRight => new(1, 0.5f),
            PivotPresets.BottomLeft => new(0, 0),
            PivotPresets.BottomCenter => new(0.5f, 0),
            PivotPresets.BottomRight => new(1, 0),
            _ => null,
        };
        // The position is not adjusted here, and the corner offsets depend on the pivot: at
        // position 0 and width 100, going from pivot x 0 to 0.5 takes the left offset from 0 to
        // -50.
        if (pivot is { } p)
            rt.Pivot = p;
    }
}
