using Tramline.Common.Popups;
using Tramline.Services.SignIn;

namespace Tramline.App.Popups;

/// <param name="ShowMessagePopupPopup">Shows a message; its callback runs once that message has closed.</param>
/// <param name="Callback">Runs once the popup has closed.</param>
public sealed record PhoneVerificationPopupData(
    IFireBaseAuthManager FireBaseAuthManager,
    Action<string, Action?> ShowMessagePopupPopup,
    Action Callback) : BasePopupData;
