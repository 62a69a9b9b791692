using SkiaSharp;

namespace Tramline.Design.Controls;

/// <summary>The look of a pressable thing, in palette keys; hover and press shade it towards its ink.</summary>
public sealed record ButtonStyle
{
    /// <summary>The shape's colour; none leaves it clear until hovered.</summary>
    public SKColor? Fill { get; init; }

    /// <summary>Text and icons; the colour that hover and press mix into the fill.</summary>
    public SKColor Ink { get; init; } = Palette.Text;

    public SKColor? Outline { get; init; }

    /// <summary>Shown under the pointer when the style has no fill.</summary>
    public SKColor? HoverFill { get; init; }

    public float Corner { get; init; } = Metrics.ControlCorner;

    /// <summary>Rounds the ends fully, whatever the height.</summary>
    public bool Capsule { get; init; }

    /// <summary>Underlines the text under the pointer, as links do.</summary>
    public bool UnderlineOnHover { get; init; }

    /// <summary>The keyboard focus ring; none takes the accent ink.</summary>
    public SKColor? Focus { get; init; }
}

/// <summary>The button styles of the kit.</summary>
public static class ButtonStyles
{
    /// <summary>The one main action of a screen.</summary>
    public static readonly ButtonStyle Primary = new() { Fill = Palette.Accent, Ink = Palette.OnAccent };

    public static readonly ButtonStyle Secondary = new() { Fill = Palette.Raised, Ink = Palette.Text };

    /// <summary>An action that deletes or leaves: the warning is in the ink, not in a loud fill.</summary>
    public static readonly ButtonStyle Destructive = new() { Fill = Palette.Raised, Ink = Palette.Bad };

    /// <summary>No shape until hovered, for actions beside content.</summary>
    public static readonly ButtonStyle Quiet = new() { Ink = Palette.Text, HoverFill = Palette.Raised };

    public static readonly ButtonStyle Link = new() { Ink = Palette.AccentInk, UnderlineOnHover = true };

    public static readonly ButtonStyle Icon = new() { Fill = Palette.Raised, Ink = Palette.Text };

    public static readonly ButtonStyle AccentIcon = new() { Fill = Palette.Accent, Ink = Palette.OnAccent };

    /// <summary>
    /// An icon over a video or a picture: white in both themes, dimmed behind it under the pointer, ringed in the
    /// accent fill (the light theme's accent ink would not read on a dark picture).
    /// </summary>
    public static readonly ButtonStyle OverVideo = new() { Ink = Palette.OverVideo, HoverFill = Palette.Scrim, Capsule = true, Focus = Palette.Accent };

    /// <summary>A list row on the page's ground.</summary>
    public static readonly ButtonStyle Row = new() { Fill = Palette.Surface, Ink = Palette.Text, Corner = Metrics.CardCorner };

    /// <summary>A list row on a card or a sheet.</summary>
    public static readonly ButtonStyle RowRaised = new() { Fill = Palette.Raised, Ink = Palette.Text, Corner = Metrics.CardCorner };

    public static readonly ButtonStyle Chip = new() { Fill = Palette.Raised, Ink = Palette.Text, Capsule = true };

    public static readonly ButtonStyle ChipSelected = new() { Fill = Palette.Accent, Ink = Palette.OnAccent, Capsule = true };

    public static readonly ButtonStyle Segment = new() { Ink = Palette.MutedText, HoverFill = Palette.Surface, Corner = Metrics.ControlCorner - 8 };

    public static readonly ButtonStyle SegmentSelected = new() { Fill = Palette.Accent, Ink = Palette.OnAccent, Corner = Metrics.ControlCorner - 8 };
}
