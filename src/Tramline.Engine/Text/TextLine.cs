namespace Tramline.Engine.Text;

/// <summary>A laid-out line: the characters it holds and where it sits.</summary>
public sealed class TextLine
{
    public required int Start { get; init; }

    /// <summary>One past the last character shown, not counting a trailing space or line break.</summary>
    public required int End { get; init; }

    public required float Width { get; init; }

    /// <summary>Left edge after alignment, and the baseline, from the layout's top-left corner.</summary>
    public float X { get; internal set; }

    public float Baseline { get; internal set; }

    public float Top { get; internal set; }

    public List<GlyphRun> Runs { get; } = [];

    /// <summary>Caret offsets from the line's left edge for each character index from Start to End.</summary>
    internal float[] CaretOffsets { get; init; } = [];
}
