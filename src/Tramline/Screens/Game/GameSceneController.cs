using Tramline.App.Scenes;
using Tramline.Common.Observables;
using Tramline.Engine.Media;
using Tramline.Match;
using Tramline.Match.Calibration;

namespace Tramline.Screens.Game;

/// <summary>
/// The Game scene's controller: it hands the HUD the managers of the composition root and keeps the scene's sound
/// bound to whichever player the screen uses now. The camera calibration screen, where the scene has one, takes
/// the place of the HUD and the bottom bar while it is open.
/// </summary>
public sealed class GameSceneController(GameHud hud, CameraCalibrationController? calibrationController = null) : SceneController
{
    private readonly UpdatingValue<IVideoPlayer?> _mediaPlayer = new();
    private readonly VideoAudioOutput _audioOutput = new();
    private VideoRendererType _panel = VideoRendererType.VideoPlayer;
    private bool _isHudVisible = true;

    public override SceneName SceneName => SceneName.Game;

    public GameHud Hud => hud;

    public IUpdatingValue<IVideoPlayer?> MediaPlayer => _mediaPlayer;

    public VideoAudioOutput AudioOutput => _audioOutput;

    public override void Init()
    {
        base.Init();
        var root = MainController;
        // The scene's own player is made lazily: the player panel replaces it for every video it opens.
        _mediaPlayer.Value = null;
        hud.Init(new GameHudData(
            root.PopupManager,
            root.FireBaseStorageManager,
            root.FireBaseCloudFirestoreManager,
            root.FireBaseAuthManager.DataManager,
            root.UserServerDataManager,
            root.CurrentVideoDataManager,
            root.ServerVideoDataManager,
            root.UserFileServerManager,
            root.AnalyseVideoManager,
            root.BillingAccountDataManager,
            root.GettingStartedHelpManager,
            root.StorageManager,
            root.ShowMessagePopup,
            _mediaPlayer,
            root.SceneChangePanel,
            root.CloudflareServerFileManager,
            root.VideoPlayers,
            calibrationController,
            ReportIssueManager: root.ReportIssueManager,
            InternetAndPingChecker: root.InternetAndPingChecker));
        hud.PanelChanged += OnPanelChanged;
        (Runtime ?? Engine.Runtime.Current).Screen.Changed += CheckBottomBar;
        CheckBottomBar();
        _mediaPlayer.Subscribe(OnMediaPlayerChanged);
        OnMediaPlayerChanged();
        calibrationController?.Init(ChangeHudState);
    }

    public override void Dispose()
    {
        base.Dispose();
        hud.PanelChanged -= OnPanelChanged;
        (Runtime ?? Engine.Runtime.Current).Screen.Changed -= CheckBottomBar;
        hud.Dispose();
        calibrationController?.Dispose();
        _mediaPlayer.Unsubscribe(OnMediaPlayerChanged);
        _audioOutput.Bind(null);
    }

    private void OnMediaPlayerChanged() => _audioOutput.Bind(_mediaPlayer.Value);

    // The bottom bar gives way to live recording, which fills the screen, and to the calibration screen.
    private void OnPanelChanged(VideoRendererType type)
    {
        _panel = type;
        CheckBottomBar();
    }

    /// <summary>False opens the calibration screen in place of the HUD; true the reverse.</summary>
    private void ChangeHudState(bool visible)
    {
        _isHudVisible = visible;
        calibrationController?.Active = !visible;
        hud.Active = visible;
        CheckBottomBar();
    }

    // Full view, court placement and recording stand the screen on its side; the bar shows only upright.
    private void CheckBottomBar() => BottomBarValid.Value = _isHudVisible && _panel != VideoRendererType.RecordVideo
        && (Runtime ?? Engine.Runtime.Current).Screen.Orientation == Engine.Core.ScreenOrientation.Portrait;
}
