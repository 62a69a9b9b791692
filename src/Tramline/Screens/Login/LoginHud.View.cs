/*
 * Creates the login screen's four panels and the blocker that the panel animations and the sign-up
 * wizard share.
 */
using Tramline.Common.Buttons;
using Tramline.Design;
using Tramline.Screens.Login.SignIn;
using Tramline.Screens.Login.Start;
using Tramline.Screens.Login.Wizard;

namespace Tramline.Screens.Login;

public sealed partial class LoginHud
{
    private LoginStartPanel _loginStartPanel = null!;
    private LoginSigninPanel _loginSigninPanel = null!;
    private LoginSignupPanel _loginSignupPanel = null!;
    private LoginForgotPasswordPanel _loginForgotPasswordPanel = null!;
    private BlockerItem _blocker = null!;

    /// <summary>
    /// Runs from the constructor and again from Relabel, once the old children are destroyed, so
    /// each field must get a new node here.
    /// </summary>
    private void BuildView()
    {
        Add(Kit.Ground());
        _loginStartPanel = Add(new LoginStartPanel());
        _loginSigninPanel = Add(new LoginSigninPanel());
        _loginForgotPasswordPanel = Add(new LoginForgotPasswordPanel());
        _loginSignupPanel = Add(new LoginSignupPanel());
        _blocker = Add(new BlockerItem("Blocker"));
    }
}
