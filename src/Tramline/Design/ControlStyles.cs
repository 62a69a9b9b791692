using Tramline.Engine.Controls;

namespace Tramline.Design;

/// <summary>The engine controls' style records, in the current theme's colours.</summary>
public static class ControlStyles
{
    /// <summary>The switch: an outline-grey track when off, the accent ink when on.</summary>
    public static ToggleStyle Toggle(ToggleKind kind = ToggleKind.Switch, IndicatorPlacement placement = IndicatorPlacement.Start) => new()
    {
        Kind = kind,
        Placement = placement,
        Off = Themed.Resolve(Palette.Outline),
        On = Themed.Resolve(Palette.AccentInk),
        Knob = Themed.Resolve(Palette.OverVideo),
        // The page's ground stands out on the accent ink in both themes.
        KnobOn = Themed.Resolve(Palette.Background),
        Mark = Themed.Resolve(Palette.Background),
        Outline = Themed.Resolve(Palette.Outline),
        Halo = Themed.Resolve(Palette.Text).WithAlpha(0x1F),
        Focus = Themed.Resolve(Palette.AccentInk),
        Width = 104,
        Height = 60,
        FocusWidth = Metrics.FocusRing,
        FocusGap = Metrics.FocusGap,
        DisabledAlpha = Shades.DisabledAlpha,
    };

    public static SliderStyle Slider() => new()
    {
        Track = Themed.Resolve(Palette.Raised),
        Fill = Themed.Resolve(Palette.AccentInk),
        Thumb = Themed.Resolve(Palette.AccentInk),
        Halo = Themed.Resolve(Palette.AccentInk).WithAlpha(0x33),
        Focus = Themed.Resolve(Palette.AccentInk),
        TrackThickness = Metrics.ProgressHeight,
        ThumbDiameter = 52,
        FocusWidth = Metrics.FocusRing,
        FocusGap = Metrics.FocusGap,
        DisabledAlpha = Shades.DisabledAlpha,
    };

    public static ScrollViewStyle Scroll() => new()
    {
        ThumbColor = Themed.Resolve(Palette.Outline).WithAlpha(0x99),
        ThumbActiveColor = Themed.Resolve(Palette.MutedText),
        Thickness = 8,
    };
}
