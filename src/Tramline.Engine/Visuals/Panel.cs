using SkiaSharp;

using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Engine.Visuals;

/// <summary>A rounded rectangle: a fill, an optional outline, and a soft shadow that costs no blur.</summary>
public class Panel : Node, ITinted
{
    public Panel(SKColor color = default, float radius = 0)
    {
        Color = color;
        CornerRadius = radius;
    }

    public SKColor Color { get; set => SetDrawn(ref field, value); }

    public float CornerRadius { get; set => SetDrawn(ref field, value); }

    public SKColor StrokeColor { get; set => SetDrawn(ref field, value); }

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float StrokeWidth { get; set => SetDrawn(ref field, value); }

    /// <summary>A flat, offset shadow below the panel; blurred shadows make a frame several times dearer.</summary>
    public SKColor ShadowColor { get; set => SetDrawn(ref field, value); }

    public float ShadowOffset { get; set => SetDrawn(ref field, value); }

    /// <summary>Fills as a capsule whatever the height, for pills and round buttons.</summary>
    public bool Capsule { get; set => SetDrawn(ref field, value); }

    public float EffectiveRadius => Capsule ? Math.Min(Width, Height) / 2 : Math.Min(CornerRadius, Math.Min(Width, Height) / 2);

    public override SKRect DrawBounds(SKRect local)
    {
        if (ShadowColor.Alpha == 0 || ShadowOffset == 0)
            return local;
        var r = local;
        r.Bottom += ShadowOffset;
        return r;
    }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var rect = new SKRect(0, 0, Width, Height);
        var radius = EffectiveRadius;
        if (ShadowColor.Alpha > 0 && ShadowOffset != 0)
        {
            var shadow = rect;
            shadow.Offset(0, ShadowOffset);
            canvas.DrawRoundRect(shadow, radius, radius, context.Paint(ShadowColor));
        }
        if (Color.Alpha > 0)
            canvas.DrawRoundRect(rect, radius, radius, context.Paint(Color));
        if (StrokeWidth > 0 && StrokeColor.Alpha > 0)
        {
            var inset = rect;
            inset.Inflate(-StrokeWidth / 2, -StrokeWidth / 2);
            var r = Math.Max(0, radius - StrokeWidth / 2);
            canvas.DrawRoundRect(inset, r, r, context.Paint(StrokeColor, SKPaintStyle.Stroke, StrokeWidth));
        }
    }

    private void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Invalidate();
    }
}
