using Tramline.App.Scenes;
using Tramline.App.Web;

namespace Tramline.Screens.Login.Wizard;

/// <summary>What a step of the wizard gets: where its back, close and next buttons lead.</summary>
/// <param name="Website">The product website, for the step that links its privacy and conditions pages.</param>
public record SignUpAnimationPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Action<SignUpAnimationPanel> OnBackPressed,
    Action<SignUpAnimationPanel> OnClosePressed,
    Action<SignUpAnimationPanel> OnNextPressed,
    Website? Website = null) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
