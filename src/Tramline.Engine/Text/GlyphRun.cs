using SkiaSharp;

namespace Tramline.Engine.Text;

/// <summary>One run of glyphs in one typeface, positioned from the start of its line.</summary>
public sealed class GlyphRun(SKTypeface typeface, ushort[] glyphs, SKPoint[] positions, int[] clusters, float width)
{
    public SKTypeface Typeface { get; } = typeface;

    public ushort[] Glyphs { get; } = glyphs;

    /// <summary>Glyph origins relative to the run's start, on the baseline.</summary>
    public SKPoint[] Positions { get; } = positions;

    /// <summary>For each glyph, the index in the text of the character it draws.</summary>
    public int[] Clusters { get; } = clusters;

    public float Width { get; } = width;

    public float X { get; internal set; }

    internal SKTextBlob? Blob { get; set; }
}
