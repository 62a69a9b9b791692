using SkiaSharp;

namespace Tramline.Engine.Drawing;

/// <summary>What a node may need while drawing besides the canvas.</summary>
public sealed class DrawContext
{
    internal DrawContext(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Surface pixels per canvas unit, for hairlines and text rasterised at the right size.</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Seconds of unscaled time, for carets and spinners that animate while drawn.</summary>
    public double Time => Runtime.Time.RealtimeSinceStartup;

    /// <summary>A paint that callers may change freely; it is reset for every use.</summary>
    public SKPaint Paint(SKColor color, SKPaintStyle style = SKPaintStyle.Fill, float strokeWidth = 0)
    {
        _paint.Reset();
        _paint.IsAntialias = true;
        _paint.Color = color;
        _paint.Style = style;
        _paint.StrokeWidth = strokeWidth;
        return _paint;
    }

    // A layer copies its paint when it is saved, so one paint and one clip shape serve the whole tree without an
    // allocation per node and frame.
    internal SKPaint LayerPaint(float alpha)
    {
        _layerPaint.Color = SKColors.White.WithAlpha((byte)(alpha * 255));
        return _layerPaint;
    }

    internal SKRoundRect ClipShape(SKRect rect, float radius)
    {
        _clipShape.SetRect(rect, radius, radius);
        return _clipShape;
    }

    private readonly SKPaint _paint = new();
    private readonly SKPaint _layerPaint = new();
    private readonly SKRoundRect _clipShape = new();
    private readonly HashSet<Type> _reported = [];

    /// <summary>Logs a drawing failure once per node type, so that a broken node doesn't flood the log every frame.</summary>
    internal void ReportFailure(Nodes.Node node, Exception e)
    {
        if (_reported.Add(node.GetType()))
            Runtime.Log.Error($"{node.Name} failed to draw: {e.Message}", e);
    }
}
