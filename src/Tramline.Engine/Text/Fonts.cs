using System.Collections.Concurrent;

using SkiaSharp;

namespace Tramline.Engine.Text;

public enum FontWeight
{
    Regular = 400,
    Medium = 500,
    SemiBold = 600,
    Bold = 700,
}

/// <summary>
/// The typefaces that text is drawn with: the app's own by weight, the icon font, and the system's fonts as fallback
/// for characters that ours lack (other scripts, emoji).
/// </summary>
public static class Fonts
{
    private static readonly ConcurrentDictionary<FontWeight, SKTypeface> Faces = new();
    private static readonly ConcurrentDictionary<(int Codepoint, FontWeight Weight), SKTypeface?> FallbackCache = new();

    private static readonly ConcurrentDictionary<SKTypeface, SKFont> Probes = new();

    /// <summary>Whether the typeface has a glyph for the character.</summary>
    public static bool Has(SKTypeface typeface, int codepoint)
    {
        var probe = Probes.GetOrAdd(typeface, static t => new SKFont(t));
        lock (probe)
            return probe.ContainsGlyph(codepoint);
    }

    /// <summary>The icon font, whose glyphs sit at private-use codepoints.</summary>
    public static SKTypeface? Icons { get; private set; }

    public static void Register(FontWeight weight, SKTypeface typeface) => Faces[weight] = typeface;

    public static void RegisterIcons(SKTypeface typeface) => Icons = typeface;

    /// <summary>Loads a font file or resource stream; null when it is not a font.</summary>
    public static SKTypeface? Load(Stream stream) => SKTypeface.FromStream(stream);

    public static SKTypeface Get(FontWeight weight)
    {
        if (Faces.TryGetValue(weight, out var face))
            return face;
        // Closest registered weight, then the system's default.
        var closest = Faces.Keys.OrderBy(w => Math.Abs((int)w - (int)weight)).FirstOrDefault();
        if (Faces.TryGetValue(closest, out face))
            return face;
        return Faces.GetOrAdd(weight, w => SKFontManager.Default.MatchFamily(null, new SKFontStyle((int)w, 5, SKFontStyleSlant.Upright)) ?? SKTypeface.Default);
    }

    /// <summary>A typeface that has the character, or null when none on this system does.</summary>
    public static SKTypeface? Fallback(int codepoint, FontWeight weight) =>
        FallbackCache.GetOrAdd((codepoint, weight), static key =>
            SKFontManager.Default.MatchCharacter(null, new SKFontStyle((int)key.Weight, 5, SKFontStyleSlant.Upright), null, key.Codepoint));
}
