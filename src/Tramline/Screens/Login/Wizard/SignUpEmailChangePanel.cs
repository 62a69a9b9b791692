using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// The last step: the address (fixed when the website already has it), a phone number, and a password typed twice.
/// </summary>
public sealed partial class SignUpEmailChangePanel : SignUpAnimationPanel
{
    public const string MismatchMessage = "Passwords do NOT match!";

    private static readonly CommonInformationData Email = new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, true, "");
    private static readonly CommonInformationData Phone = new(CommonFiledType.Phone, CommonInformationType.InputFiled, TextContentType.Integer, CommonInputType.Standard, false, "");
    private static readonly CommonInformationData Password = new(CommonFiledType.Password, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Password, true, "");
    private static readonly CommonInformationData ConfirmPassword = new(CommonFiledType.ConfirmPassword, CommonInformationType.InputFiled, TextContentType.Standard, CommonInputType.Password, true, "");

    public SignUpEmailChangePanel()
        : base(nameof(SignUpEmailChangePanel))
    {
        BuildView();
        // The rule and the match are told as the user types, not only when a field turns valid or invalid.
        _passwordInputField.OnChangeEvent += _ => CheckIsValid();
        _confirmPasswordInputField.OnChangeEvent += _ => CheckIsValid();
        SetTitle(Loc.T("Your account"), Loc.T("Check your address and choose the password you will sign in with."));
    }

    public CommonInputField EmailField => _emailInputField;

    public string PasswordError => _passwordErrorText.Text;

    /// <summary>Why the typed password would be refused, as shown under the field; empty when it passes.</summary>
    public string PasswordRuleError => _passwordRuleRow.Active ? _passwordRuleText.Text : "";

    public override void Init(SignUpAnimationPanelData data)
    {
        Watch(_emailInputField, Email);
        Watch(_phoneInputField, Phone);
        Watch(_passwordInputField, Password);
        Watch(_confirmPasswordInputField, ConfirmPassword);
        base.Init(data);
        CheckIsValid();
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var item in Items)
        {
            item.IsValid.Unsubscribe(CheckIsValid);
            item.Dispose();
        }
    }

    /// <summary>
    /// The address the website has is fixed; a record without one leaves the field open, so that the step can still
    /// be finished.
    /// </summary>
    public override void Setup(SignupRequestsServerData? record)
    {
        if (record is null)
            return;
        var known = !string.IsNullOrWhiteSpace(record.Email);
        _emailInputField.SetDefaultValue(known ? record.Email.Trim() : "", isFixed: known);
    }

    public override void CheckIsValid()
    {
        var password = _passwordInputField.Value;
        var confirm = _confirmPasswordInputField.Value;
        var mismatch = password.Length > 0 && confirm.Length > 0 && password != confirm;
        _passwordErrorText.Text = mismatch ? Loc.T(MismatchMessage) : "";
        _passwordErrorRow.Active = mismatch;
        var passes = PasswordRule.Show(password, _passwordRuleRow, _passwordRuleText);
        SetValid(_emailInputField.IsValid.Value && _passwordInputField.IsValid.Value && _confirmPasswordInputField.IsValid.Value && password == confirm && passes);
    }

    public override void Clear()
    {
        foreach (var item in Items)
            item.ClearField();
        base.Clear();
    }

    public override ICommonInformationItem[] GetData() => [.. Items];

    private CommonInputField[] Items => [_emailInputField, _phoneInputField, _passwordInputField, _confirmPasswordInputField];
}
