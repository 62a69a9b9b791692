/*
 * Hands the theme page its themes manager and back action, and passes the popup and loader
 * callbacks to the base record.
 */
using Tramline.App.Scenes;
using Tramline.Common.Themes;

namespace Tramline.Screens.Profile.Menu;

public sealed record SettingsPanelData(Action<string, Action?> ShowMessagePopup, Action<bool> SetLoaderVisibility, IThemesManager ThemesManager, Action OnBackPressed)
    : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
