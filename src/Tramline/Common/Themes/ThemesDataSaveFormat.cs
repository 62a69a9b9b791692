namespace Tramline.Common.Themes;

/// <summary>The stored form of the theme choice: {"ThemeType":0}.</summary>
public sealed class ThemesDataSaveFormat
{
    public ThemeType ThemeType;

    public ThemesDataSaveFormat()
    {
    }

    public ThemesDataSaveFormat(ThemesData data) => ThemeType = data.ThemeType.Value;
}
