using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.App.Popups;

/// <summary>
/// Adds a phone number to the signed-in account: the service either checks the number by itself and the phone is
/// linked at once, or sends a code by text message, which the verification popup then takes. The caller hears the
/// real outcome once per opening: whether the phone ended up linked, or false when the popup closed without one.
/// </summary>
public sealed class LinkPhonePopup() : PhoneStepPopup(nameof(LinkPhonePopup), CommonFiledType.Phone)
{
    private LinkPhonePopupData? _data;

    // One send's attempt; an answer that comes after the popup closed, after a newer send, or after the code was
    // handed to the verification popup (such as the late "not retrieved" of a sent code) is dropped.
    private int _attempt;
    private bool _reported;

    protected override string Heading => Loc.T("Link a phone number");

    protected override string Explanation => Loc.T("We send a code to this number by text message. Write it with the country code, such as +351912345678.");

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<LinkPhonePopupData>() ?? throw new InvalidOperationException("The phone popup opens with its data.");
        _attempt++;
        _reported = false;
        Bind(new CommonInformationData(CommonFiledType.Phone, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Standard, true, ""), Loc.T("Send code"), Send);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        _attempt++;
        Report(false);
    }

    private void Report(bool linked)
    {
        if (_reported || _data is not { } data)
            return;
        _reported = true;
        DebugLogUtil.Log("Linked: " + linked);
        data.Callback(linked);
    }

    /// <summary>Whether the signed-in account has a phone now, which is what a closed code popup leaves to ask.</summary>
    private bool IsPhoneLinked() => _data?.FireBaseAuthManager.FirebaseUser.Value?.ProviderData.Contains(PhoneProvider) == true;

    private const string PhoneProvider = "phone";

    private void Send()
    {
        var data = _data!;
        if (!Field.IsValid.Value)
        {
            data.ShowMessagePopupPopup(PhoneMessages.Invalid(CommonFiledType.Phone), null);
            return;
        }
        if (data.FireBaseAuthManager.FirebasePhoneAuthUtil is not { } phone)
        {
            data.ShowMessagePopupPopup(PhoneMessages.WithReason(PhoneMessages.NotRegistered, Loc.T("Phone sign-in is not available.")), () => Report(false));
            return;
        }
        var attempt = ++_attempt;
        SetLoaderVisibility(true);
        phone.Registration(Field.Value.Trim(), (state, credential, message) =>
        {
            if (attempt != _attempt)
                return;
            SetLoaderVisibility(false);
            if (state && credential is not null)
            {
                SetLoaderVisibility(true);
                phone.SignIn(credential, (user, error) =>
                {
                    SetLoaderVisibility(false);
                    var linked = user is not null;
                    data.ShowMessagePopupPopup(linked ? Loc.T(PhoneMessages.Linked) : PhoneMessages.WithReason(PhoneMessages.CantLink, error), () => Report(linked));
                });
            }
            else if (state)
            {
                _attempt++;
                data.ShowPhoneVerificationPopup(() => Report(IsPhoneLinked()));
            }
            else
            {
                data.ShowMessagePopupPopup(PhoneMessages.WithReason(PhoneMessages.NotRegistered, message), () => Report(false));
            }
        });
    }
}
