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

    /// <summary>
    /// A video's scrub bar: it lies over the picture in both themes, so its track is the over-video white, thinned,
    /// and its fill the accent fill, which reads on any picture (the light theme's accent ink would not).
    /// </summary>
    public static SliderStyle VideoScrubber() => new()
    {
        Track = Themed.Resolve(Palette.OverVideo).WithAlpha(0x59),
        Fill = Themed.Resolve(Palette.Accent),
        Thumb = Themed.Resolve(Palette.Accent),
        Halo = Themed.Resolve(Palette.Accent).WithAlpha(0x40),
        Focus = Themed.Resolve(Palette.Accent),
        TrackThickness = 10,
        ThumbDiameter = 36,
        HaloSpread = 14,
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

    /// <summary>A text field on the page: a surface with an outline that turns to the accent ink and thickens with the focus.</summary>
    public static TextFieldStyle Field() => new()
    {
        Font = TypeScale.Body,
        Background = Themed.Resolve(Palette.Surface),
        BackgroundHovered = Shades.Mix(Themed.Resolve(Palette.Surface), Themed.Resolve(Palette.Text), 0.04f),
        Outline = Themed.Resolve(Palette.Outline),
        OutlineFocused = Themed.Resolve(Palette.AccentInk),
        Text = Themed.Resolve(Palette.Text),
        Placeholder = Themed.Resolve(Palette.MutedText),
        Selection = Themed.Resolve(Palette.AccentInk).WithAlpha(0x55),
        Caret = Themed.Resolve(Palette.Text),
        CompositionUnderline = Themed.Resolve(Palette.Text),
        CornerRadius = Metrics.ControlCorner,
        OutlineWidth = Metrics.Outline,
        FocusedOutlineWidth = Metrics.FocusRing,
        PaddingX = Metrics.CardPadding,
        DisabledAlpha = Shades.DisabledAlpha,
    };

    /// <summary>A dropdown that looks like a field and lets its choices rise as a sheet.</summary>
    public static DropdownStyle Dropdown()
    {
        var surface = Themed.Resolve(Palette.Surface);
        var ink = Themed.Resolve(Palette.Text);
        return new DropdownStyle
        {
            Presentation = DropdownPresentation.Sheet,
            Font = TypeScale.Body,
            Background = surface,
            BackgroundHovered = Shades.Mix(surface, ink, Shades.Hover),
            BackgroundPressed = Shades.Mix(surface, ink, Shades.Pressed),
            Outline = Themed.Resolve(Palette.Outline),
            OutlineFocused = Themed.Resolve(Palette.AccentInk),
            Text = ink,
            Placeholder = Themed.Resolve(Palette.MutedText),
            Chevron = Themed.Resolve(Palette.MutedText),
            CornerRadius = Metrics.ControlCorner,
            OutlineWidth = Metrics.Outline,
            FocusedOutlineWidth = Metrics.FocusRing,
            PaddingX = Metrics.CardPadding,
            DisabledAlpha = Shades.DisabledAlpha,
            ListBackground = surface,
            ListOutline = Themed.Resolve(Palette.Raised),
            ListShadow = SkiaSharp.SKColors.Transparent,
            Scrim = Themed.Resolve(Palette.Scrim).WithAlpha(0xB8),
            ListCornerRadius = Metrics.CardCorner,
            SheetCornerRadius = Metrics.SheetCorner,
            RowHeight = Metrics.MinTarget,
            RowText = ink,
            RowHighlight = Themed.Resolve(Palette.Raised),
            SelectedMark = Themed.Resolve(Palette.AccentInk),
        };
    }
}
