/*
 * Carries the back action along with the popup and loader callbacks of the base record.
 */
using Tramline.App.Scenes;

namespace Tramline.Screens.Profile.Menu;

public sealed record ProfileFavouritesPanelData(Action<string, Action?> ShowMessagePopup, Action<bool> SetLoaderVisibility, Action OnBackPressed)
    : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
