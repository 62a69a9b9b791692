/*
 * Draws a stroke between two marker nodes, reading their positions at each draw instead of storing
 * them. Init stretches the node over its parent, so its canvas starts at the corner the markers
 * count from.
 */
using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Recording.Court;

/// <summary>A court line between two detected markers of the same layout.</summary>
public sealed class CourtCoordinateLine(RecordVideoCourtCoordinate point1, RecordVideoCourtCoordinate point2) : Node(nameof(CourtCoordinateLine))
{
    public void Init()
    {
        Stretch();
        IsPointerTarget = false;
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        // Markers count y upwards, the canvas downwards: a marker at (100, -50) is drawn to at
        // (100, 50).
        static SKPoint Local(Node p) => new(p.AnchoredPosition.X, -p.AnchoredPosition.Y);
        var paint = context.Paint(Themed.Resolve(Palette.Accent), SKPaintStyle.Stroke, 5);
        paint.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(Local(point1), Local(point2), paint);
    }
}
