using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Login.Start;

/// <summary>
/// A court seen from behind the baseline, in the court's own colours, fading into the page's ground at the bottom:
/// the picture of the start screen.
/// </summary>
public sealed class CourtHero : Node
{
    public CourtHero()
        : base("Court picture")
    {
        this.OnTheme(Invalidate);
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        float w = Width, h = Height;
        var paint = context.Paint(Themed.Resolve(Palette.CourtSurround));
        canvas.DrawRect(0, 0, w, h, paint);

        // The court's corners in perspective: the far baseline narrow and high, the near one past the edges.
        var farY = h * 0.22f;
        var nearY = h;
        SKPoint farLeft = new(w * 0.2f, farY), farRight = new(w * 0.8f, farY);
        SKPoint nearLeft = new(-w * 0.25f, nearY), nearRight = new(w * 1.25f, nearY);
        paint.Color = Themed.Resolve(Palette.Court);
        canvas.DrawVertices(SKVertexMode.TriangleFan, [farLeft, farRight, nearRight, nearLeft], null, null, paint);

        paint.Color = Themed.Resolve(Palette.OverVideo);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6;
        paint.IsAntialias = true;
        SKPoint At(float across, float depth)
        {
            // depth 0 is the far baseline, 1 the near one. The near baseline is three times closer to the eye than
            // the far one, and the screen shows 1 / distance, so the far half of the court looks shorter.
            const float farDistance = 3f;
            var distance = farDistance + (1 - farDistance) * depth;
            var s = (1 / distance - 1 / farDistance) / (1 - 1 / farDistance);
            var y = farY + (nearY - farY) * s;
            var left = farLeft.X + (nearLeft.X - farLeft.X) * s;
            var right = farRight.X + (nearRight.X - farRight.X) * s;
            return new SKPoint(left + (right - left) * across, y);
        }
        void Line(float a1, float d1, float a2, float d2) => canvas.DrawLine(At(a1, d1), At(a2, d2), paint);
        Line(0, 0, 1, 0);
        Line(0, 0, 0, 1);
        Line(1, 0, 1, 1);
        // Singles sidelines, service lines and the centre service line.
        Line(0.125f, 0, 0.125f, 1);
        Line(0.875f, 0, 0.875f, 1);
        Line(0.125f, 0.23f, 0.875f, 0.23f);
        Line(0.125f, 0.77f, 0.875f, 0.77f);
        Line(0.5f, 0.23f, 0.5f, 0.77f);

        // The net across the middle, a little raised.
        paint.Style = SKPaintStyle.Fill;
        // A net lets the court show through.
        paint.Color = Themed.Resolve(Palette.Scrim).WithAlpha(150);
        var netLeft = At(-0.04f, 0.5f);
        var netRight = At(1.04f, 0.5f);
        var netHeight = h * 0.04f;
        canvas.DrawRect(netLeft.X, netLeft.Y - netHeight, netRight.X - netLeft.X, netHeight, paint);
        paint.Color = Themed.Resolve(Palette.OverVideo);
        canvas.DrawRect(netLeft.X, netLeft.Y - netHeight, netRight.X - netLeft.X, 5, paint);
        canvas.DrawRect(netLeft.X - 4, netLeft.Y - netHeight, 8, netHeight, paint);
        canvas.DrawRect(netRight.X - 4, netRight.Y - netHeight, 8, netHeight, paint);

        // A ball in the accent, mid-flight.
        paint.Color = Themed.Resolve(Palette.Accent);
        canvas.DrawCircle(w * 0.64f, h * 0.33f, 13, paint);

        // Into the page's ground, so that the title below sits on calm colour.
        using var fade = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.62f), new SKPoint(0, h),
            [Themed.Resolve(Palette.Background).WithAlpha(0), Themed.Resolve(Palette.Background)], SKShaderTileMode.Clamp);
        paint.Shader = fade;
        canvas.DrawRect(0, 0, w, h, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Fill;
    }
}
