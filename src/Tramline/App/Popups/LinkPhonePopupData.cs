using Tramline.Common.Popups;
using Tramline.Services.SignIn;

namespace Tramline.App.Popups;

/// <param name="ShowMessagePopupPopup">Shows a message; its callback runs once that message has closed.</param>
/// <param name="ShowPhoneVerificationPopup">Opens the code popup; its callback runs once that popup has closed.</param>
/// <param name="Callback">Told whether the phone is now linked.</param>
public sealed record LinkPhonePopupData(
    IFireBaseAuthManager FireBaseAuthManager,
    Action<string, Action?> ShowMessagePopupPopup,
    Action<Action> ShowPhoneVerificationPopup,
    Action<bool> Callback) : BasePopupData;
