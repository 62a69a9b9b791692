using Tramline.App.Forms;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Login.SignIn;

/// <summary>
/// A self-contained e-mail sign-in dialog. It closes after a successful sign-in; its opener learns of the user
/// from the sign-in layer. After a failed attempt it offers the password reset.
/// </summary>
public sealed partial class SignInPopup() : Design.Popups.DialogPopup(nameof(SignInPopup))
{
    private readonly CommonInformationData[] _inputFieldsData =
    [
        new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, true, ""),
        new(CommonFiledType.Password, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Password, true, ""),
    ];

    private readonly List<CommonInputField> _inputFields = [];
    private SignInPopupData? _data;

    public IReadOnlyList<CommonInputField> InputFields => _inputFields;

    protected override CommonButton? CloseControl => _closeButton;

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<SignInPopupData>();
        if (_inputFields.Count == 0)
        {
            foreach (var description in _inputFieldsData)
                _inputFields.Add(_fieldsContainer.Add(new CommonInputField(description.FiledType)));
        }
        for (var i = 0; i < _inputFields.Count; i++)
            _inputFields[i].Init(_inputFieldsData[i]);
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        _signInButton.Bind(Loc.T("Sign in"), SignIn);
        _forgetPasswordButton.Active = false;
        _forgetPasswordButton.Bind(Loc.T("Forgot password?"), ResetPassword);
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        foreach (var field in _inputFields)
            field.Dispose();
    }

    private CommonInputField First(CommonFiledType type) => _inputFields.First(f => f.Data.FiledType == type);

    private void SignIn()
    {
        if (_data is null)
            return;
        var invalid = SignInTexts.InvalidFields(_inputFields);
        if (invalid.Length > 0)
        {
            _data.ShowMessagePopupPopup(invalid, null);
            return;
        }
        if (_data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
            return;
        SetLoaderVisibility(true);
        email.SignIn(First(CommonFiledType.Email).Value.Trim(), First(CommonFiledType.Password).Value, (user, error) =>
        {
            SetLoaderVisibility(false);
            _forgetPasswordButton.Active = user is null;
            _data?.ShowMessagePopupPopup(user is null ? Loc.T(SignInTexts.Fails) + error : Loc.T(SignInTexts.Success), () =>
            {
                if (user is not null)
                    Close(null);
            });
        });
    }

    private void ResetPassword()
    {
        if (_data is null)
            return;
        var address = First(CommonFiledType.Email);
        if (!address.IsValid.Value)
        {
            _data.ShowMessagePopupPopup("\nInvalid filed <" + CommonInformationItem.DisplayText(CommonFiledType.Email) + ">", null);
            return;
        }
        if (_data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
            return;
        SetLoaderVisibility(true);
        email.PasswordReset(address.Value.Trim(), (success, error) =>
        {
            SetLoaderVisibility(false);
            if (success)
                First(CommonFiledType.Password).ClearField();
            _data?.ShowMessagePopupPopup(success ? Loc.T(SignInTexts.Success) : Loc.T(SignInTexts.Failed) + error, null);
        });
    }
}
