using Tramline.Common.Popups;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Screens.Login.SignIn;

/// <param name="FireBaseAuthDataManager">The saved sign-in data; kept for the popup's openers, not read by it.</param>
/// <param name="ShowMessagePopupPopup">A short message popup; the action runs once it has closed.</param>
public sealed record SignInPopupData(
    IFireBaseAuthManager FireBaseAuthManager,
    IFireBaseAuthDataManager? FireBaseAuthDataManager,
    Action<string, Action?> ShowMessagePopupPopup) : BasePopupData;
