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

        DrawPlayer(canvas, paint, At(0.36f, 0.9f), h * 0.22f);

        // Into the page's ground, so that the title below sits on calm colour.
        using var fade = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.72f), new SKPoint(0, h * 0.96f),
            [Themed.Resolve(Palette.Background).WithAlpha(0), Themed.Resolve(Palette.Background)], SKShaderTileMode.Clamp);
        paint.Shader = fade;
        // Without antialiasing and a row past the end, so that no seam of the court shows under the title.
        paint.IsAntialias = false;
        canvas.DrawRect(0, 0, w, h + 2, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Fill;
    }

    /// <summary>A player seen from behind, racket out to the right, standing with their feet at a point.</summary>
    private static void DrawPlayer(SKCanvas canvas, SKPaint paint, SKPoint feet, float height)
    {
        var unit = height / 10;
        float x = feet.X, y = feet.Y;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = Themed.Resolve(Palette.Scrim);
        paint.StrokeWidth = unit * 0.9f;
        // Legs, apart.
        canvas.DrawLine(x - unit * 0.6f, y - unit * 4.4f, x - unit * 1.1f, y, paint);
        canvas.DrawLine(x + unit * 0.6f, y - unit * 4.4f, x + unit * 1.2f, y, paint);
        // The arm that holds the racket, reaching out.
        paint.Color = Themed.Resolve(Palette.OverVideo);
        paint.StrokeWidth = unit * 0.7f;
        canvas.DrawLine(x + unit * 1.1f, y - unit * 7.6f, x + unit * 3.4f, y - unit * 6.2f, paint);
        // The shirt.
        paint.Style = SKPaintStyle.Fill;
        canvas.DrawRoundRect(new SKRect(x - unit * 1.4f, y - unit * 8.4f, x + unit * 1.4f, y - unit * 4.2f), unit * 0.9f, unit * 0.9f, paint);
        // The head.
        paint.Color = Themed.Resolve(Palette.Scrim);
        canvas.DrawCircle(x, y - unit * 9.3f, unit * 0.95f, paint);
        // The racket: a handle and an open head.
        paint.Style = SKPaintStyle.Stroke;
        paint.Color = Themed.Resolve(Palette.OverVideo);
        paint.StrokeWidth = unit * 0.35f;
        canvas.DrawLine(x + unit * 3.4f, y - unit * 6.2f, x + unit * 4.4f, y - unit * 5.8f, paint);
        canvas.DrawOval(new SKRect(x + unit * 4.3f, y - unit * 6.6f, x + unit * 6.7f, y - unit * 5.0f), paint);
        paint.StrokeCap = SKStrokeCap.Butt;
        paint.Style = SKPaintStyle.Fill;
    }
}
