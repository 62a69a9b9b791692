using SkiaSharp;

namespace Tramline.Common.Themes;

/// <summary>One theme of the table: its font and the colours that key colours take in it.</summary>
public sealed class ThemesHolderData(
    ThemeType currentThemeType,
    string font,
    IReadOnlyList<ThemeColorImageItemData> imageColors,
    IReadOnlyList<ThemGradientHolder> gradientColors)
{
    /// <summary>What a key colour that the theme does not list shows: loud, so that a missing entry is seen.</summary>
    public static readonly SKColor Missing = new(255, 0, 0, 255);

    public ThemeType CurrentThemeType { get; } = currentThemeType;

    /// <summary>The family that the theme's text is set in.</summary>
    public string Font { get; } = font;

    public IReadOnlyList<ThemeColorImageItemData> ImageColors { get; } = imageColors;

    public IReadOnlyList<ThemGradientHolder> GradientColors { get; } = gradientColors;

    /// <summary>The first entry whose key has the colour's red, green and blue gives its value, alpha included.</summary>
    public SKColor GetImageColor(SKColor idColor)
    {
        foreach (var entry in ImageColors)
        {
            if (entry.Matches(idColor))
                return entry.ValueColor;
        }
        return Missing;
    }

    public (SKColor Color1, SKColor Color2) GetGradientColors(SKColor idColor)
    {
        foreach (var entry in GradientColors)
        {
            if (entry.Color1.Matches(idColor))
                return (entry.Color1.ValueColor, entry.Color2.ValueColor);
        }
        return (Missing, Missing);
    }
}
