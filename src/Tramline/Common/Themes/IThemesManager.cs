using SkiaSharp;

using Tramline.Common.Observables;

namespace Tramline.Common.Themes;

/// <summary>The current colour theme, and the colours that key colours take in it.</summary>
public interface IThemesManager
{
    IUpdatingValue<ThemeType> CurrentTheme { get; }

    /// <summary>The stored choice.</summary>
    IThemesData Data { get; }

    ThemesHolderDataContainer ThemesHolderDataContainer { get; }

    /// <summary>Switches to the given theme, or re-applies the stored one, and re-colours every themed element.</summary>
    void ChangeTheme(ThemeType? buttonThemeType = null);

    /// <summary>What the current theme gives an element of this identity; null for an identity it does not know.</summary>
    ThemeItemSettingsData? GetThemeSettingsData(ThemeItemIDData? idData);

    /// <summary>The current theme's colour for a key colour; opaque red when the theme lacks it.</summary>
    SKColor GetColor(SKColor idColor);

    string GetFont();
}
