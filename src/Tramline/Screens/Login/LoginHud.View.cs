using Tramline.Common.Buttons;
using Tramline.Design;
using Tramline.Engine.Animation;
using Tramline.Engine.Visuals;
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
    private Engine.Nodes.Node _loader = null!;
    private Tween<float>? _loaderFade;

    private void BuildView()
    {
        var ground = Add(new Panel { Name = "Ground" }.Tint(Palette.Background));
        ground.Stretch();
        _loginStartPanel = Add(new LoginStartPanel());
        _loginSigninPanel = Add(new LoginSigninPanel());
        _loginForgotPasswordPanel = Add(new LoginForgotPasswordPanel());
        _loginSignupPanel = Add(new LoginSignupPanel());
        _blocker = Add(new BlockerItem("Blocker"));
        _loader = Add(new Engine.Nodes.Node("Loader"));
        _loader.Stretch();
        _loader.Active = false;
        // The dim stays light: the loader says "wait", not "this is a dialog".
        var dim = _loader.Add(new Panel { Name = "Dim", Alpha = 0.55f, IsPointerTarget = true }.Tint(Palette.Scrim));
        dim.Stretch();
        var spinner = _loader.Add(Kit.Spinner(96));
        spinner.Place(new(0.5f, 0.5f), 96, 96);
    }

    private void FadeLoader(bool isVisible)
    {
        _loaderFade?.Kill();
        var runtime = Runtime ?? Engine.Runtime.Current;
        if (isVisible && !_loader.Active)
        {
            _loader.Alpha = 0;
            _loader.Active = true;
        }
        if (!_loader.Active)
            return;
        _loaderFade = runtime.Tweens.Play(new Tween<float>(() => _loader.Alpha, a => _loader.Alpha = a, isVisible ? 1 : 0, float.Lerp)
        {
            Duration = isVisible ? 0.3f : 0.2f,
            Target = _loader,
        });
        if (!isVisible)
            _loaderFade.Completed += () => _loader.Active = false;
    }
}
