using Tramline.App.Billing;
using Tramline.App.Forms;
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
using Tramline.Tests.App.Support;
using Tramline.Tests.Storage.Support;

namespace Tramline.Tests.Screens.Game;

/// <summary>
/// The Game screen as its scene builds it, over the real back end on loopback: the video registry and transfers,
/// the profile and the balances, popups, and a scripted video player in place of the real one.
/// </summary>
internal sealed class GameApp : IDisposable
{
    /// <param name="courtFinder">What the back end sees a court with; by default its own, which finds none in a test picture.</param>
    /// <param name="limits">When files go in parts; by default the app's own.</param>
    public GameApp(bool withProxy = false, Tramline.Server.Court.ICourtFinder? courtFinder = null, Tramline.Storage.Transfers.MultipartUploadLimits? limits = null)
    {
        Storage = new StorageApp(limits, withProxy: withProxy, courtFinder: courtFinder);
        AppFonts.Load();
        _ = new ThemesManager(ThemeTable.Create());
        var templates = Host.Runtime.Templates;
        PopupManager.RegisterTemplate(templates, static () => new MessagePopup());
        PopupManager.RegisterTemplate(templates, static () => new NoConnectionPopup());
        PopupManager.RegisterTemplate(templates, static () => new UserFileServerPopup());
        templates.Register(UserFileServerDataItemFactory.TemplatePath, static () => new UserFileServerDataItem());
        GameScene.RegisterPopups(templates, new Website(Storage.Cloud.Address));
        Tramline.Match.MatchTemplates.Register(templates);
        Profile = new UserServerDataManager(new UserSeverDataUtil(Storage.Auth), Storage.Auth, Storage.Documents, Storage.Storage, new UsernameManager(Storage.Documents));
        Billing = new BillingAccountDataManager(Storage.Auth, Storage.Documents);
        Reports = new ReportIssueManager(Popups, Profile, Storage.Documents, ShowMessage);
        Connection = new InternetAndPingChecker(new Uri(Storage.Cloud.Address, "health").AbsoluteUri, "127.0.0.1");
        Players = new ScriptedPlayers(Host.Runtime);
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

    public ScriptedPlayers Players { get; }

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
            Players,
            ReportIssueManager: Reports,
            InternetAndPingChecker: Connection));
        Host.Advance(TimeSpan.FromSeconds(0.5));
        return this;
    }

    /// <summary>Makes an account on the website, with its starting minutes, and signs the app in with it.</summary>
    public string SignUpAndIn()
    {
        var email = Tramline.Testing.TestServer.NewEmail();
        const string password = "ann-plays-2026";
        Tramline.Tests.Screens.Login.LoginApp.SignUpOnWebsite(Storage.Server, email, password);
        var user = Storage.Answer<Tramline.Services.SignIn.AuthUser?>(cb => Storage.Auth.FirebaseEmailAuthUtil!.SignIn(email, password, (u, _) => cb(u)), "the sign-in");
        var userId = user?.UserId ?? throw new InvalidOperationException("The sign-in failed.");
        // As the sign-up wizard ends: the profile is stored only once its form was submitted.
        Storage.Answer<bool>(cb => Profile.LoadServerData(cb), "the profile");
        if (!Storage.Answer<bool>(cb => Profile.UpdateProfileData([new FormField(CommonFiledType.FirstName, "Ann")], cb), "the profile form"))
            throw new InvalidOperationException("The profile form was not stored.");
        return userId;
    }

    public void WaitForProfile() =>
        Storage.UntilPushed(() => Profile.Data?.UserServerProfileData.PersonalData.UserID == Storage.UserId, "the profile");

    public void WaitForProfileConsent() =>
        Storage.UntilPushed(() => Profile.Data?.UserServerProfileData.PublicVideoPrivacy == true, "the stored consent");

    /// <summary>Waits, with time at real pace, for the back end's pipeline; the message says where it stands.</summary>
    public void UntilServer(Func<bool> condition, Func<string> what, int seconds = 90)
    {
        using var outside = Host.Runtime.BeginOutsideWork();
        try
        {
            Host.RunUntil(condition, TimeSpan.FromSeconds(seconds), "the server");
        }
        catch (TimeoutException)
        {
            throw new TimeoutException("Still waiting for " + what());
        }
    }

    /// <summary>
    /// Lets engine time pass on the manual clock, at real pace only while a request is out, then lets every request
    /// still out answer: whatever those seconds would bring has come.
    /// </summary>
    public void LetTimePass(double seconds)
    {
        Host.PacedFrames((int)Math.Ceiling(seconds / HeadlessHost.FrameStep.TotalSeconds));
        Host.RunUntil(() => Host.Runtime.OutsideWork == 0, TimeSpan.FromSeconds(30), "the requests still out");
        Host.Frames(2);
    }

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

    /// <summary>Scripted players: a path in <see cref="Media"/> plays as set, web addresses play when <see cref="WebPlays"/>, the rest fail.</summary>
    internal sealed class ScriptedPlayers(Tramline.Engine.Runtime runtime) : IVideoPlayerFactory
    {
        public Dictionary<string, ScriptedMedia> Media { get; } = [];

        public bool WebPlays { get; set; }

        public List<ScriptedVideoPlayer> Created { get; } = [];

        public ScriptedVideoPlayer? Last => Created.Count > 0 ? Created[^1] : null;

        public bool IsAvailable(out string? reason)
        {
            reason = null;
            return true;
        }

        public IVideoPlayer Create()
        {
            var player = new ScriptedVideoPlayer(runtime, path =>
                Media.TryGetValue(path, out var media) ? media
                : WebPlays && path.StartsWith("http", StringComparison.Ordinal) ? ScriptedMedia.Video(TimeSpan.FromSeconds(130)) : null);
            Created.Add(player);
            return player;
        }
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
