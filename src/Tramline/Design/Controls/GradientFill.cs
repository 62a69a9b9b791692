/*
 * Paints a vertical gradient over the node's current size, and asks for a redraw only when a
 * colour or the radius really changes.
 */
using SkiaSharp;

using Tramline.Common.Themes;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;

namespace Tramline.Design.Controls;

/// <summary>A rounded rectangle filled from one colour at the top to another at the bottom.</summary>
public sealed class GradientFill : Node, IGradientTinted
{
    public SKColor Color1 { get; set => SetDrawn(ref field, value); }

    public SKColor Color2 { get; set => SetDrawn(ref field, value); }

    public float CornerRadius { get; set => SetDrawn(ref field, value); }

    protected override void OnDraw(SKCanvas canvas, DrawContext context)
    {
        var rect = new SKRect(0, 0, Width, Height);
        var paint = context.Paint(SKColors.White);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [Color1, Color2], SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawRoundRect(rect, CornerRadius, CornerRadius, paint);
        // The paint comes from the context rather than being created here, so the shader is
        // detached before the using declaration disposes it; otherwise the paint would still refer
        // to a disposed shader.
        paint.Shader = null;
    }

    private void SetDrawn(ref SKColor field, SKColor value)
    {
        // Setting an equal value stops here, so repeated assignments ask for no redraw.
        if (field == value)
            return;
        field = value;
        Invalidate();
    }

    private void SetDrawn(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Invalidate();
    }
}
