using SkiaSharp;

using Tramline.Engine.Drawing;

namespace Tramline.Engine.Controls;

/// <summary>Small drawing steps that the controls share: colour blends, focus rings, ticks and chevrons.</summary>
internal static class ControlDrawing
{
    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + ((b.Red - a.Red) * t)),
            (byte)(a.Green + ((b.Green - a.Green) * t)),
            (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    /// <summary>The colour with its opacity multiplied, for disabled controls and fades.</summary>
    public static SKColor Fade(SKColor color, float opacity) =>
        opacity >= 1f ? color : color.WithAlpha((byte)(color.Alpha * Math.Clamp(opacity, 0f, 1f)));

    /// <summary>A ring around a rounded rectangle, a gap outside it.</summary>
    public static void FocusRing(SKCanvas canvas, DrawContext context, SKRect rect, float radius, SKColor color, float width, float gap)
    {
        if (width <= 0 || color.Alpha == 0)
            return;
        var ring = rect;
        var grow = gap + (width / 2);
        ring.Inflate(grow, grow);
        var r = radius + grow;
        canvas.DrawRoundRect(ring, r, r, context.Paint(color, SKPaintStyle.Stroke, width));
    }

    /// <summary>A tick inside a square, drawn with a round stroke.</summary>
    public static void Tick(SKCanvas canvas, DrawContext context, SKRect box, SKColor color, float width)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(box.Left + (box.Width * 0.24f), box.Top + (box.Height * 0.53f));
        builder.LineTo(box.Left + (box.Width * 0.42f), box.Top + (box.Height * 0.70f));
        builder.LineTo(box.Left + (box.Width * 0.76f), box.Top + (box.Height * 0.32f));
        using var path = builder.Detach();
        var paint = context.Paint(color, SKPaintStyle.Stroke, width);
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, paint);
    }

    /// <summary>A downward chevron centred on a point; <paramref name="flip"/> turns it up.</summary>
    public static void Chevron(SKCanvas canvas, DrawContext context, SKPoint centre, float size, SKColor color, float width, float flip = 0)
    {
        var half = size / 2;
        var rise = size / 4 * (1 - (2 * flip));
        using var builder = new SKPathBuilder();
        builder.MoveTo(centre.X - half, centre.Y - rise);
        builder.LineTo(centre.X, centre.Y + rise);
        builder.LineTo(centre.X + half, centre.Y - rise);
        using var path = builder.Detach();
        var paint = context.Paint(color, SKPaintStyle.Stroke, width);
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, paint);
    }
}
