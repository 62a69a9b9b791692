using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Login.SignIn;

public sealed partial class SignInPopup
{
    private Node _fieldsContainer = null!;
    private KitButton _closeButton = null!;
    private KitButton _signInButton = null!;
    private KitButton _forgetPasswordButton = null!;

    protected override Node BuildContent() => Kit.Dialog(
        Kit.Heading(Loc.T("Sign in")),
        _fieldsContainer = Kit.Column(Metrics.Gap),
        _forgetPasswordButton = Kit.Link(),
        Kit.Row(_closeButton = Kit.SecondaryButton(), _signInButton = Kit.PrimaryButton()));
}
