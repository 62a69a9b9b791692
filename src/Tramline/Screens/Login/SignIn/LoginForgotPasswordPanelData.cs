using Tramline.Common.Popups;
using Tramline.Screens.Login.Panels;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login.SignIn;

public sealed record LoginForgotPasswordPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IPopupManager PopupManager,
    IFireBaseAuthManager FireBaseAuthManager,
    Action BackPressed) : LoginPanelData(ShowMessagePopup, SetLoaderVisibility);
