/*
 * Builds a page with a status label and a button, plus a separate layer for popups. Attaching the
 * scene registers the popup templates, creates the popup manager and starts the connection check
 * without waiting for it. When the check passes, the sign-in objects are built, the label follows
 * the current user and the button gets its handler. When it fails, the label says so and the
 * button stays disabled.
 */
using Tramline.App.Popups;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Screens.Login;
using Tramline.Screens.Login.SignIn;
using Tramline.Services.Backend;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The e-mail sign-in popup, which no screen of the app opens, on the back end that <c>--server</c> names: a button
/// opens it, and a line says who is signed in.
/// </summary>
public sealed class SignInPopupScene : Node
{
    private readonly Node _popupLayer;
    private readonly Label _who;
    private readonly KitButton _open;

    public SignInPopupScene()
        : base(nameof(SignInPopupScene))
    {
        Stretch();
        Add(Kit.Page(
            Kit.Title(Loc.T("Sign-in popup")),
            _who = Kit.Muted(Loc.T("Connecting to the back end…")),
            _open = Kit.PrimaryButton(Loc.T("Open the sign-in popup"))));
        // Start enables the button last, once the popup's data exists; until then no handler is
        // bound to it.
        _open.Interactable = false;
        _popupLayer = Add(new Node("Popups"));
        _popupLayer.Stretch();
    }

    protected override void OnAttached()
    {
        var runtime = Runtime!;
        var themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        PopupManager.RegisterTemplate(runtime.Templates, static () => new MessagePopup());
        LoginScene.RegisterPopups(runtime.Templates);
        var popups = new PopupManager(_popupLayer);
        popups.Init(() => themes.ChangeTheme());
        themes.ChangeTheme();
        // OnAttached can't await, so the task is dropped and the setup goes on in Start when the
        // back end has answered.
        _ = Start(popups);
    }

    private async Task Start(PopupManager popups)
    {
        // Asked first, so that a scene opened without a back end says so instead of retrying.
        var core = new FireBaseManager();
        // The tests run left to right and stop at the first failure: Initialize is awaited only
        // with the dependencies available, and Client is read only after a successful Initialize.
        if (await CloudPlatform.Current.CheckDependenciesAsync() != DependencyStatus.Available || !await core.Initialize() || CloudPlatform.Current.Client is null)
        {
            _who.Text = Loc.T("No back end answers. Open this scene with --server URL of a running back end.");
            return;
        }
        var auth = new FireBaseAuthManager(new FireBaseAuthDataManager(new RemoteConfigDataManager(new RemoteConfigCustomDataItems()).Data), core, new FacebookManager(), "", static () => { }, null);
        void ShowWho() => _who.Text = auth.FirebaseUser.Value is { } user
            ? string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("Signed in as {0}"), user.Email)
            : Loc.T("Nobody is signed in.");
        auth.FirebaseUser.Subscribe(ShowWho);
        // Called once by hand, so that the connecting text goes even if the user doesn't change
        // after the subscription.
        ShowWho();
        // The callback is how the sign-in code reports to the user: it opens a modal MessagePopup
        // and passes closed on to it, which is why that template is registered too.
        var data = new SignInPopupData(auth, auth.DataManager, (text, closed) =>
            popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(text, closed), isModal: true));
        _open.Interactable = true;
        _open.Bind(() => popups.ShowPopup(typeof(SignInPopup), data, isModal: true));
    }
}
