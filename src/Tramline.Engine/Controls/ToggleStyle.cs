using SkiaSharp;

namespace Tramline.Engine.Controls;

public enum ToggleKind
{
    /// <summary>A track with a knob that slides across.</summary>
    Switch,

    /// <summary>A rounded square with a tick.</summary>
    Checkbox,

    /// <summary>A ring with a dot, for one choice of several.</summary>
    Radio,
}

/// <summary>Where a toggle draws its indicator inside its rectangle; the rest is room for a label.</summary>
public enum IndicatorPlacement
{
    Start,
    Center,
    End,
}

/// <summary>Colours and sizes of a toggle, in canvas units. The defaults are neutral greys; a theme passes its own.</summary>
public sealed record ToggleStyle
{
    public static ToggleStyle Default { get; } = new();

    public ToggleKind Kind { get; init; } = ToggleKind.Switch;

    public IndicatorPlacement Placement { get; init; } = IndicatorPlacement.Start;

    /// <summary>The track or box while off.</summary>
    public SKColor Off { get; init; } = new(0x4A, 0x4A, 0x4A);

    /// <summary>The track or box while on.</summary>
    public SKColor On { get; init; } = new(0xC8, 0xC8, 0xC8);

    /// <summary>The knob of a switch.</summary>
    public SKColor Knob { get; init; } = SKColors.White;

    /// <summary>The knob of a switch that is on, drawn over <see cref="On"/>.</summary>
    public SKColor KnobOn { get; init; } = new(0x20, 0x20, 0x20);

    /// <summary>The tick of a checkbox and the dot of a radio.</summary>
    public SKColor Mark { get; init; } = new(0x20, 0x20, 0x20);

    /// <summary>The border of a checkbox or radio that is off.</summary>
    public SKColor Outline { get; init; } = new(0x9A, 0x9A, 0x9A);

    /// <summary>A soft halo around the indicator while hovered or pressed.</summary>
    public SKColor Halo { get; init; } = new(0xFF, 0xFF, 0xFF, 0x1F);

    public SKColor Focus { get; init; } = new(0xFF, 0xFF, 0xFF, 0xDD);

    /// <summary>Width of a switch's track; a checkbox and a radio are <see cref="Height"/> square.</summary>
    public float Width { get; init; } = 100;

    public float Height { get; init; } = 58;

    /// <summary>Gap between a switch's track and its knob.</summary>
    public float KnobInset { get; init; } = 6;

    public float OutlineWidth { get; init; } = 4;

    public float CheckboxCorner { get; init; } = 12;

    public float FocusWidth { get; init; } = 4;

    /// <summary>Gap between the indicator and its focus ring.</summary>
    public float FocusGap { get; init; } = 5;

    /// <summary>How much wider than the indicator the hover halo reaches.</summary>
    public float HaloSpread { get; init; } = 12;

    /// <summary>Opacity of a toggle that can't be used.</summary>
    public float DisabledAlpha { get; init; } = 0.4f;

    /// <summary>Seconds that the knob takes to slide.</summary>
    public float AnimationSeconds { get; init; } = 0.15f;
}
