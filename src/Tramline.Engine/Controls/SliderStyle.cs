using SkiaSharp;

namespace Tramline.Engine.Controls;

/// <summary>Colours and sizes of a slider, in canvas units. The defaults are neutral greys; a theme passes its own.</summary>
public sealed record SliderStyle
{
    public static SliderStyle Default { get; } = new();

    public SKColor Track { get; init; } = new(0x4A, 0x4A, 0x4A);

    /// <summary>The part of the track between the minimum and the thumb.</summary>
    public SKColor Fill { get; init; } = new(0xC8, 0xC8, 0xC8);

    public SKColor Thumb { get; init; } = SKColors.White;

    /// <summary>A soft halo around the thumb while hovered or dragged.</summary>
    public SKColor Halo { get; init; } = new(0xFF, 0xFF, 0xFF, 0x1F);

    public SKColor Focus { get; init; } = new(0xFF, 0xFF, 0xFF, 0xDD);

    public float TrackThickness { get; init; } = 12;

    public float ThumbDiameter { get; init; } = 48;

    public float HaloSpread { get; init; } = 14;

    public float FocusWidth { get; init; } = 4;

    public float FocusGap { get; init; } = 5;

    /// <summary>Opacity of a slider that can't be used.</summary>
    public float DisabledAlpha { get; init; } = 0.4f;
}
