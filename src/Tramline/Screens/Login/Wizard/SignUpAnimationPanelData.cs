using Tramline.App.Scenes;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Network;

namespace Tramline.Screens.Login.Wizard;

/// <summary>What a step of the wizard gets: where its back, close and next buttons lead, and what some steps need.</summary>
/// <param name="LocationData">The countries and cities, for the step that asks where the user plays.</param>
/// <param name="UserServerDataManager">The profile, for the step that uploads the photo.</param>
/// <param name="Website">The product website, for the step that links its privacy and conditions pages.</param>
public sealed record SignUpAnimationPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Action<SignUpAnimationPanel> OnBackPressed,
    Action<SignUpAnimationPanel> OnClosePressed,
    Action<SignUpAnimationPanel> OnNextPressed,
    LocationData? LocationData = null,
    IUserServerDataProManager? UserServerDataManager = null,
    Website? Website = null) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
