using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;

namespace Tramline.Screens.Login.SignIn;

public sealed partial class LoginSigninPanel
{
    /// <summary>The sign-in button while a field is missing: the accent's shape, faded, so it still says what it does.</summary>
    private static readonly ButtonStyle InvalidStyle = ButtonStyles.Primary with { Fill = Palette.Raised, Ink = Palette.MutedText };

    private KitButton _backButton = null!;
    private Node _socialSignInMethodsContainer = null!;
    private KitButton _signInAppleButton = null!;
    private KitButton _signInFacebookButton = null!;
    private KitButton _signInGoogleButton = null!;
    private CommonInputField _emailInputField = null!;
    private CommonInputField _passwordInputField = null!;
    private KitButton _signInButton = null!;
    private Toggle _rememberMeToggle = null!;
    private KitButton _forgetPasswordButton = null!;
    private KitButton _startedButton = null!;

    private void BuildView()
    {
        Add(Kit.ScrollPage(
            Kit.Inline(_backButton = Kit.IconButton(Icons.Back, Loc.T("Back"))),
            Kit.Space(Metrics.GapSmall),
            Kit.Title(Loc.T("Welcome back")),
            Kit.Muted(Loc.T("Sign in to see your matches.")),
            Kit.Space(Metrics.GapSmall),
            _emailInputField = new CommonInputField(CommonFiledType.Email),
            _passwordInputField = new CommonInputField(CommonFiledType.Password),
            Kit.Inline(Metrics.Gap,
                (_rememberMeToggle = Kit.Toggle(Loc.T("Remember me"), isOn: true)).WithGrow(),
                _forgetPasswordButton = Kit.Link(Loc.T("Forgot password?"))),
            _signInButton = Kit.PrimaryButton(Loc.T("Sign in")),
            _socialSignInMethodsContainer = Kit.Column(Metrics.GapSmall,
                Kit.Text(Loc.T("or"), TypeScale.Caption with { Align = TextAlign.Center }, Palette.MutedText),
                _signInGoogleButton = Kit.SecondaryButton(Loc.T("Sign in with Google")),
                _signInAppleButton = Kit.SecondaryButton(Loc.T("Sign in with Apple")),
                _signInFacebookButton = Kit.SecondaryButton(Loc.T("Sign in with Facebook"))),
            Centered(Kit.Inline(0, Kit.Muted(Loc.T("New here?")), _startedButton = Kit.Link(Loc.T("Get started"))))));
    }

    private static Node Centered(Node row)
    {
        row.Layout = new FlexRowLayout { MainAlign = Align.Center, Spacing = 0 };
        return row;
    }
}
