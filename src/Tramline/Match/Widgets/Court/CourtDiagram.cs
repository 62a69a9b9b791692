/*
 * Draws the court's lines as a fixed backdrop for the markers that the court panel adds as
 * children. The constructor fixes the size at 890 by 500 units, and the draw step scales metres to
 * whatever width and height the node has. Lines and markers agree only while both use the same
 * metre factors as CourtDrawing.ToDrawing, so a change to one needs the other.
 */
using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Match.Widgets.Court;

/// <summary>A half court seen from above, the net at the top, drawn to <see cref="CourtDrawing"/>'s measures.</summary>
public sealed class CourtDiagram : Node
{
    // Metres from the centre line and the net.
    private const float DoublesHalf = 5.485f;
    private const float SinglesHalf = 4.115f;
    private const float ServiceLine = 6.40f;
    private const float Baseline = 11.885f;

    public CourtDiagram()
        : base(nameof(CourtDiagram))
    {
        Size = SizeRule.Fixed(CourtDrawing.Width, CourtDrawing.Depth);
        SizeDelta = new System.Numerics.Vector2(CourtDrawing.Width, CourtDrawing.Depth);
        ClipChildren = true;
        ClipRadius = Metrics.ControlCorner;
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var rect = new SKRect(0, 0, Width, Height);
        canvas.DrawRoundRect(rect, Metrics.ControlCorner, Metrics.ControlCorner, context.Paint(Palette.Court));
        var sx = Width / CourtDrawing.Width;
        var sy = Height / CourtDrawing.Depth;
        // Across, a metre is 55.625 units and in depth 31.25, so the court looks shortened. The
        // right doubles line, x 5.485, lands at 445 + 305.1 = 750.1, and the baseline, y 11.885,
        // at 371.4, at full size.
        SKPoint P(float x, float y) => new((CourtDrawing.HalfWidth + x * 0.125f * CourtDrawing.HalfWidth) * sx, y * 0.0625f * CourtDrawing.Depth * sy);
        var line = context.Paint(Palette.OverVideo, SKPaintStyle.Stroke, 5);
        canvas.DrawRect(new SKRect(P(-DoublesHalf, 0).X, P(0, 0).Y, P(DoublesHalf, 0).X, P(0, Baseline).Y), line);
        canvas.DrawLine(P(-SinglesHalf, 0), P(-SinglesHalf, Baseline), line);
        canvas.DrawLine(P(SinglesHalf, 0), P(SinglesHalf, Baseline), line);
        canvas.DrawLine(P(-SinglesHalf, ServiceLine), P(SinglesHalf, ServiceLine), line);
        canvas.DrawLine(P(0, 0), P(0, ServiceLine), line);
        // The centre mark runs 0.3 m from the baseline towards the net.
        canvas.DrawLine(P(0, Baseline), P(0, Baseline - 0.3f), line);
        // The net, thicker, along the top edge.
        line = context.Paint(Palette.OverVideo, SKPaintStyle.Stroke, 10);
        canvas.DrawLine(P(-DoublesHalf - 0.4f, 0.05f), P(DoublesHalf + 0.4f, 0.05f), line);
    }
}
