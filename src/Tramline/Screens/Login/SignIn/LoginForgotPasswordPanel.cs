using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Login.SignIn;

/// <summary>Asks for the mail with a link to choose a new password.</summary>
public sealed partial class LoginForgotPasswordPanel : Panels.LoginPanel
{
    private static readonly CommonInformationData EmailField = new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, true, "");

    private LoginForgotPasswordPanelData? _data;

    public LoginForgotPasswordPanel()
        : base(nameof(LoginForgotPasswordPanel))
    {
        BuildView();
        SetBackControl(_backButton);
        _emailInputField.InputField.Submitted += _ => _submitButton.Press();
    }

    public void Init(LoginForgotPasswordPanelData data)
    {
        // Unlike the other panels, set-up leaves the visibility alone: the screen keeps this one hidden until it slides in.
        _data = data;
        InitData(data);
        _submitButton.Bind(CheckPasswordReset);
        _backButton.Bind(data.BackPressed);
        _emailInputField.Init(EmailField);
    }

    public override void Dispose()
    {
        base.Dispose();
        _emailInputField.Dispose();
    }

    public void CheckPasswordReset()
    {
        if (_data is null)
            return;
        if (!_emailInputField.IsValid.Value)
        {
            ShowMessage("\nInvalid filed <" + CommonInformationItem.DisplayText(CommonFiledType.Email) + ">");
            return;
        }
        if (_data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            ShowMessage(Loc.T(SignInTexts.Failed));
            return;
        }
        SetLoader(true);
        email.PasswordReset(_emailInputField.Value.Trim(), (success, error) =>
        {
            SetLoader(false);
            if (!success)
            {
                ShowMessage(Loc.T(SignInTexts.Failed) + error);
                return;
            }
            _emailInputField.ClearField();
            _data?.PopupManager.ShowPopup(typeof(ForgotPasswordResetPopup), new ForgotPasswordResetPopupData(_data.BackPressed), isModal: false);
            ShowMessage(Loc.T(SignInTexts.Success));
        });
    }
}
