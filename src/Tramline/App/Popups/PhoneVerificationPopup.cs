/*
 * Checks the typed code by signing in with it, then shows the outcome in a message whose closing
 * also closes this popup. StartUp takes the data and binds Send to the button; Shutdown runs the
 * caller's callback, however the popup was closed.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.App.Popups;

/// <summary>Takes the code that was sent by text message and links the phone to the signed-in account.</summary>
public sealed class PhoneVerificationPopup() : PhoneStepPopup(nameof(PhoneVerificationPopup), CommonFiledType.VerificationCode)
{
    private PhoneVerificationPopupData? _data;
    /// <summary>
    /// True from a sign-in request until its answer, so that a second press in between sends
    /// nothing.
    /// </summary>
    private bool _sending;

    protected override string Heading => Loc.T("Enter the code");

    protected override string Explanation => Loc.T("Write the code from the text message we sent.");

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<PhoneVerificationPopupData>() ?? throw new InvalidOperationException("The code popup opens with its data.");
        _sending = false;
        Bind(new CommonInformationData(CommonFiledType.VerificationCode, CommonInformationType.InputFiled, TextContentType.Integer, CommonInputType.Standard, true, ""), Loc.T("Verify"), Send);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        var callback = _data?.Callback;
        // Cleared before the callback runs, so a repeated Shutdown would not call it again.
        _data = null;
        callback?.Invoke();
    }

    private void Send()
    {
        // The sign-in answer uses this local, which still holds the data if Shutdown has cleared
        // the field meanwhile.
        var data = _data!;
        if (!Field.IsValid.Value)
        {
            // No callback is given, so the popup stays open for the code to be corrected.
            data.ShowMessagePopupPopup(PhoneMessages.Invalid(CommonFiledType.VerificationCode), null);
            return;
        }
        if (_sending)
            return;
        if (data.FireBaseAuthManager.FirebasePhoneAuthUtil is not { } phone)
        {
            data.ShowMessagePopupPopup(PhoneMessages.WithReason(PhoneMessages.Failed, Loc.T("Phone sign-in is not available.")), () => Close(null));
            return;
        }
        _sending = true;
        SetLoaderVisibility(true);
        // The code must be set before SignIn, which is not passed it.
        phone.SetVerificationCode(Field.Value.Trim());
        phone.SignIn((user, message) =>
        {
            _sending = false;
            SetLoaderVisibility(false);
            // The result is the service's: a wrong code is reported as such, once.
            data.ShowMessagePopupPopup(user is not null ? Loc.T(PhoneMessages.Success) : PhoneMessages.WithReason(PhoneMessages.Failed, message), () => Close(null));
        }, isAutoLogIn: false);
    }
}
