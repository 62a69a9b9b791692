/*
 * Builds the controls of the account step in the order they are added: address, phone, password,
 * rule row, repeated password, mismatch row. The constructor calls BuildView before it subscribes
 * to the password fields, because until then these fields hold null despite their types.
 * CheckIsValid later fills and toggles the two error rows.
 */
using Tramline.App.Forms;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Login.Wizard;

public sealed partial class SignUpEmailChangePanel
{
    private CommonInputField _emailInputField = null!;
    private CommonInputField _phoneInputField = null!;
    private CommonInputField _passwordInputField = null!;
    private CommonInputField _confirmPasswordInputField = null!;
    private Label _passwordErrorText = null!;
    private Node _passwordErrorRow = null!;
    private Label _passwordRuleText = null!;
    private Node _passwordRuleRow = null!;

    private void BuildView()
    {
        _passwordErrorText = Kit.Text("", TypeScale.Caption, Palette.Bad).WithGrow();
        Content.AddRange(
            _emailInputField = new CommonInputField(CommonFiledType.Email),
            _phoneInputField = new CommonInputField(CommonFiledType.Phone),
            _passwordInputField = new CommonInputField(CommonFiledType.Password),
            _passwordRuleRow = PasswordRule.ErrorRow(out _passwordRuleText),
            _confirmPasswordInputField = new CommonInputField(CommonFiledType.ConfirmPassword),
            _passwordErrorRow = Kit.Inline(Metrics.GapSmall, new Icon(Icons.Error, Metrics.IconSmall) { Name = "Error icon" }.Tint(Palette.Bad), _passwordErrorText));
        // Hidden until CheckIsValid finds two non-empty passwords that differ.
        _passwordErrorRow.Active = false;
    }
}
