using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Screens.Login.SignIn;

public sealed partial class LoginForgotPasswordPanel
{
    private KitButton _backButton = null!;
    private CommonInputField _emailInputField = null!;
    private KitButton _submitButton = null!;

    private void BuildView() => Add(Kit.ScrollPage(
        Kit.Inline(_backButton = Kit.IconButton(Icons.Back, Loc.T("Back"))),
        Kit.Space(Metrics.GapSmall),
        Kit.Title(Loc.T("Forgot your password?")),
        Kit.Muted(Loc.T("Give the address you sign in with. We mail you a link to choose a new password.")),
        Kit.Space(Metrics.GapSmall),
        _emailInputField = new CommonInputField(CommonFiledType.Email),
        _submitButton = Kit.PrimaryButton(Loc.T("Send the link"))));
}
