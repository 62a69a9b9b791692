namespace Tramline.Common.Themes;

/// <summary>The theme table: a holder for each theme, and the themes offered to the user in order.</summary>
public sealed class ThemesHolderDataContainer(IReadOnlyList<ThemesHolderData> themesHoldersData, IReadOnlyList<ThemeType> activeThemeTypes)
{
    public IReadOnlyList<ThemesHolderData> ThemesHoldersData { get; } = themesHoldersData;

    public IReadOnlyList<ThemeType> ActiveThemTypes { get; } = activeThemeTypes;

    /// <summary>The first holder of the theme, or null when the table has none.</summary>
    public ThemesHolderData? GetThemesHolderData(ThemeType type)
    {
        foreach (var holder in ThemesHoldersData)
        {
            if (holder.CurrentThemeType == type)
                return holder;
        }
        return null;
    }
}
