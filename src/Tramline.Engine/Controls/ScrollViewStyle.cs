using SkiaSharp;

namespace Tramline.Engine.Controls;

/// <summary>Looks of a scroll view's bar, in canvas units.</summary>
public sealed record ScrollViewStyle
{
    public static ScrollViewStyle Default { get; } = new();

    public SKColor ThumbColor { get; init; } = new(0x80, 0x80, 0x80, 0x99);

    /// <summary>The thumb while the user drags it.</summary>
    public SKColor ThumbActiveColor { get; init; } = new(0x80, 0x80, 0x80, 0xDD);

    public float Thickness { get; init; } = 8;

    /// <summary>Gap between the bar and the view's edges.</summary>
    public float Inset { get; init; } = 6;

    public float MinThumbLength { get; init; } = 60;

    /// <summary>Shows the bar only while the content moves or the pointer is over the view.</summary>
    public bool AutoHide { get; init; } = true;
}
