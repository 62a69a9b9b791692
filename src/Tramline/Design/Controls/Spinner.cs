/*
 * Draws a faint ring with a brighter arc over it, taking the angle from the context's time, while
 * a nested behaviour invalidates the node on each update.
 */
using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Design.Controls;

/// <summary>A turning arc that says "wait"; it asks for frames only while it shows.</summary>
public sealed class Spinner : Node, ITinted
{
    /// <summary>Turns per second.</summary>
    private const float Speed = 0.9f;

    public Spinner(float size = 72)
    {
        SizeDelta = new System.Numerics.Vector2(size, size);
        Size = Engine.Layout.SizeRule.Fixed(size, size);
        AddBehaviour(new Turning());
    }

    public SKColor Color { get; set; } = Palette.AccentInk;

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var stroke = Math.Max(4, Width / 10);
        // Insetting by half the stroke keeps the line inside the node: at width 72 the stroke is
        // 7.2 and the inset 3.6.
        var rect = new SKRect(stroke / 2, stroke / 2, Width - stroke / 2, Height - stroke / 2);
        var paint = context.Paint(Color.WithAlpha((byte)(Color.Alpha / 4)), SKPaintStyle.Stroke, stroke);
        canvas.DrawOval(rect, paint);
        paint = context.Paint(Color, SKPaintStyle.Stroke, stroke);
        paint.StrokeCap = SKStrokeCap.Round;
        // Only the fraction of a turn counts: at time 2, 1.8 turns leave 0.8, or 288 degrees.
        var start = (float)(context.Time * Speed % 1.0 * 360);
        canvas.DrawArc(rect, start, 100, false, paint);
    }

    private sealed class Turning : Behaviour
    {
        protected override void Update() => Node.Invalidate();
    }
}
