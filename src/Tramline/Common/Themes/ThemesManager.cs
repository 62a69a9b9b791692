using SkiaSharp;

using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.Common.Themes;

/// <summary>
/// Holds the current theme and answers colour lookups from the theme table. Changing the theme re-colours every
/// themed element in the tree; elements made later take the current theme when they are first enabled.
/// </summary>
public class ThemesManager : IThemesManager
{
    private readonly ThemesDataManager _dataManager;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(ThemesManager));
    /// <summary>The current theme; every assignment notifies, also of the theme that is already shown.</summary>
    protected UpdatingValue<ThemeType> CurrentThemeLocal { get; } = new();

    static ThemesManager() => Runtime.RegisterStaticReset(static () => Instance = null);

    public ThemesManager(ThemesHolderDataContainer themesHolderDataContainer)
    {
        ThemesHolderDataContainer = themesHolderDataContainer;
        _dataManager = new ThemesDataManager();
        // Starting from the stored choice keeps a screen's early re-application of the current theme from storing
        // the dark theme over the user's choice before the first scene has applied it.
        CurrentThemeLocal.Value = _dataManager.Data.ThemeType.Value;
        Instance = this;
    }

    /// <summary>The manager built last; null before the composition root has built one.</summary>
    public static IThemesManager? Instance { get; private set; }

    public virtual IUpdatingValue<ThemeType> CurrentTheme => CurrentThemeLocal;

    public virtual IThemesData Data => _dataManager.Data;

    public virtual ThemesHolderDataContainer ThemesHolderDataContainer { get; }

    public virtual void ChangeTheme(ThemeType? buttonThemeType = null)
    {
        CurrentThemeLocal.Value = buttonThemeType ?? Data.ThemeType.Value;
        _dataManager.ChangeTheme(CurrentThemeLocal.Value);
        var count = 0;
        if (Runtime.HasCurrent)
        {
            foreach (var node in Runtime.Current.Root.SelfAndDescendants())
            {
                foreach (var behaviour in node.Behaviours)
                {
                    if (behaviour is not ThemeItem { IsActiveAndEnabled: true } item)
                        continue;
                    item.CheckRef();
                    item.SetTheme(GetThemeSettingsData(item.IDData));
                    count++;
                }
            }
        }
        // One line for the whole tree: a line per element drowned the log.
        _debugLogUtil.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Change theme to {0} ({1} elements)", CurrentThemeLocal.Value, count));
    }

    public virtual ThemeItemSettingsData? GetThemeSettingsData(ThemeItemIDData? idData)
    {
        var holder = CurrentHolder();
        return idData switch
        {
            ThemeImageIDData image => new ThemeImageSettingsData(holder.GetImageColor(image.Color)),
            ThemeFontIDData font => new ThemeFontSettingsData(holder.GetImageColor(font.Color)),
            ThemeGradientIDData gradient => Gradient(holder, gradient.Color),
            _ => null,
        };
    }

    private static ThemeGradientSettingsData Gradient(ThemesHolderData holder, SKColor key)
    {
        var (color1, color2) = holder.GetGradientColors(key);
        return new ThemeGradientSettingsData(color1, color2);
    }

    public virtual SKColor GetColor(SKColor idColor) => CurrentHolder().GetImageColor(idColor);

    public virtual string GetFont() => CurrentHolder().Font;

    private ThemesHolderData CurrentHolder()
    {
        if (ThemesHolderDataContainer.GetThemesHolderData(CurrentThemeLocal.Value) is { } holder)
            return holder;
        // A theme without a holder would fail every lookup; the table's first theme keeps the screen readable.
        _debugLogUtil.LogError("The theme table has no theme " + CurrentThemeLocal.Value);
        return ThemesHolderDataContainer.ThemesHoldersData[0];
    }
}
