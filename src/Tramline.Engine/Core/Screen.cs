using System.Numerics;

using SkiaSharp;

namespace Tramline.Engine.Core;

public enum ScreenOrientation
{
    Portrait,
    Landscape,
}

/// <summary>
/// The canvas scaler: maps the drawing surface onto a reference canvas of 1080 × 1920 units (sides swapped in
/// landscape), matching width and height half and half on a log scale so that both still fit.
/// </summary>
public sealed class Screen
{
    public const float ReferenceShort = 1080f;
    public const float ReferenceLong = 1920f;

    /// <summary>The drawing surface in pixels.</summary>
    public SKSizeI PixelSize { get; private set; } = new(450, 800);

    /// <summary>Pixels per point: 2 on a dense display.</summary>
    public float Density { get; private set; } = 1f;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The root's size in canvas units: the reference size stretched along one side to the window's shape.</summary>
    public SKSize CanvasSize { get; private set; } = new(ReferenceShort, ReferenceLong);

    /// <summary>The way the content stands: as asked for, else the window's own shape.</summary>
    public ScreenOrientation Orientation => RequestedOrientation ?? ShapeOrientation;

    /// <summary>The shape of the drawing surface.</summary>
    public ScreenOrientation ShapeOrientation => PixelSize.Width > PixelSize.Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>
    /// The way the content is asked to stand, or null to follow the window. A desktop window keeps the size the
    /// user gave it: content turned across the window's shape keeps the reference shape, letterboxed. A resize that
    /// changes the window's shape clears it.
    /// </summary>
    public ScreenOrientation? RequestedOrientation
    {
        get => _requested;
        set
        {
            if (_requested == value)
                return;
            _requested = value;
            if (_sized)
                Fit();
        }
    }

    private ScreenOrientation? _requested;

    /// <summary>True while bars fill the window beside the canvas: asked for, or content turned across the window.</summary>
    public bool IsLetterboxed => Letterbox || Orientation != ShapeOrientation;

    /// <summary>Where content may go, in canvas units; a desktop window has no notch, so it is the whole canvas.</summary>
    public SKRect SafeArea => new(0, 0, CanvasSize.Width, CanvasSize.Height);

    /// <summary>When set, the canvas keeps the reference shape and bars fill the rest of the window.</summary>
    public bool Letterbox { get; set; }

    /// <summary>
    /// When set, the whole reference canvas always fits and the window's extra room lengthens one side; otherwise
    /// width and height are matched half and half, so that a side may be cut a little.
    /// </summary>
    public bool Expand
    {
        get => _expand;
        set
        {
            if (_expand == value)
                return;
            _expand = value;
            if (_sized)
                Fit();
        }
    }

    private bool _expand;

    /// <summary>Where the canvas starts on the surface, in pixels; not zero only when letterboxed.</summary>
    public Vector2 Offset { get; private set; }

    public event Action? Changed;

    private bool _sized;

    internal void Resize(SKSizeI pixels, float density)
    {
        pixels = new SKSizeI(Math.Max(1, pixels.Width), Math.Max(1, pixels.Height));
        // The first size always counts: the defaults above don't match each other's scale.
        if (_sized && pixels == PixelSize && density == Density)
            return;
        var shape = ShapeOrientation;
        var wasSized = _sized;
        _sized = true;
        PixelSize = pixels;
        // The user who turns the window by resizing it turns the content with it.
        if (wasSized && ShapeOrientation != shape)
            _requested = null;
        Density = density;
        Fit();
    }

    private void Fit()
    {
        var pixels = PixelSize;
        var landscape = Orientation == ScreenOrientation.Landscape;
        var refW = landscape ? ReferenceLong : ReferenceShort;
        var refH = landscape ? ReferenceShort : ReferenceLong;
        if (IsLetterboxed)
        {
            Scale = Math.Min(pixels.Width / refW, pixels.Height / refH);
            CanvasSize = new SKSize(refW, refH);
            Offset = new Vector2((pixels.Width - refW * Scale) / 2, (pixels.Height - refH * Scale) / 2);
        }
        else if (_expand)
        {
            Scale = Math.Min(pixels.Width / refW, pixels.Height / refH);
            CanvasSize = new SKSize(pixels.Width / Scale, pixels.Height / Scale);
            Offset = Vector2.Zero;
        }
        else
        {
            var logW = MathF.Log2(pixels.Width / refW);
            var logH = MathF.Log2(pixels.Height / refH);
            Scale = MathF.Pow(2, (logW + logH) / 2);
            CanvasSize = new SKSize(pixels.Width / Scale, pixels.Height / Scale);
            Offset = Vector2.Zero;
        }
        Changed?.Invoke();
    }

    /// <summary>A surface pixel position in canvas units (y down).</summary>
    public Vector2 ToCanvas(Vector2 pixels) => (pixels - Offset) / Scale;

    public Vector2 ToPixels(Vector2 canvas) => canvas * Scale + Offset;
}
