using System.Numerics;

using SkiaSharp;

using Tramline.Common.Widgets;
using Tramline.Contracts;
using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Input;

namespace Tramline.Storage.Court;

/// <summary>
/// A marker that the user drags onto a court corner in the picture. It sits on its picture's top-left corner, so its
/// anchored position runs right and down (negative) in picture units.
/// </summary>
public sealed class CourtPointItem : DraggableItem
{
    public const float Diameter = 56;

    public CourtPointItem(string name, Vector2 defaultPosition)
        : base(name)
    {
        DefaultPosition = defaultPosition;
        Anchor(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        SizeDelta = new Vector2(Diameter, Diameter);
    }

    /// <summary>
    /// The four markers of the near half: the baseline's two ends, then the service line's, named by what sets the
    /// ends apart on that screen.
    /// </summary>
    public static CourtPointItem[] NearHalf(string firstEnd, string secondEnd) =>
    [
        new("Baseline, " + firstEnd, Vector2.Zero),
        new("Baseline, " + secondEnd, Vector2.Zero),
        new("Service line, " + firstEnd, Vector2.Zero),
        new("Service line, " + secondEnd, Vector2.Zero),
    ];

    /// <summary>Where the marker starts, set by the design.</summary>
    public Vector2 DefaultPosition { get; set; }

    public void Init()
    {
        AnchoredPosition = DefaultPosition;
        Init(null, OnMoved, null, isLogNeeded: false);
    }

    public void Reset() => AnchoredPosition = DefaultPosition;

    public void SetPresetPosition(float pos_x, float pos_y) => AnchoredPosition = new Vector2(pos_x, pos_y);

    /// <summary>The marker in video pixels, y down, with one scale for both axes.</summary>
    public CourtCalibrationPointData GetPointData(float scale) => new()
    {
        X = (int)(AnchoredPosition.X * scale),
        Y = -(int)(AnchoredPosition.Y * scale),
    };

    /// <summary>The marker in image pixels, for pictures whose axes are scaled apart.</summary>
    public CourtCalibrationPointData GetPointData(float widthScale, float heightScale) => new()
    {
        X = (int)(AnchoredPosition.X / widthScale),
        Y = (int)(-AnchoredPosition.Y / heightScale),
    };

    public override void Dispose() => Init(null, null, null, isLogNeeded: false);

    protected override void OnDestroyed() => Dispose();

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var centre = new SKPoint(Width / 2, Height / 2);
        canvas.DrawCircle(centre, Width / 2 - 3, context.Paint(Themed.Resolve(Palette.Scrim).WithAlpha(90)));
        canvas.DrawCircle(centre, Width / 2 - 3, context.Paint(Themed.Resolve(Palette.Accent), SKPaintStyle.Stroke, 5));
        canvas.DrawCircle(centre, 6, context.Paint(Themed.Resolve(Palette.Accent)));
    }

    // Positions come in canvas units with y down; anchored positions grow upwards.
    private void OnMoved(PointerEventData data) => AnchoredPosition += new Vector2(data.Delta.X, -data.Delta.Y);
}
