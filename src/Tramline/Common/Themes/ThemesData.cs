using Tramline.Common.Observables;

namespace Tramline.Common.Themes;

/// <summary>The chosen theme, as the device keeps it; dark until the user picks another.</summary>
public sealed class ThemesData : IThemesData
{
    public ThemesData() => ThemeTypeLocal.Value = Themes.ThemeType.Dark;

    public ThemesData(ThemesDataSaveFormat data) => ThemeTypeLocal.Value = data.ThemeType;

    public UpdatingValue<ThemeType> ThemeTypeLocal { get; } = new();

    public IUpdatingValue<ThemeType> ThemeType => ThemeTypeLocal;
}
