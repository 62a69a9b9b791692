/*
 * Collects what a new account needs in one form and works out the step's validity again as the
 * user goes. The constructor builds the controls and subscribes CheckIsValid to both password
 * fields and the toggle; Init then registers each field with Watch, binds the two links to the
 * website's pages and clears the agreement. CheckIsValid joins the fields' own validity, the
 * password rule, the equality of the two passwords and the toggle into one result for SetValid.
 */
using Tramline.App.Forms;
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine;
using Tramline.Engine.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// The account step for making an account in the app: address, username, phone, a password typed twice, and
/// agreement to the privacy policy. Not part of this build's sequence, where accounts are made on the website.
/// </summary>
public sealed class SignUpEmailPanel : SignUpAnimationPanel
{
    public const string PrivacyPath = "/privacy";
    public const string ConditionsPath = "/conditions";

    /// <summary>
    /// Serves both as the email field's description and as the template that the other fields copy
    /// with changes.
    /// </summary>
    private static readonly CommonInformationData Text = new(CommonFiledType.Email, CommonInformationType.InputFiled, TextContentType.Email, CommonInputType.Standard, true, "");

    private readonly CommonInputField _emailInputField;
    private readonly CommonInputField _usernameField;
    private readonly CommonInputField _phoneInputField;
    private readonly CommonInputField _passwordInputField;
    private readonly CommonInputField _confirmPasswordInputField;
    private readonly KitButton _privacyPolicyButton;
    private readonly KitButton _termsAndConditionsButton;
    private readonly Toggle _privacyToggle;
    private readonly Label _passwordRuleText;
    private readonly Node _passwordRuleRow;

    public SignUpEmailPanel()
        : base(nameof(SignUpEmailPanel))
    {
        SetTitle(Loc.T("Your account"), Loc.T("Choose how you sign in."));
        Content.AddRange(
            _emailInputField = new CommonInputField(CommonFiledType.Email),
            _usernameField = new CommonInputField(CommonFiledType.Username),
            _phoneInputField = new CommonInputField(CommonFiledType.Phone),
            _passwordInputField = new CommonInputField(CommonFiledType.Password),
            _passwordRuleRow = PasswordRule.ErrorRow(out _passwordRuleText),
            _confirmPasswordInputField = new CommonInputField(CommonFiledType.ConfirmPassword),
            _privacyToggle = Kit.Toggle(Loc.T("I agree to the privacy policy and the conditions")),
            Kit.Inline(Metrics.Gap,
                _privacyPolicyButton = Kit.Link(Loc.T("Privacy policy")),
                _termsAndConditionsButton = Kit.Link(Loc.T("Conditions"))));
        _privacyToggle.ValueChanged += _ => CheckIsValid();
        // A field can stay valid while its text changes, so the rule and the equality of the
        // passwords are tested again at each change.
        _passwordInputField.OnChangeEvent += _ => CheckIsValid();
        _confirmPasswordInputField.OnChangeEvent += _ => CheckIsValid();
    }

    public override void Init(SignUpAnimationPanelData data)
    {
        base.Init(data);
        Watch(_emailInputField, Text);
        // Each copy keeps what it does not name: the password entries stay necessary, and only the
        // phone turns that off.
        Watch(_usernameField, Text with { FiledType = CommonFiledType.Username });
        Watch(_phoneInputField, Text with { FiledType = CommonFiledType.Phone, ContentType = TextContentType.Integer, IsNecessary = false });
        Watch(_passwordInputField, Text with { FiledType = CommonFiledType.Password, ContentType = TextContentType.Standard, InputType = CommonInputType.Password });
        Watch(_confirmPasswordInputField, Text with { FiledType = CommonFiledType.ConfirmPassword, ContentType = TextContentType.Standard, InputType = CommonInputType.Password });
        // The links are bound here and not in the constructor because the website arrives only
        // with the step's data.
        _privacyPolicyButton.Bind(() => Open(data.Website, PrivacyPath));
        _termsAndConditionsButton.Bind(() => Open(data.Website, ConditionsPath));
        // Agreement has to be given afresh after each set-up.
        _privacyToggle.IsOn = false;
        CheckIsValid();
    }

    /// <summary>
    /// PasswordRule.Show comes first because it also updates the rule row: after another test,
    /// &amp;&amp; would skip it whenever that test failed, and the row would go stale while, say,
    /// the address is still invalid. A mismatch has no text of its own here; it only keeps the step
    /// invalid.
    /// </summary>
    public override void CheckIsValid() => SetValid(
        PasswordRule.Show(_passwordInputField.Value, _passwordRuleRow, _passwordRuleText)
        && _emailInputField.IsValid.Value && _usernameField.IsValid.Value && _passwordInputField.IsValid.Value
        && _confirmPasswordInputField.IsValid.Value && _passwordInputField.Value == _confirmPasswordInputField.Value
        && _privacyToggle.IsOn);

    public override void Clear()
    {
        foreach (var field in new[] { _emailInputField, _usernameField, _phoneInputField, _passwordInputField, _confirmPasswordInputField })
            field.ClearField();
        base.Clear();
    }

    public override ICommonInformationItem[] GetData() => [_emailInputField, _usernameField, _passwordInputField, _confirmPasswordInputField];

    /// <summary>
    /// Does nothing when the step's data has no website. The panel's own runtime is used if it has
    /// one, otherwise the current one.
    /// </summary>
    private void Open(Website? website, string path)
    {
        if (website is not null)
            (Runtime ?? Runtime.Current).Platform.OpenUrl(website.Page(path));
    }
}
