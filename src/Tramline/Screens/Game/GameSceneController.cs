using Tramline.App.Scenes;
using Tramline.Common.Observables;
using Tramline.Engine.Media;
using Tramline.Match;

namespace Tramline.Screens.Game;

/// <summary>
/// The Game scene's controller: it hands the HUD the managers of the composition root and keeps the scene's sound
/// bound to whichever player the screen uses now.
/// </summary>
public sealed class GameSceneController(GameHud hud) : SceneController
{
    private readonly UpdatingValue<IVideoPlayer?> _mediaPlayer = new();
    private readonly VideoAudioOutput _audioOutput = new();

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
            root.VideoPlayers));
        hud.PanelChanged += OnPanelChanged;
        _mediaPlayer.Subscribe(OnMediaPlayerChanged);
        OnMediaPlayerChanged();
    }

    public override void Dispose()
    {
        base.Dispose();
        hud.PanelChanged -= OnPanelChanged;
        hud.Dispose();
        _mediaPlayer.Unsubscribe(OnMediaPlayerChanged);
        _audioOutput.Bind(null);
    }

    private void OnMediaPlayerChanged() => _audioOutput.Bind(_mediaPlayer.Value);

    // The bottom bar gives way to live recording, which fills the screen.
    private void OnPanelChanged(VideoRendererType type) => BottomBarValid.Value = type != VideoRendererType.RecordVideo;
}
