using Tramline.App.Account;
using Tramline.App.Coach;
using Tramline.App.Help;
using Tramline.App.Popups;
using Tramline.App.Settings;
using Tramline.App.Shell;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Design.Popups;
using Tramline.Engine.Nodes;
using Tramline.Services.Backend;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;

namespace Tramline.DevTools.Scenes;

/// <summary>
/// The shell's popups that no screen of this version opens, or opens only deep in a flow, each a button away: the
/// message, the privacy consent, the settings, the phone link and code entry, the four help sets, the account
/// deletion form and the coach activation. It runs with
/// no back end, signed out, so that the looks and the refusals show; the links point at a local server.
/// </summary>
public sealed partial class ShellPopupsScene : Node
{
    private static readonly Website LocalSite = new(new Uri("http://127.0.0.1:8080/"));

    private readonly IThemesManager _themes;
    private PopupManager? _popups;
    private SettingsManager? _settings;
    private DeleteAccountManager? _deleteAccount;
    private CoachManager? _coach;

    public ShellPopupsScene()
        : base(nameof(ShellPopupsScene))
    {
        _themes = ThemesManager.Instance ?? new ThemesManager(ThemeTable.Create());
        BuildView();
    }

    private PopupManager Popups => _popups ?? throw new InvalidOperationException("The scene is not shown.");

    protected override void OnAttached()
    {
        var runtime = Runtime!;
        AppPopups.Register(runtime.Templates, new ShellSettings(LocalSite));
        _popups ??= new PopupManager(_popupLayer);
        _popups.Init(() => _themes.ChangeTheme());
        _settings ??= OfflineSettings(_popups);
        _themes.ChangeTheme();
        Bind();
    }

    private void Bind()
    {
        _messageButton.Bind(() => ShowMessage(Loc.T("Phone number is linked"), null));
        _privacyButton.Bind(() => Popups.ShowPopup(typeof(PrivacyPolicePopup), new PrivacyPolicePopupData(_ => ShowMessage(Loc.T("Accepted"), null)), isModal: false));
        _settingsButton.Bind(_settings!.ShowSettingsPopup);
        _linkPhoneButton.Bind(() => _settings!.ShowLinkPhonePopup(_ => { }));
        _codeButton.Bind(() => _settings!.ShowPhoneVerificationPopup(() => { }));
        _gettingStartedButton.Bind(() => ShowHelp(HelpContentSets.GettingStarted, HelpContentSets.GettingStartedPage));
        _usefulTipsButton.Bind(() => ShowHelp(HelpContentSets.UsefulTips, HelpContentSets.UsefulTipsPage));
        _exploreFeaturesButton.Bind(() => ShowHelp(HelpContentSets.ExploreFeatures, HelpContentSets.ExploreFeaturesPage));
        _appGuideButton.Bind(() => ShowHelp(HelpContentSets.AppGuide, HelpContentSets.AppGuidePage));
        _deleteAccountButton.Bind(() => _deleteAccount!.ShowDeleteAccountRequestPopup(sent => ShowMessage(sent ? Loc.T("Request sent") : Loc.T("Nothing was sent: nobody is signed in."), null)));
        _coachButton.Bind(_coach!.ShowCoachActivationPopup);
    }

    private void ShowMessage(string message, Action? callback) =>
        Popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(message, callback), isModal: true);

    private void ShowHelp(HelpContentData set, string page) =>
        Popups.ShowPopup(typeof(HelpContentPopup), new HelpContentPopupData(set, LocalSite.Page(page)), isModal: true);

    /// <summary>The settings over sign-in services that reach no back end: nobody is signed in, nothing is sent.</summary>
    private SettingsManager OfflineSettings(PopupManager popups)
    {
        var core = new FireBaseManager();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems()).Data;
        var auth = new FireBaseAuthManager(new FireBaseAuthDataManager(remote), core, new FacebookManager(), "");
        var documents = new FireBaseCloudFirestoreManager(core);
        var users = new UserServerDataManager(new UserSeverDataUtil(auth), auth, documents, new FireBaseStorageManager(core), new UsernameManager(documents));
        var scenes = new SceneChangeManager(auth, _themes, new LoadingPanel(PopupParts.Loader(0)));
        _deleteAccount = new DeleteAccountManager(popups, auth, documents);
        _coach = new CoachManager(popups, users, ShowMessage);
        return new SettingsManager(popups, auth, users, scenes, _themes, ShowMessage);
    }
}
