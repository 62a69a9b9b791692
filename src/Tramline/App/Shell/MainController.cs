using Tramline.App.Account;
using Tramline.App.Billing;
using Tramline.App.Coach;
using Tramline.App.Help;
using Tramline.App.Popups;
using Tramline.App.Scenes;
using Tramline.App.Settings;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Social.Messages;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Device;
using Tramline.Common.Logging;
using Tramline.Common.Network;
using Tramline.Common.Notifications;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Engine;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Match.Camera;
using Tramline.Match.Library;
using Tramline.Services.Backend;
using Tramline.Services.Connectivity;
using Tramline.Services.Documents;
using Tramline.Services.Realtime;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Startup;
using Tramline.Services.Storage;
using Tramline.Services.Support;
using Tramline.Storage.Gallery;
using Tramline.Storage.Registry;
using Tramline.Storage.Reports;
using Tramline.Storage.Reviews;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Transfers;

namespace Tramline.App.Shell;

/// <summary>
/// The composition root and registry of the app. It lives in the main scene, which the start-up loads once the
/// services are up, and stays for the whole run: when it is made it builds every manager once, in a fixed order,
/// handing each the ones it needs; then it starts the popups and opens the login screen. Screens read the managers
/// from <see cref="Instance"/>.
/// </summary>
public sealed class MainController(MainSceneReferences references) : Behaviour
{
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(MainController));
    private InternetAndPingChecker? _internetAndPingChecker;

    static MainController() => Runtime.RegisterStaticReset(static () => Instance = null);

    /// <summary>The root that passed the start-up check when it was made; none before.</summary>
    public static MainController? Instance { get; private set; }

    #region Scene parts

    public PopupManager PopupManager => references.PopupManager;

    public SceneChangePanel SceneChangePanel => references.SceneChangePanel;

    public LoadingPanel LoadingPanel => references.LoadingPanel;

    public LocationData LocationData => references.LocationData;

    /// <summary>The product's website, whose pages screens open.</summary>
    public Website Website => references.Settings.Website;

    /// <summary>Makes video players for the screens that show video; none where video can't be played.</summary>
    public IVideoPlayerFactory? VideoPlayers => references.Settings.VideoPlayers;

    /// <summary>The cameras; none where the host has no camera service.</summary>
    public ICameraDevices? Cameras => references.Settings.Media?.Cameras;

    /// <summary>The microphones; none, or an empty list, records without sound.</summary>
    public IAudioInputDevices? Microphones => references.Settings.Media?.Microphones;

    /// <summary>Makes the live recorder; none where videos can't be written.</summary>
    public IMovieEncoderFactory? MovieEncoders => references.Settings.Media?.MovieEncoders;

    /// <summary>Reads videos' facts and frame times; none where the tools are missing.</summary>
    public IMediaProbe? MediaProbe => references.Settings.Media?.Probe;

    /// <summary>Takes pictures and thumbnails out of videos; none where the tools are missing.</summary>
    public IFrameExtractor? FrameExtractor => references.Settings.Media?.FrameExtractor;

    #endregion

    #region Registry, in the order of building

    public DeviceSettingsDataManager DeviceSettingsDataManager { get; private set; } = null!;

    public LanguageManager LanguageManager { get; private set; } = null!;

    public INotificationsManager NotificationsManager { get; private set; } = null!;

    public IRemoteConfigManager RemoteConfigManager { get; private set; } = null!;

    public FireBaseManager FireBaseManager { get; private set; } = null!;

    public EmailSupportManager EmailSupportManager { get; private set; } = null!;

    public FacebookManager FacebookManager { get; private set; } = null!;

    public FireBaseDataBaseManager FireBaseDataBaseManager { get; private set; } = null!;

    public FireBaseCloudFirestoreManager FireBaseCloudFirestoreManager { get; private set; } = null!;

    public UsernameManager UsernameManager { get; private set; } = null!;

    public FireBaseAuthManager FireBaseAuthManager { get; private set; } = null!;

    public FireBaseStorageManager FireBaseStorageManager { get; private set; } = null!;

    public FirebaseMessagingManager FirebaseMessagingManager { get; private set; } = null!;

    public UserSeverDataUtil UserSeverDataUtil { get; private set; } = null!;

    public UserServerDataManager UserServerDataManager { get; private set; } = null!;

    /// <summary>Opens the account deletion form and writes the request.</summary>
    public DeleteAccountManager DeleteAccountManager { get; private set; } = null!;

    public CloudflareServerFileManager CloudflareServerFileManager { get; private set; } = null!;

    public UserFileServerManager UserFileServerManager { get; private set; } = null!;

    public BillingAccountDataManager BillingAccountDataManager { get; private set; } = null!;

    public AnalyseVideoManager AnalyseVideoManager { get; private set; } = null!;

    public UserFollowersDataManager UserFollowersDataManager { get; private set; } = null!;

    public UserFriendsDataManager UserFriendsDataManager { get; private set; } = null!;

    /// <summary>The view onto the 3D court.</summary>
    public CameraManager CameraManager { get; private set; } = null!;

    /// <summary>The device camera, which the live recorder films with.</summary>
    public WebCamController WebCamController { get; private set; } = null!;

    /// <summary>Makes e-mail accounts from the sign-up form's items.</summary>
    public AuthManager AuthManager { get; private set; } = null!;

    public ThemesManager ThemesManager { get; private set; } = null!;

    public SceneChangeManager SceneChangeManager { get; private set; } = null!;

    public CurrentVideoDataManager CurrentVideoDataManager { get; private set; } = null!;

    public ServerVideoDataManager ServerVideoDataManager { get; private set; } = null!;

    public UserMessageDataManager UserMessageDataManager { get; private set; } = null!;

    public SettingsManager SettingsManager { get; private set; } = null!;

    public StorageManager StorageManager { get; private set; } = null!;

    public CoachManager CoachManager { get; private set; } = null!;

    /// <summary>Opens and sends the reports of failed uploads.</summary>
    public ReportIssueManager ReportIssueManager { get; private set; } = null!;

    public GettingStartedHelpManager GettingStartedHelpManager { get; private set; } = null!;

    public InternetAndPingChecker InternetAndPingChecker => _internetAndPingChecker!;

    #endregion

    /// <summary>Shows a message over whatever popup is showing; the callback runs once it has closed.</summary>
    public void ShowMessagePopup(string message, Action? callback) =>
        PopupManager.ShowPopup(typeof(MessagePopup), new MessagePopupData(message, callback), isModal: true);

    /// <summary>True keeps the whole reference canvas in view; false matches width and height, as the recorder wants.</summary>
    public void UpdateCanvasScaler(bool isExapand) => Runtime.Screen.Expand = isExapand;

    protected override void Awake()
    {
        if (!GameSceneReferenceHolder.IsInitialize)
        {
            _debugLogUtil.LogWarning("The main scene opened before the start-up; back to the first scene.");
            var runtime = Runtime;
            runtime.MainThread.Post(() => runtime.Scenes.Load(0));
            return;
        }
        Instance = this;
        Runtime.DontDestroyOnLoad(Node);
        // The root canvas keeps the whole phone-shaped reference in view on any window; the recorder asks otherwise.
        UpdateCanvasScaler(true);
        Build();
    }

    protected override void Start()
    {
        if (GameSceneReferenceHolder.IsInitialize && ReferenceEquals(Instance, this))
            Initialize();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this))
            return;
        UsernameManager.Dispose();
        FireBaseAuthManager.Dispose();
        UserServerDataManager.Dispose();
        CloudflareServerFileManager.Dispose();
        UserFileServerManager.Dispose();
        BillingAccountDataManager.Dispose();
        UserFollowersDataManager.Dispose();
        UserFriendsDataManager.Dispose();
        ServerVideoDataManager.Dispose();
        AuthManager.Dispose();
        SceneChangePanel.Dispose();
        CameraManager.Dispose();
        CoachManager.Dispose();
        GettingStartedHelpManager.Dispose();
        // Also let go of what still listens or films, so that an app ended in-process (as each test's is) leaves nothing running.
        AnalyseVideoManager.Dispose();
        UserMessageDataManager.Dispose();
        WebCamController.StopCamera();
    }

    /// <summary>
    /// The order is binding: managers that follow the signed-in user subscribe in their constructors, and a change of
    /// user reaches them in the order they subscribed. Managers of later steps join at their numbered place.
    /// </summary>
    private void Build()
    {
        var settings = references.Settings;
        var popupManager = PopupManager;

        // 1 to 3: the device.
        DeviceSettingsDataManager = new DeviceSettingsDataManager();
        LanguageManager = new LanguageManager(DeviceSettingsDataManager);
        NotificationsManager = new NotificationsManager(settings.NotificationsTool);

        // 4: what the start-up made.
        RemoteConfigManager = GameSceneReferenceHolder.RemoteConfigManager ?? throw new InvalidOperationException("The start-up made no remote configuration.");
        FireBaseManager = GameSceneReferenceHolder.FireBaseManager ?? throw new InvalidOperationException("The start-up made no backend core.");
        EmailSupportManager = GameSceneReferenceHolder.EmailSupportManager ?? throw new InvalidOperationException("The start-up made no support mail.");
        var remoteData = RemoteConfigManager.Data;

        // 5 to 11: the cloud services and sign-in.
        FacebookManager = new FacebookManager();
        FireBaseDataBaseManager = new FireBaseDataBaseManager(FireBaseManager);
        FireBaseCloudFirestoreManager = new FireBaseCloudFirestoreManager(FireBaseManager);
        UsernameManager = new UsernameManager(FireBaseCloudFirestoreManager);
        var authData = new FireBaseAuthDataManager(remoteData, settings.CredentialStore);
        FireBaseAuthManager = new FireBaseAuthManager(authData, FireBaseManager, FacebookManager, settings.GoogleWebClientId, () => ThemesManager?.ChangeTheme(ThemeType.Dark));
        FireBaseStorageManager = new FireBaseStorageManager(FireBaseManager);
        FirebaseMessagingManager = new FirebaseMessagingManager(FireBaseManager);

        // 12 and 13: the user's profile.
        UserSeverDataUtil = new UserSeverDataUtil(FireBaseAuthManager);
        UserServerDataManager = new UserServerDataManager(UserSeverDataUtil, FireBaseAuthManager, FireBaseCloudFirestoreManager, FireBaseStorageManager, UsernameManager);

        // 14: account deletion.
        DeleteAccountManager = new DeleteAccountManager(popupManager, FireBaseAuthManager, FireBaseCloudFirestoreManager);

        // 15 and 16: video storage.
        CloudflareServerFileManager = new CloudflareServerFileManager(NotificationsManager, FireBaseAuthManager, remoteData);
        UserFileServerManager = new UserFileServerManager(popupManager, FireBaseAuthManager, FireBaseStorageManager, FireBaseCloudFirestoreManager, CloudflareServerFileManager, remoteData)
        {
            MediaProbe = references.Settings.Media?.Probe,
        };

        // 17: the balances.
        BillingAccountDataManager = new BillingAccountDataManager(FireBaseAuthManager, FireBaseCloudFirestoreManager);

        // 18: further items of the transfer badge.
        AnalyseVideoManager = new AnalyseVideoManager();

        // 19 to 21: the social records and account creation.
        UserFollowersDataManager = new UserFollowersDataManager(FireBaseCloudFirestoreManager, FireBaseAuthManager);
        UserFriendsDataManager = new UserFriendsDataManager(FireBaseCloudFirestoreManager, FireBaseAuthManager, UserSeverDataUtil);
        AuthManager = new AuthManager(popupManager, FireBaseAuthManager, UsernameManager, UserServerDataManager, LoadingPanel.Loader, LocationData);
        // Pictures are picked through the system's dialog, or the window's own browser in these popups.
        GalleryPickerUtil.UsePopups(popupManager);

        // 22 and 23: the look and the screens.
        ThemesManager = new ThemesManager(references.ThemesHolderDataContainer);
        SceneChangeManager = new SceneChangeManager(FireBaseAuthManager, ThemesManager, LoadingPanel);
        SceneChangePanel.Init(ThemesManager, SceneChangeManager, FireBaseAuthManager, UserServerDataManager);

        // 24: the 3D court's view.
        CameraManager = new CameraManager(new SceneCamera());

        // 25: the video the user watches.
        CurrentVideoDataManager = new CurrentVideoDataManager();

        // 26: coaches' shot reviews.
        ServerVideoDataManager = new ServerVideoDataManager(FireBaseCloudFirestoreManager);

        // 27: messages; a coach opens their videos in the player, over the scene, current-video and file managers.
        UserMessageDataManager = new UserMessageDataManager(FireBaseCloudFirestoreManager, UserSeverDataUtil,
            new MessageVideoOpener(SceneChangeManager, CurrentVideoDataManager, UserFileServerManager));

        // 28: settings.
        SettingsManager = new SettingsManager(popupManager, FireBaseAuthManager, UserServerDataManager, SceneChangeManager, ThemesManager, ShowMessagePopup);

        // 29: the choice of a video to share.
        StorageManager = new StorageManager(popupManager, UserFileServerManager);

        // 30: coach state.
        CoachManager = new CoachManager(popupManager, UserServerDataManager, ShowMessagePopup);

        // 31: help.
        GettingStartedHelpManager = new GettingStartedHelpManager(popupManager, remoteData, settings.Website);

        // 32: the reports of failed uploads.
        ReportIssueManager = new ReportIssueManager(popupManager, UserServerDataManager, FireBaseCloudFirestoreManager, ShowMessagePopup);

        // 33: the connectivity probe.
        _internetAndPingChecker = new InternetAndPingChecker();

        // 34: the device camera.
        WebCamController = new WebCamController(settings.Media?.Cameras);
        _debugLogUtil.Log("Every manager is built.");
    }

    private void Initialize()
    {
        // Every popup shown by type takes the current theme.
        PopupManager.Init(() => ThemesManager.ChangeTheme());
        SceneChangeManager.ChangeScene(SceneName.Login, null);
    }
}
