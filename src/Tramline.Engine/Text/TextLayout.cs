/*
 * Turns a string and a style into positioned glyph runs, then draws them and maps between
 * character indices and points. Get returns a cached layout or runs Build, which splits the text
 * at newlines, has LayOutParagraph choose line ends from measured advances, and has AddLine shape
 * each line. Shape and FaceFor choose a typeface per character, and ShapeRun hands each stretch to
 * HarfBuzz. Build fills in the lines' positions last, so Draw, CaretPosition and IndexAt depend on
 * it having finished. Indices are UTF-16 positions in the whole text, not within a line or run.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tramline.Engine.Text;

/// <summary>
/// Shaped, wrapped text: HarfBuzz shapes each run in the first typeface that has its characters, lines break at word
/// boundaries, and a cut text ends in an ellipsis. Layouts are immutable and cached by content, style and width.
/// </summary>
public sealed class TextLayout
{
    private const string Ellipsis = "…";
    /// <summary>
    /// Shared by all callers and touched only while locked on itself.
    /// </summary>
    private static readonly Dictionary<(string, TextStyle, float), TextLayout> Cache = [];

    private TextLayout(string text, TextStyle style, float maxWidth)
    {
        Text = text;
        Style = style;
        MaxWidth = maxWidth;
    }

    public string Text { get; }

    public TextStyle Style { get; }

    /// <summary>
    /// The width Get rounded for the key, or infinity when there is no limit, so it can differ
    /// slightly from what the caller passed.
    /// </summary>
    public float MaxWidth { get; }

    public List<TextLine> Lines { get; } = [];

    /// <summary>
    /// The widest line without its trailing whitespace; it can exceed MaxWidth when wrapping is
    /// off.
    /// </summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>True when lines were dropped or shortened to fit.</summary>
    public bool IsTruncated { get; private set; }

    public float LineHeight => Style.Size * Style.LineHeight;

    /// <summary>A cached layout of the text; infinite width keeps each paragraph on one line.</summary>
    public static TextLayout Get(string text, TextStyle style, float maxWidth)
    {
        // An unusable width means no limit, which also keeps NaN out of the key and the
        // comparisons.
        if (float.IsNaN(maxWidth) || maxWidth <= 0)
            maxWidth = float.PositiveInfinity;
        // Widths differ in the last fraction as layouts settle; a tenth of a unit is invisible.
        var key = (text, style, MathF.Round(maxWidth * 10) / 10);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached))
                return cached;
        }
        // Built outside the lock so that slow shaping holds nobody up. Two threads may build the
        // same layout, and the later one replaces the earlier. It uses the rounded width, so the
        // result does not depend on which caller came first: 120.04 and 119.98 both give 120.
        var layout = new TextLayout(text, style, key.Item3);
        layout.Build();
        lock (Cache)
        {
            // Clearing only drops references, so a layout that a caller still holds goes on
            // working.
            if (Cache.Count > 4000)
                Cache.Clear();
            Cache[key] = layout;
        }
        return layout;
    }

    public void Draw(SKCanvas canvas, float x, float y, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Draw(canvas, x, y, paint);
    }

    /// <summary>Draws with a paint of the caller's, so that a frame's labels can share one.</summary>
    public void Draw(SKCanvas canvas, float x, float y, SKPaint paint)
    {
        foreach (var line in Lines)
        {
            foreach (var run in line.Runs)
            {
                // Created on the first draw and kept on the run, so later draws of a cached layout
                // skip this step.
                run.Blob ??= CreateBlob(run);
                if (run.Blob is not null)
                    canvas.DrawText(run.Blob, x + line.X + run.X, y + line.Baseline, paint);
            }
        }
    }

    /// <summary>The caret's position for a character index: x from the left, and the line it is on.</summary>
    public (float X, int Line) CaretPosition(int index)
    {
        if (Lines.Count == 0)
            return (AlignOffset(0), 0);
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            // A line owns the indices up to the next line's start, so an index on a wrap boundary
            // belongs to the later line. With lines starting at 0 and 6, index 6 gives the second
            // line at local offset 0.
            var next = i + 1 < Lines.Count ? Lines[i + 1].Start : int.MaxValue;
            if (index < next || i == Lines.Count - 1)
            {
                // Indices before the line or past its last caret stop, such as one beyond the
                // text, land on the nearest end.
                var local = Math.Clamp(index - line.Start, 0, line.CaretOffsets.Length - 1);
                return (line.X + line.CaretOffsets[local], i);
            }
        }
        return (0, 0);
    }

    /// <summary>The character index nearest to a point in the layout's space.</summary>
    public int IndexAt(float x, float y)
    {
        if (Lines.Count == 0)
            return 0;
        // Points above the first line or below the last count as on that line.
        var lineIndex = Math.Clamp((int)MathF.Floor(y / LineHeight), 0, Lines.Count - 1);
        return IndexAt(lineIndex, x);
    }

    public int IndexAt(int lineIndex, float x)
    {
        var line = Lines[Math.Clamp(lineIndex, 0, Lines.Count - 1)];
        var offsets = line.CaretOffsets;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < offsets.Length; i++)
        {
            var d = MathF.Abs(line.X + offsets[i] - x);
            // The strict comparison keeps the earlier index when two stops are equally near.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return line.Start + best;
    }

    private float AlignOffset(float lineWidth)
    {
        // Aligning within infinity would push the line to an infinite x.
        if (float.IsInfinity(MaxWidth))
            return 0;
        // The offset is negative when a line is wider than MaxWidth: 120 centred in 100 starts at
        // -10.
        return Style.Align switch
        {
            TextAlign.Center => (MaxWidth - lineWidth) / 2,
            TextAlign.Right => MaxWidth - lineWidth,
            _ => 0,
        };
    }

    private void Build()
    {
        var font = new SKFont(Fonts.Get(Style.Weight), Style.Size);
        font.GetFontMetrics(out var metrics);
        // Skia gives the ascent as a negative number, up from the baseline.
        var ascent = -metrics.Ascent;
        var descent = metrics.Descent;
        var lineHeight = LineHeight;
        var paragraphStart = 0;
        var maxLines = Style.MaxLines > 0 ? Style.MaxLines : int.MaxValue;
        // The comparison includes Text.Length, so empty text still yields one empty line and a
        // trailing newline adds one.
        while (paragraphStart <= Text.Length && Lines.Count < maxLines)
        {
            var newline = Text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? Text.Length : newline;
            LayOutParagraph(paragraphStart, paragraphEnd, maxLines);
            if (newline < 0)
                break;
            paragraphStart = newline + 1;
            // A newline was found, so at least one more paragraph, perhaps empty, has no line left
            // for it.
            if (Lines.Count >= maxLines && paragraphStart <= Text.Length)
                IsTruncated = true;
        }
        // Must come before the positions are set, because it replaces the last line with one of
        // another width.
        if (IsTruncated && Lines.Count > 0)
            AddEllipsis(Lines[^1]);
        var top = 0f;
        foreach (var line in Lines)
        {
            line.Top = top;
            // Centres the primary font's ascent and descent in the line: height 24, ascent 15 and
            // descent 5 put the baseline at 2 + 15 = 17. Fallback runs share this baseline.
            line.Baseline = top + (lineHeight - (ascent + descent)) / 2 + ascent;
            line.X = AlignOffset(line.Width);
            top += lineHeight;
            Width = Math.Max(Width, line.Width);
        }
        Height = Lines.Count * lineHeight;
        font.Dispose();
    }

    private void LayOutParagraph(int start, int end, int maxLines)
    {
        // Measured once for the whole paragraph and indexed from its start, whichever line is
        // being filled.
        var advances = MeasureAdvances(start, end);
        var lineStart = start;
        while (true)
        {
            if (Lines.Count >= maxLines)
            {
                IsTruncated = true;
                return;
            }
            var width = 0f;
            var lastBreak = -1;
            var i = lineStart;
            for (; i < end; i++)
            {
                var advance = advances[i - start];
                // Whitespace may hang past the edge and never starts a wrapped line by itself.
                // Requiring i > lineStart gives each line at least one character, so the loop
                // advances even when a single character is too wide.
                if (Style.Wrap && width + advance > MaxWidth && i > lineStart && !char.IsWhiteSpace(Text[i]))
                    break;
                width += advance;
                if (IsBreakAfter(i, end))
                    lastBreak = i + 1;
            }
            // Ends at the last break opportunity, or inside the word when the line has none. With
            // advances of 10 and a width of 40, "ab cd" overflows at 'd', goes back to the break
            // at 3, and gives "ab " and "cd".
            var lineEnd = i;
            if (i < end && lastBreak > lineStart)
                lineEnd = lastBreak;
            AddLine(lineStart, lineEnd, end);
            if (lineEnd >= end)
                return;
            lineStart = lineEnd;
        }
    }

    /// <summary>
    /// Within a stretch of spaces only the last one allows a break, so the whole gap stays on the
    /// earlier line.
    /// </summary>
    private bool IsBreakAfter(int i, int end) =>
        i + 1 < end && (char.IsWhiteSpace(Text[i]) || Text[i] == '-' || Text[i] == '/') && !char.IsWhiteSpace(Text[i + 1]);

    private float[] MeasureAdvances(int start, int end)
    {
        var advances = new float[end - start];
        foreach (var run in Shape(start, end))
        {
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                // A glyph's advance is the distance to the next glyph, or to the run's end for the
                // last. Glyphs of one cluster add up on its first character, so the other
                // characters of a ligature get 0.
                var next = g + 1 < run.Glyphs.Length ? run.Positions[g + 1].X : run.Width;
                var cluster = run.Clusters[g];
                if (cluster >= start && cluster < end)
                    advances[cluster - start] += next - run.Positions[g].X;
            }
        }
        return advances;
    }

    private void AddLine(int start, int end, int paragraphEnd)
    {
        // Trailing whitespace is left out of the drawn runs and the width, so it does not shift
        // centred or right-aligned text.
        var shownEnd = end;
        while (shownEnd > start && char.IsWhiteSpace(Text[shownEnd - 1]))
            shownEnd--;
        var runs = Shape(start, shownEnd);
        var x = 0f;
        foreach (var run in runs)
        {
            run.X = x;
            x += run.Width;
        }
        // One stop more than there are characters, for the caret after the last. It covers
        // trailing whitespace too, so the caret can move through spaces that are not drawn.
        var offsets = new float[end - start + 1];
        var advances = MeasureAdvances(start, end);
        for (var i = 0; i < advances.Length; i++)
            offsets[i + 1] = offsets[i] + advances[i];
        var line = new TextLine { Start = start, End = shownEnd, Width = x, CaretOffsets = offsets };
        line.Runs.AddRange(runs);
        Lines.Add(line);
    }

    private void AddEllipsis(TextLine line)
    {
        var limit = float.IsInfinity(MaxWidth) ? float.MaxValue : MaxWidth;
        var ellipsisWidth = Shape(Ellipsis, 0, Ellipsis.Length).Sum(static r => r.Width);
        var end = line.End;
        // Drops characters until the ellipsis fits: four of width 10 in a limit of 40 with an
        // ellipsis of 10 leave three. If nothing fits, the ellipsis stands alone.
        while (end > line.Start && line.CaretOffsets[end - line.Start] + ellipsisWidth > limit)
            end--;
        while (end > line.Start && char.IsWhiteSpace(Text[end - 1]))
            end--;
        var runs = Shape(line.Start, end);
        var x = 0f;
        foreach (var run in runs)
        {
            run.X = x;
            x += run.Width;
        }
        foreach (var run in Shape(Ellipsis, 0, Ellipsis.Length))
        {
            run.X = x;
            x += run.Width;
            runs.Add(run);
        }
        var index = Lines.IndexOf(line);
        // Keeps the full line's caret stops, so indices of the hidden characters still map to a
        // position.
        var cut = new TextLine { Start = line.Start, End = end, Width = x, CaretOffsets = line.CaretOffsets };
        cut.Runs.AddRange(runs);
        Lines[index] = cut;
    }

    private List<GlyphRun> Shape(int start, int end) => Shape(Text, start, end);

    /// <summary>Splits text into runs by the typeface that has each character, and shapes each run.</summary>
    private List<GlyphRun> Shape(string text, int start, int end)
    {
        var runs = new List<GlyphRun>();
        var primary = Fonts.Get(Style.Weight);
        var runStart = start;
        SKTypeface? runFace = null;
        var i = start;
        while (i < end)
        {
            var codepoint = CharExtensions.CodepointAt(text, i, out var length);
            var face = FaceFor(primary, codepoint);
            if (runFace is not null && !ReferenceEquals(face, runFace))
            {
                runs.Add(ShapeRun(text, runStart, i, runFace));
                runStart = i;
            }
            // Advancing by the codepoint's length keeps a surrogate pair within one run.
            runFace = face;
            i += length;
        }
        if (runFace is not null && end > runStart)
            runs.Add(ShapeRun(text, runStart, end, runFace));
        return runs;
    }

    private SKTypeface FaceFor(SKTypeface primary, int codepoint)
    {
        // Control characters such as tabs stay in the primary face, so they neither split a run
        // there nor start a fallback search.
        if (codepoint < 0x20 || Fonts.Has(primary, codepoint))
            return primary;
        if (Fonts.Icons is { } icons && codepoint >= 0xE000 && codepoint <= 0xF8FF && Fonts.Has(icons, codepoint))
            return icons;
        // With no fallback, the primary face draws its missing-glyph shape.
        return Fonts.Fallback(codepoint, Style.Weight) ?? primary;
    }

    private GlyphRun ShapeRun(string text, int start, int end, SKTypeface face)
    {
        using var shaper = new SKShaper(face);
        using var font = new SKFont(face, Style.Size) { Subpixel = true, LinearMetrics = true };
        // Shaping the string itself would number clusters by UTF-8 bytes; the layout counts UTF-16 characters, so
        // the caret drifted on any text past ASCII, such as a password's dots.
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text.AsSpan(start, end - start));
        buffer.GuessSegmentProperties();
        var result = shaper.Shape(buffer, 0, 0, font);
        var count = result.Codepoints.Length;
        var glyphs = new ushort[count];
        var clusters = new int[count];
        for (var g = 0; g < count; g++)
        {
            glyphs[g] = (ushort)result.Codepoints[g];
            // The buffer holds only this slice, so its clusters count from 0: cluster 2 in a run
            // starting at 6 is character 8.
            clusters[g] = start + (int)result.Clusters[g];
        }
        return new GlyphRun(face, glyphs, result.Points, clusters, result.Width);
    }

    private SKTextBlob? CreateBlob(GlyphRun run)
    {
        if (run.Glyphs.Length == 0)
            return null;
        // Size, subpixel and linear metrics must match the font in ShapeRun, or the glyphs would
        // not fit the positions computed there.
        using var font = new SKFont(run.Typeface, Style.Size) { Subpixel = true, LinearMetrics = true, Edging = SKFontEdging.Antialias };
        using var builder = new SKTextBlobBuilder();
        var buffer = builder.AllocatePositionedRun(font, run.Glyphs.Length);
        buffer.SetGlyphs(run.Glyphs);
        buffer.SetPositions(run.Positions);
        return builder.Build();
    }
}
