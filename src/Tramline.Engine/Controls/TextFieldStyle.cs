using SkiaSharp;

using Tramline.Engine.Text;

namespace Tramline.Engine.Controls;

/// <summary>Colours and sizes of a text field, in canvas units. The defaults are neutral greys; a theme passes its own.</summary>
public sealed record TextFieldStyle
{
    public static TextFieldStyle Default { get; } = new();

    public TextStyle Font { get; init; } = new(36);

    public SKColor Background { get; init; } = new(0x26, 0x26, 0x26);

    public SKColor BackgroundHovered { get; init; } = new(0x2E, 0x2E, 0x2E);

    public SKColor Outline { get; init; } = new(0x70, 0x70, 0x70);

    /// <summary>The outline while the field has the focus: the field's focus sign.</summary>
    public SKColor OutlineFocused { get; init; } = new(0xE0, 0xE0, 0xE0);

    public SKColor Text { get; init; } = new(0xF2, 0xF2, 0xF2);

    public SKColor Placeholder { get; init; } = new(0x9A, 0x9A, 0x9A);

    public SKColor Selection { get; init; } = new(0x90, 0x90, 0x90, 0x70);

    public SKColor Caret { get; init; } = new(0xF2, 0xF2, 0xF2);

    /// <summary>The line under text that an input method is still composing.</summary>
    public SKColor CompositionUnderline { get; init; } = new(0xF2, 0xF2, 0xF2);

    public float CornerRadius { get; init; } = 34;

    public float OutlineWidth { get; init; } = 3;

    public float FocusedOutlineWidth { get; init; } = 4;

    public float PaddingX { get; init; } = 36;

    public float PaddingY { get; init; } = 24;

    /// <summary>Room kept free after the text, beside <see cref="PaddingX"/>, for a control inside the field such as a show-password button.</summary>
    public float TrailingInset { get; init; }

    public float CaretWidth { get; init; } = 3;

    /// <summary>Seconds that the caret shows, then hides.</summary>
    public float BlinkSeconds { get; init; } = 0.53f;

    /// <summary>Opacity of a field that can't be used.</summary>
    public float DisabledAlpha { get; init; } = 0.4f;
}
