/*
 * Updates the theme held in LocalData before calling SaveData, so that the new choice is what gets
 * saved.
 */
using Tramline.Common.Persistence;

namespace Tramline.Common.Themes;

/// <summary>Keeps the chosen theme under "ThemesDataManager".</summary>
public sealed class ThemesDataManager() : MainDataManager<ThemesData, ThemesDataSaveFormat, IThemesData>
{
    public void ChangeTheme(ThemeType themeType)
    {
        LocalData!.ThemeTypeLocal.Value = themeType;
        SaveData();
    }
}
