using System.Numerics;

namespace Tramline.Match.Widgets.Court;

/// <summary>
/// The court diagram's measures: the court from X −8 to 8 across and Y 0 (the net) to 16 metres maps onto a
/// drawing 890 wide and 500 deep, with the net along its top edge. Positions are anchored at the top centre, y up.
/// </summary>
public static class CourtDrawing
{
    public const float Width = 890;
    public const float Depth = 500;
    public const float HalfWidth = 445;

    /// <summary>Court metres to drawing units, unclamped: an item off the court is drawn off the court.</summary>
    public static Vector2 ToDrawing(float x, float y) => new(x * 0.125f * HalfWidth, y * 0.0625f * -Depth);

    /// <summary>Court metres to drawing units, held on the drawing: a marker is never drawn beside the court.</summary>
    public static Vector2 ToDrawingClamped(float x, float y) => new(
        x < -8 ? -HalfWidth : Math.Min(x, 8) * 0.125f * HalfWidth,
        y < 0 ? 0 : Math.Min(y, 16) * 0.0625f * -Depth);
}
