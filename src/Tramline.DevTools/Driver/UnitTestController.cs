/*
 * Connects a scripted test run to the live app by handing one controller's methods to the static
 * slots of UnitTestGlobalScript. The first controller to attach becomes the shared instance, is
 * kept on the persistent layer and fills the slots; later ones only set up their own console.
 * Actions on a screen look it up when called and keep no reference to it. Their order matters: the
 * download stores the path that playback uses, and a finished upload check stores the document id
 * that deletion uses.
 */
using System.Collections;

using Tramline.App.Shell;
using Tramline.Engine;
using Tramline.Engine.Nodes;
using Tramline.Screens.Game.Library;
using Tramline.Screens.Login;
using Tramline.Storage.Analysis;
using Tramline.Storage.Court;
using Tramline.Storage.Sources;
using Tramline.TestDriver;

namespace Tramline.DevTools.Driver;

/// <summary>
/// The app's side of the scripted run: the first controller of a run fills the test module's twelve action slots,
/// each of which finds the live screen it needs and presses that screen's test hook. A screen that is not there
/// makes its action do nothing.
/// </summary>
public sealed class UnitTestController : Node
{
    private static UnitTestController? _instance;

    private readonly IngameConsole _ingameConsole;
    private string _videoPath = "";
    private string _videoDocId = "";
    private VideoDownloader? _videoDownloader;
    private bool _awake;

    /// <summary>
    /// Forgets the instance on the runtime's static reset, so that a controller attached afterwards
    /// can take the role.
    /// </summary>
    static UnitTestController() => Runtime.RegisterStaticReset(static () => _instance = null);

    public UnitTestController()
        : base(nameof(UnitTestController))
    {
        _ingameConsole = Add(new IngameConsole());
        _ingameConsole.Stretch();
    }

    /// <summary>The first controller of the run.</summary>
    public static UnitTestController? instance => _instance;

    public string VideoPath => _videoPath;

    public string VideoDocId => _videoDocId;

    public bool IsConsoleShown => _ingameConsole.Active;

    protected override void OnAttached()
    {
        // A node can attach more than once, for instance when it changes parent. The flag is set
        // before Wake, so a move to the persistent layer made inside Wake can't run it again.
        if (!_awake)
        {
            _awake = true;
            Wake();
        }
    }

    private void Wake()
    {
        var runtime = Runtime!;
        if (_instance is null)
        {
            _instance = this;
            if (Parent != runtime.PersistentLayer)
                runtime.DontDestroyOnLoad(this);
            UnitTestActions();
        }
        // Applies to later controllers too, and is read once: a change of IsUnitTestEnv after the
        // first attach doesn't show or hide the console.
        _ingameConsole.Active = UnitTestGlobalScript.IsUnitTestEnv;
    }

    private void UnitTestActions()
    {
        UnitTestGlobalScript.VideoDownloadAction = UnitTestVideoDownload;
        UnitTestGlobalScript.LoginTestAction = UnitTestLogin;
        UnitTestGlobalScript.GameSceneOpenAction = UnitTestGameSceneOpenAction;
        UnitTestGlobalScript.CheckVideoDownloadingAction = CheckVideoDownloading;
        UnitTestGlobalScript.BrowsePopupOpenAction = UnitTestBrowsePopupOpen;
        UnitTestGlobalScript.PlayDownloadedVideoAction = UnitTestPlayDownloadedVideo;
        UnitTestGlobalScript.UploadVideoAction = UnitTestUploadVideo;
        UnitTestGlobalScript.CheckVideoUploadingAction = UnitTestCheckVideoUploading;
        UnitTestGlobalScript.CheckCourtDetectionPopupAction = CheckCourtDetectionPopup;
        UnitTestGlobalScript.BacktoGameAction = UnitTestBacktoGame;
        UnitTestGlobalScript.DeleteVideoAction = UnitTestDeleteVideo;
        UnitTestGlobalScript.ConfirmDeleteVideoAction = UnitTestConfirmDeleteVideo;
    }

    /// <summary>The first live node of the type anywhere in the tree, or none.</summary>
    private T? Find<T>()
        where T : Node =>
        Runtime?.Root.SelfAndDescendants().OfType<T>().FirstOrDefault(static n => n.ActiveInHierarchy);

    private static UnitTestSettings Settings =>
        UnitTestGlobalScript.Settings ?? throw new InvalidOperationException("The scripted run has no settings.");

    private async void UnitTestVideoDownload()
    {
        var runtime = Runtime!;
        // Stored before the await so that CheckVideoDownloading can ask about a download still
        // running; the path is set only after the task has finished.
        var downloader = _videoDownloader = new VideoDownloader(runtime, Settings.VideoUrl, runtime.Platform.DataFolder);
        var path = await downloader.DownloadVideoTask(5);
        _videoPath = path;
    }

    private void UnitTestLogin() => Runtime!.Routines.Start(Login(), this);

    private IEnumerator Login()
    {
        LoginHud? hud;
        // The login screen may not be up yet when the script asks, so the routine looks again each
        // time it is resumed, with no time limit.
        while ((hud = Find<LoginHud>()) is null)
            yield return null;
        _ = hud.UnitTestSignIn(Settings.Email, Settings.Password);
    }

    private void UnitTestGameSceneOpenAction() => Find<SceneChangePanel>()?.UnitTestOpenGame();

    /// <summary>
    /// Answers false while no download has been started.
    /// </summary>
    private void CheckVideoDownloading(Action<bool>? callback) => callback?.Invoke(_videoDownloader?.IsVideoDowloaded ?? false);

    private void UnitTestBrowsePopupOpen() => Find<VideoFilesBox>()?.UnitTestClickAddButton();

    private void UnitTestPlayDownloadedVideo() => Find<BrowseFilePopup>()?.UnitTestOpenVideo(_videoPath);

    private void UnitTestUploadVideo() => Find<AnalyseVideoBox>()?.UnitTestUploadVideo();

    private void UnitTestCheckVideoUploading(Action<bool>? callback)
    {
        // Without a live box the callback isn't called at all, so the script gets no answer rather
        // than false.
        if (Find<AnalyseVideoBox>() is not { } box)
            return;
        var finished = box.UnitTestUploadVideoStatus();
        // The id is stored before the callback runs, so a callback that goes straight on to delete
        // the video finds it.
        if (finished)
            _videoDocId = box.UnitTestGetDocId() ?? "";
        callback?.Invoke(finished);
    }

    private void CheckCourtDetectionPopup() => Find<CourtBackgroundPopup>()?.UnitTestClosePopup();

    private void UnitTestBacktoGame() => Find<SceneChangePanel>()?.UnitTestBackPress();

    private void UnitTestDeleteVideo() => Find<VideoFilesBox>()?.UnitTestDeleteVideo(_videoDocId);

    private void UnitTestConfirmDeleteVideo() => Find<ConfirmPopup>()?.UnitTestDeleteYes();
}
