/*
 * Runs the login HUD against a real back end without the rest of the app. The constructor lays out
 * the HUD and a layer for popups; attaching registers the popup templates, builds the popup
 * manager on that layer and applies the theme. With no Server set it stops there and shows a
 * banner. Otherwise Start connects the back end, builds the sign-in, document, profile and
 * language managers around one shared core, and hands them to the HUD, which gets its data only at
 * that point.
 */
using Tramline.App.Popups;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.Common.Device;
using Tramline.Common.Localization;
using Tramline.Common.Network;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Nodes;
using Tramline.Screens.Login;
using Tramline.Screens.Login.Accounts;
using Tramline.Screens.Login.SignIn;
using Tramline.Screens.Login.Start;
using Tramline.Services.Backend;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.Storage;
using Tramline.Storage.Gallery;

namespace Tramline.DevTools.Scenes.Login;

/// <summary>
/// The login screen on its own, on the back end that the settings name ("Server"), with the managers it needs and
/// nothing else: signing in, the wizard and the popups behave as in the app, and where the app would change scene
/// a toast says which.
/// </summary>
public sealed class LoginScene : Node
{
    private readonly LoginHud _hud;
    private readonly Node _popupLayer;

    /// <summary>
    /// Server is static and so outlives a single scene. A static constructor runs before the first
    /// use of Server, so the reset is registered before a value can be set; after a reset,
    /// attaching takes the banner path until Server is set again.
    /// </summary>
    static LoginScene() => Engine.Runtime.RegisterStaticReset(static () => Server = null);

    /// <summary>The back end the host was started with; none shows how to name one.</summary>
    public static Uri? Server { get; set; }

    public LoginScene()
        : base(nameof(LoginScene))
    {
        Stretch();
        _hud = Add(new LoginHud());
        _popupLayer = Add(new Node("Popups"));
        _popupLayer.Stretch();
    }

    protected override void OnAttached()
    {
        var runtime = Runtime!;
        var themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        // Popups are asked for by type, as ShowMessage does with MessagePopup, so their factories
        // are registered before the popup manager exists and anything can open one.
        foreach (var register in new Action[]
        {
            () => PopupManager.RegisterTemplate(runtime.Templates, static () => new MessagePopup()),
            () => PopupManager.RegisterTemplate(runtime.Templates, static () => new WebPageRegistrationPopup()),
            () => PopupManager.RegisterTemplate(runtime.Templates, static () => new ForgotPasswordResetPopup()),
            () => PopupManager.RegisterTemplate(runtime.Templates, static () => new SignInPopup()),
            () => PopupManager.RegisterTemplate(runtime.Templates, static () => new FileBrowserPopup()),
        })
        {
            register();
        }
        var popups = new PopupManager(_popupLayer);
        popups.Init(() => themes.ChangeTheme());
        themes.ChangeTheme();
        GalleryPickerUtil.UsePopups(popups);
        // The popups, theme and gallery picker are already set up here, so they are in place on
        // both paths; only the managers that need an address are skipped.
        if (Server is null)
        {
            Add(Kit.Page(Kit.Banner(Loc.T("No back end to sign in to. Start one with ./run serve and name it in the setting Server (TRAMLINE_SERVER)."), BannerKind.Bad)));
            return;
        }
        // OnAttached can't await, so it returns while Start may still be connecting. The HUD is in
        // the tree during that time but not yet initialised.
        _ = Start(popups, Server);
    }

    private async Task Start(PopupManager popups, Uri server)
    {
        // The auth, document and storage managers share this core, so its initialisation is
        // awaited before they are built on it.
        var core = new FireBaseManager();
        await core.Initialize();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        var authData = new FireBaseAuthDataManager(remote.Data);
        var auth = new FireBaseAuthManager(authData, core, new FacebookManager(), "", static () => { }, null);
        var documents = new FireBaseCloudFirestoreManager(core);
        var usernames = new UsernameManager(documents);
        var profile = new UserServerDataManager(new UserSeverDataUtil(auth), auth, documents, new FireBaseStorageManager(core), usernames);
        var languages = new LanguageManager(new DeviceSettingsDataManager());
        var location = LocationData.BuiltIn();
        // The back end serves the website too, at its root.
        var website = server;
        // Modal message with an optional callback, passed to the HUD as its way to show text.
        void ShowMessage(string text, Action? closed) => popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(text, closed), isModal: true);
        _hud.Init(new LoginHudData(popups, languages, auth, documents,
            scene => Kit.ShowToast(Runtime!, string.Format(System.Globalization.CultureInfo.CurrentCulture, Loc.T("The app would open {0} now."), scene)),
            new AuthManager(popups, auth, usernames, profile, null, location), profile, ShowMessage, location, website));
    }
}
