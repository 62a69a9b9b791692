/*
 * Paints a circular gauge as a full track with an arc over it. Setting FillAmount limits the value
 * to its range and asks for a repaint, and OnDraw works from the stored value.
 */
using SkiaSharp;

using Tramline.Design;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Stats;

/// <summary>A ring on the track colour whose arc, from the top clockwise, shows a fraction from 0 to 1.</summary>
public sealed class ProgressRing : Node
{
    private const float Thickness = 22;

    public ProgressRing(float size)
        : base(nameof(ProgressRing))
    {
        Size = Engine.Layout.SizeRule.Fixed(size, size);
        this.OnTheme(Invalidate);
    }

    /// <summary>The fraction shown, 0 to 1.</summary>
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
        // A stroke is centred on its outline, so half the thickness is taken off each side. At
        // size 260 the outline runs from 11 to 249 and the stroke just reaches the edges.
        var inset = Thickness / 2;
        var rect = new SKRect(inset, inset, Width - inset, Height - inset);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Thickness, StrokeCap = SKStrokeCap.Round };
        paint.Color = Themed.Resolve(Palette.Raised);
        canvas.DrawOval(rect, paint);
        if (FillAmount <= 0)
            return;
        paint.Color = Themed.Resolve(Palette.AccentInk);
        // Angle 0 points right, so -90 starts at the top; 0.25 sweeps 90 degrees.
        canvas.DrawArc(rect, -90, 360 * FillAmount, false, paint);
    }
}
