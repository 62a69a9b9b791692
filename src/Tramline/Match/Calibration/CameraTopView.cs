using System.Numerics;

using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Match.World;

namespace Tramline.Match.Calibration;

/// <summary>
/// The court from above, its length across, with the calibration camera's marker: a map whose origin (the camera's
/// start) sits near the right edge, the court lying to its left.
/// </summary>
public sealed class CameraTopView : Node
{
    private const float OriginInset = 60;

    public CameraTopView()
        : base(nameof(CameraTopView))
    {
    }

    /// <summary>The marker's place in map units from the origin (x right, y up) and its turn in degrees.</summary>
    public (Vector2 Position, float Angle) Marker
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Invalidate();
        }
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var origin = new SKPoint(Width - OriginInset, Height / 2);
        SKPoint Map(Vector3 world) => new(
            origin.X + ((world.Z + CameraCalibrationHud.CourtCentre.Z) * -CameraCalibrationHud.MapScale),
            origin.Y - ((world.X + CameraCalibrationHud.CourtCentre.X) * CameraCalibrationHud.MapScale));
        canvas.DrawRoundRect(new SKRect(0, 0, Width, Height), Metrics.CardCorner, Metrics.CardCorner, context.Paint(Themed.Resolve(Palette.Surface)));
        var surface = CourtModel.Surface();
        var (near, far) = (Map(surface[0]), Map(surface[2]));
        var court = new SKRect(MathF.Min(near.X, far.X), MathF.Min(near.Y, far.Y), MathF.Max(near.X, far.X), MathF.Max(near.Y, far.Y));
        canvas.DrawRect(court, context.Paint(Themed.Resolve(Palette.Court)));
        var line = context.Paint(Themed.Resolve(Palette.OverVideo), SKPaintStyle.Stroke, 3);
        foreach (var (from, to) in CourtModel.Lines)
            canvas.DrawLine(Map(from), Map(to), line);

        // The marker points along the camera's heading: forward (+z) is to the left on this map.
        var (position, angle) = Marker;
        canvas.Save();
        canvas.Translate(origin.X + position.X, origin.Y - position.Y);
        canvas.RotateDegrees(-angle);
        using var builder = new SKPathBuilder();
        builder.MoveTo(-28, 0);
        builder.LineTo(14, -18);
        builder.LineTo(14, 18);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, context.Paint(Themed.Resolve(Palette.Accent)));
        canvas.Restore();
    }
}
