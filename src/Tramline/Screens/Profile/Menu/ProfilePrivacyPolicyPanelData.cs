using Tramline.App.Scenes;

namespace Tramline.Screens.Profile.Menu;

/// <param name="OpenPage">Opens a page of the product's website by its path.</param>
public sealed record ProfilePrivacyPolicyPanelData(Action<string, Action?> ShowMessagePopup, Action<bool> SetLoaderVisibility, Action OnBackPressed, Action<string> OpenPage)
    : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
