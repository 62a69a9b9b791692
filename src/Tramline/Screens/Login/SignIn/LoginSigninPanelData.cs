using Tramline.App.Scenes;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login.SignIn;

/// <param name="StartedPressed">The get-started link, which opens the registration popup.</param>
/// <param name="OnLoginSuccess">Told of a sign-in, with the method used, once its message has closed.</param>
public sealed record LoginSigninPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseAuthManager FireBaseAuthManager,
    Action ForgotPasswordPressed,
    Action BackPressed,
    Action StartedPressed,
    Action<SignInMethod> OnLoginSuccess) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
