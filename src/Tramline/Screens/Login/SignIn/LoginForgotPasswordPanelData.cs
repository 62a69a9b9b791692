using Tramline.App.Scenes;
using Tramline.Common.Popups;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login.SignIn;

public sealed record LoginForgotPasswordPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IPopupManager PopupManager,
    IFireBaseAuthManager FireBaseAuthManager,
    Action BackPressed) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
