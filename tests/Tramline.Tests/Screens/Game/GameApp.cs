using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.App.Popups;
using Tramline.App.Shell;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Engine.Platform;
using Tramline.Screens.Game;
using Tramline.Services.Connectivity;
using Tramline.Storage.Gallery;
using Tramline.Storage.Reports;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Tracking;
using Tramline.Tests.Storage.Support;

namespace Tramline.Tests.Screens.Game;

/// <summary>
/// The Game screen as its scene builds it, over the real back end on loopback: the video registry and transfers,
/// the profile and the balances, popups, and a scripted video player in place of the real one.
/// </summary>
internal sealed class GameApp : IDisposable
{
    public GameApp()
    {
        Storage = new StorageApp();
        AppFonts.Load();
        _ = new ThemesManager(ThemeTable.Create());
        var templates = Host.Runtime.Templates;
        PopupManager.RegisterTemplate(templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(templates, static () => new NoConnectionPopup());
        PopupManager.RegisterTemplate(templates, static () => new UserFileServerPopup());
        templates.Register(UserFileServerDataItemFactory.TemplatePath, static () => new UserFileServerDataItem());
        GameScene.RegisterPopups(templates, new Website(Storage.Cloud.Address));
        Profile = new UserServerDataManager(new UserSeverDataUtil(Storage.Auth), Storage.Auth, Storage.Documents, Storage.Storage, new UsernameManager(Storage.Documents));
        Billing = new BillingAccountDataManager(Storage.Auth, Storage.Documents);
        Reports = new ReportIssueManager(Popups, Profile, Storage.Documents, ShowMessage);
        Connection = new InternetAndPingChecker(new Uri(Storage.Cloud.Address, "health").AbsoluteUri, "127.0.0.1");
        Players = new ScriptedVideoPlayerFactory(Host.Runtime);
        GalleryPickerUtil.Use(Dialog, Popups);
    }

    public StorageApp Storage { get; }

    public HeadlessHost Host => Storage.Host;

    public PopupManager Popups => Storage.Popups;

    public UserServerDataManager Profile { get; }

    public BillingAccountDataManager Billing { get; }

    public ReportIssueManager Reports { get; }

    public InternetAndPingChecker Connection { get; }

    public CurrentVideoDataManager Current { get; } = new();

    public AnalyseVideoManager Analyses { get; } = new();

    public ScriptedVideoPlayerFactory Players { get; }

    public BackButton Back { get; } = new();

    public PickedFiles Dialog { get; } = new();

    public UpdatingValue<IVideoPlayer?> MediaPlayer { get; } = new();

    /// <summary>The messages the screen showed, in order.</summary>
    public List<string> Messages { get; } = [];

    public GameHud Hud { get; private set; } = null!;

    /// <summary>Sets the screen up as its scene does, and lets its panels settle.</summary>
    public GameApp Start()
    {
        Hud = Host.Runtime.SceneLayer.Add(new GameHud());
        Hud.Init(new GameHudData(
            Popups,
            Storage.Storage,
            Storage.Documents,
            Storage.Auth.DataManager,
            Profile,
            Current,
            null,
            Storage.Registry,
            Analyses,
            Billing,
            new GettingStartedHelpManager(Popups, Storage.Remote, new Website(Storage.Cloud.Address)),
            new StorageManager(Popups, Storage.Registry),
            ShowMessage,
            MediaPlayer,
            Back,
            Storage.Transfers,
            Players));
        Host.Advance(TimeSpan.FromSeconds(0.5));
        return this;
    }

    public void WaitForProfile() =>
        Storage.UntilPushed(() => Profile.Data?.UserServerProfileData.PersonalData.UserID == Storage.UserId, "the profile");

    public bool Shows(string text) => Host.VisibleTexts().Any(t => t.Contains(text, StringComparison.Ordinal));

    public string Screen => string.Join(" | ", Host.VisibleTexts());

    public void Press(string text, double seconds = 0.5)
    {
        Host.Click(text);
        Host.Advance(TimeSpan.FromSeconds(seconds));
    }

    public void Dispose()
    {
        Hud?.Dispose();
        Billing.Dispose();
        Profile.Dispose();
        Storage.Dispose();
    }

    private void ShowMessage(string text, Action? closed)
    {
        Messages.Add(text);
        Popups.ShowPopup(typeof(MessagePopup), new MessagePopupData(text, closed), isModal: true);
    }

    /// <summary>The bottom bar's back button.</summary>
    internal sealed class BackButton : ISceneChangePanel
    {
        private readonly CommonAction _onBackPressed = new();

        public ICommonAction OnBackPressed => _onBackPressed;

        public void Press() => _onBackPressed.Invoke();
    }

    /// <summary>The system's file dialog, answering with the files the test sets.</summary>
    internal sealed class PickedFiles : IFileDialog
    {
        public List<string> Next { get; } = [];

        public void Open(FileDialogRequest request, Action<FileDialogAnswer> callback) =>
            callback(Next.Count == 0 ? FileDialogAnswer.Cancelled : FileDialogAnswer.Chosen([.. Next]));
    }
}
