using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Storage.Loading;

/// <summary>
/// A court seen from behind the baseline, drawn line by line: <see cref="FillAmount"/> says how much of its lines
/// shows, so that a tween of it looks like the court being traced.
/// </summary>
public sealed class CourtSketch : Node, ITinted
{
    /// <summary>The court's lines in the unit square, y down: the outline, the singles lines, the service line, centre and net.</summary>
    private static readonly (SKPoint From, SKPoint To)[] Lines =
    [
        (new(0.02f, 0.96f), new(0.98f, 0.96f)),
        (new(0.98f, 0.96f), new(0.78f, 0.06f)),
        (new(0.78f, 0.06f), new(0.22f, 0.06f)),
        (new(0.22f, 0.06f), new(0.02f, 0.96f)),
        (new(0.14f, 0.96f), new(0.29f, 0.06f)),
        (new(0.86f, 0.96f), new(0.71f, 0.06f)),
        (new(0.19f, 0.66f), new(0.81f, 0.66f)),
        (new(0.5f, 0.66f), new(0.5f, 0.42f)),
        (new(0.16f, 0.42f), new(0.84f, 0.42f)),
    ];

    public SKColor Color
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Palette.AccentInk;

    /// <summary>From 0, nothing, to 1, every line.</summary>
    public float FillAmount
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            Invalidate();
        }
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        if (Width <= 0 || Height <= 0 || FillAmount <= 0)
            return;
        var paint = context.Paint(Color, SKPaintStyle.Stroke, Math.Max(3, Width / 90));
        paint.StrokeCap = SKStrokeCap.Round;
        SKPoint Scale(SKPoint p) => new(p.X * Width, p.Y * Height);
        var lengths = Lines.Select(l => SKPoint.Distance(Scale(l.From), Scale(l.To))).ToArray();
        var left = lengths.Sum() * FillAmount;
        for (var i = 0; i < Lines.Length && left > 0; i++)
        {
            var from = Scale(Lines[i].From);
            var to = Scale(Lines[i].To);
            var share = Math.Min(1, left / lengths[i]);
            canvas.DrawLine(from, from + new SKPoint((to.X - from.X) * share, (to.Y - from.Y) * share), paint);
            left -= lengths[i];
        }
    }
}
