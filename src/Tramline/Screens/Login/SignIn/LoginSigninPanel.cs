using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Engine.Controls;
using Tramline.Services.SignIn;

namespace Tramline.Screens.Login.SignIn;

/// <summary>
/// Signs a user in with e-mail and password, or with a social provider where the platform has one; keeps the
/// remember-me choice and tries the automatic sign-in when the login screen opens. It reports a sign-in to its owner
/// only after the result message has closed.
/// </summary>
public sealed partial class LoginSigninPanel : Panels.LoginPanel
{
    private static readonly CommonInformationData EmailField = new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, false, "");
    private static readonly CommonInformationData PasswordField = new(CommonFiledType.Password, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Password, false, "");

    private readonly UpdatingValue<bool> _isValid = new();
    private LoginSigninPanelData? _data;

    public LoginSigninPanel()
        : base(nameof(LoginSigninPanel))
    {
        BuildView();
        SetBackControl(_backButton);
        // Enter in either field signs in, as the button does.
        _emailInputField.InputField.Submitted += _ => _signInButton.Press();
        _passwordInputField.InputField.Submitted += _ => _signInButton.Press();
        _rememberMeToggle.ValueChanged += isOn =>
        {
            if (_data is not null)
                _data.FireBaseAuthManager.RememberMe = isOn;
        };
    }

    public IUpdatingValue<bool> IsValid => _isValid;

    public void Init(LoginSigninPanelData data)
    {
        base.Init(data);
        _data = data;
        _backButton.Bind(data.BackPressed);
        var methods = data.FireBaseAuthManager.DataManager;
        ShowSocial(_signInAppleButton, SignInMethod.AppleSignIn, methods.IsValidSignInMethod(SignInMethod.AppleSignIn));
        ShowSocial(_signInFacebookButton, SignInMethod.Facebook, methods.IsValidSignInMethod(SignInMethod.Facebook));
        ShowSocial(_signInGoogleButton, SignInMethod.Google, methods.IsValidSignInMethod(SignInMethod.Google));
        _socialSignInMethodsContainer.Active = _signInAppleButton.Active || _signInFacebookButton.Active || _signInGoogleButton.Active;

        _emailInputField.Init(EmailField);
        _emailInputField.IsValid.Subscribe(CheckIsSignInValid);
        _passwordInputField.Init(PasswordField);
        _passwordInputField.IsValid.Subscribe(CheckIsSignInValid);
        CheckIsSignInValid();
        _startedButton.Bind(data.StartedPressed);
        _signInButton.Bind(OnEmailSignInPressed);
        _isValid.Subscribe(CheckSignInButton);
        CheckSignInButton();
        _forgetPasswordButton.Bind(data.ForgotPasswordPressed);
        _rememberMeToggle.SetIsOnWithoutNotify(data.FireBaseAuthManager.RememberMe);
    }

    public override void Dispose()
    {
        base.Dispose();
        _emailInputField.IsValid.Unsubscribe(CheckIsSignInValid);
        _passwordInputField.IsValid.Unsubscribe(CheckIsSignInValid);
        _emailInputField.Dispose();
        _passwordInputField.Dispose();
        _isValid.Unsubscribe(CheckSignInButton);
    }

    public override Common.Commands.ICommand ChangeVisibility(bool isVisible, PanelAnimationSide side, float duration)
    {
        CheckSignInButton();
        return base.ChangeVisibility(isVisible, side, duration);
    }

    public void CheckIsSignInValid() => _isValid.Value = _emailInputField.IsValid.Value && _passwordInputField.IsValid.Value;

    /// <summary>The button looks ready only while the fields are; it can be pressed either way, to say what is missing.</summary>
    public void CheckSignInButton() => _signInButton.Style = _isValid.Value ? Design.Controls.ButtonStyles.Primary : InvalidStyle;

    /// <summary>Runs the automatic sign-in once, when a saved sign-in has a user and remember-me is on.</summary>
    public void CheckAutoSignIn()
    {
        if (_data is null)
            return;
        var auth = _data.FireBaseAuthManager;
        if (auth.DataManager.Data.ValidSignInMethods.Length == 0 || !_rememberMeToggle.IsOn)
            return;
        SetLoader(true);
        auth.TryAutoSignIn((user, error, method) =>
        {
            SetLoader(false);
            var result = user is null ? Loc.T(SignInTexts.Fails) + error : Loc.T(SignInTexts.Success);
            ShowMessage(Loc.T(SignInTexts.AutoSignIn) + result, () =>
            {
                if (user is not null)
                    _data?.OnLoginSuccess(method);
            });
        });
    }

    public void OnSignInPressed(SignInMethod method)
    {
        if (_data is null)
            return;
        SetLoader(true);
        _data.FireBaseAuthManager.SignIn(method, (user, _) =>
        {
            SetLoader(false);
            if (user is null)
                return;
            var record = _data?.FireBaseAuthManager.DataManager.Data.GetData(method);
            var message = string.Format(System.Globalization.CultureInfo.InvariantCulture, Loc.T("Sign in method: {0}"), method)
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, Loc.T("\nData: {0}"), record);
            ShowMessage(message, () => _data?.OnLoginSuccess(method));
        }, isAutoSignIn: false);
    }

    public void SignInCallback(AuthUser? user, string errorMessage)
    {
        SetLoader(false);
        ShowMessage(user is null ? Loc.T(SignInTexts.Fails) + errorMessage : Loc.T(SignInTexts.Success), () =>
        {
            if (user is not null)
                _data?.OnLoginSuccess(SignInMethod.Email);
        });
    }

    /// <summary>Fills the fields from code, waits a second as a person would, then presses sign in.</summary>
    public async Task UnitTestSignIn(string email, string password)
    {
        _emailInputField.SetValueManual(email);
        _passwordInputField.SetValueManual(password);
        await (Runtime ?? Engine.Runtime.Current).Delay(TimeSpan.FromMilliseconds(1000));
        _signInButton.Press();
    }

    private void OnEmailSignInPressed()
    {
        if (_data is null)
            return;
        var invalid = SignInTexts.InvalidFields([_emailInputField, _passwordInputField]);
        if (invalid.Length > 0)
        {
            ShowMessage(invalid);
            return;
        }
        if (_data.FireBaseAuthManager.FirebaseEmailAuthUtil is not { } email)
        {
            SignInCallback(null, "");
            return;
        }
        SetLoader(true);
        email.SignIn(_emailInputField.Value.Trim(), _passwordInputField.Value, SignInCallback);
    }

    private void ShowSocial(Design.Controls.KitButton button, SignInMethod method, bool shown)
    {
        button.Active = shown;
        button.Bind(() => OnSignInPressed(method));
    }
}
