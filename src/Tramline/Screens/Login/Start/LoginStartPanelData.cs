/*
 * Carries the start panel's two button actions and its language source, and passes the message and
 * loader delegates to the base record.
 */
using Tramline.App.Scenes;
using Tramline.Common.Device;

namespace Tramline.Screens.Login.Start;

public sealed record LoginStartPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    ILanguageManager LanguageManager,
    Action SignupButton,
    Action SigninButton) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
