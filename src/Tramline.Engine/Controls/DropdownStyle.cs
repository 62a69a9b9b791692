using SkiaSharp;

using Tramline.Engine.Text;

namespace Tramline.Engine.Controls;

/// <summary>How a dropdown shows its options.</summary>
public enum DropdownPresentation
{
    /// <summary>A list right below the field (above it when there is no room), as wide as the field.</summary>
    Anchored,

    /// <summary>A sheet that rises from the bottom edge over a dimmed screen.</summary>
    Sheet,
}

/// <summary>Colours and sizes of a dropdown and its list, in canvas units. The defaults are neutral greys; a theme passes its own.</summary>
public sealed record DropdownStyle
{
    public static DropdownStyle Default { get; } = new();

    public DropdownPresentation Presentation { get; init; } = DropdownPresentation.Anchored;

    public TextStyle Font { get; init; } = new(36);

    public SKColor Background { get; init; } = new(0x26, 0x26, 0x26);

    public SKColor BackgroundHovered { get; init; } = new(0x2E, 0x2E, 0x2E);

    public SKColor BackgroundPressed { get; init; } = new(0x36, 0x36, 0x36);

    public SKColor Outline { get; init; } = new(0x70, 0x70, 0x70);

    public SKColor OutlineFocused { get; init; } = new(0xE0, 0xE0, 0xE0);

    public SKColor Text { get; init; } = new(0xF2, 0xF2, 0xF2);

    public SKColor Placeholder { get; init; } = new(0x9A, 0x9A, 0x9A);

    public SKColor Chevron { get; init; } = new(0xB0, 0xB0, 0xB0);

    public float CornerRadius { get; init; } = 34;

    public float OutlineWidth { get; init; } = 3;

    public float FocusedOutlineWidth { get; init; } = 4;

    public float PaddingX { get; init; } = 36;

    public float ChevronSize { get; init; } = 24;

    public float ChevronStroke { get; init; } = 4;

    /// <summary>Opacity of a dropdown that can't be used.</summary>
    public float DisabledAlpha { get; init; } = 0.4f;

    public SKColor ListBackground { get; init; } = new(0x1E, 0x1E, 0x1E);

    public SKColor ListOutline { get; init; } = new(0x50, 0x50, 0x50);

    /// <summary>A flat shadow under an anchored list.</summary>
    public SKColor ListShadow { get; init; } = new(0, 0, 0, 0x66);

    /// <summary>Behind a sheet, over the screen.</summary>
    public SKColor Scrim { get; init; } = new(0, 0, 0, 0x99);

    public float ListCornerRadius { get; init; } = 34;

    /// <summary>The top corners of a sheet.</summary>
    public float SheetCornerRadius { get; init; } = 58;

    /// <summary>Space above the first row and below the last one.</summary>
    public float ListPadding { get; init; } = 12;

    /// <summary>Gap between the field and an anchored list.</summary>
    public float ListGap { get; init; } = 12;

    /// <summary>The tallest an anchored list grows; a sheet takes at most <see cref="SheetMaxShare"/> of the screen.</summary>
    public float ListMaxHeight { get; init; } = 900;

    public float SheetMaxShare { get; init; } = 0.7f;

    public float RowHeight { get; init; } = 106;

    public SKColor RowText { get; init; } = new(0xF2, 0xF2, 0xF2);

    /// <summary>The row under the pointer or the keyboard's highlight.</summary>
    public SKColor RowHighlight { get; init; } = new(0xFF, 0xFF, 0xFF, 0x1A);

    /// <summary>The tick beside the option that is chosen.</summary>
    public SKColor SelectedMark { get; init; } = new(0xE0, 0xE0, 0xE0);

    /// <summary>Seconds that the list takes to appear.</summary>
    public float AnimationSeconds { get; init; } = 0.18f;
}
