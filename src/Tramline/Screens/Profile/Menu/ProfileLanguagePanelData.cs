/*
 * Carries the language manager and the back action along with the popup and loader callbacks of
 * the base record.
 */
using Tramline.App.Scenes;
using Tramline.Common.Device;

namespace Tramline.Screens.Profile.Menu;

public sealed record ProfileLanguagePanelData(Action<string, Action?> ShowMessagePopup, Action<bool> SetLoaderVisibility, ILanguageManager LanguageManager, Action OnBackPressed)
    : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
