/*
 * Draws a filled circle crossed by two curved seam lines that turn with Angle, as large as the
 * node's shorter side allows. Setting the colour or the angle invalidates the node, so a change
 * needs no further call to be drawn.
 */
using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Storage.Loading.Effects;

namespace Tramline.Storage.Loading;

/// <summary>A ball with its seam, which can be turned.</summary>
public sealed class TennisBall : Node, ITinted, IRotatable
{
    public SKColor Color
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    } = Palette.Accent;

    public float Angle
    {
        get;
        set
        {
            field = value;
            Invalidate();
        }
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var r = Math.Min(Width, Height) / 2;
        if (r <= 0)
            return;
        var centre = new SKPoint(Width / 2, Height / 2);
        canvas.DrawCircle(centre, r, context.Paint(Color));
        // A plain disc looks the same at any angle, so only the seam is turned; this save lets
        // Restore undo both the rotation and the clip.
        canvas.Save();
        canvas.RotateDegrees(Angle, centre.X, centre.Y);
        var seam = context.Paint(Themed.Resolve(Palette.OnAccent).WithAlpha(150), SKPaintStyle.Stroke, Math.Max(2, r / 9));
        using (var builder = new SKPathBuilder())
        {
            builder.AddCircle(centre.X, centre.Y, r);
            using var round = builder.Detach();
            canvas.ClipPath(round, antialias: true);
        }
        // In a 96 by 96 node r is 48: each seam circle is centred 64.8 from the middle with radius
        // 45.6, so it comes within 19.2 of the middle, and the clip cuts off what lies outside the
        // ball.
        canvas.DrawCircle(new SKPoint(centre.X - r * 1.35f, centre.Y), r * 0.95f, seam);
        canvas.DrawCircle(new SKPoint(centre.X + r * 1.35f, centre.Y), r * 0.95f, seam);
        canvas.Restore();
    }
}
