using Tramline.App.Scenes;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Match;
using Tramline.Screens.Game.Player;

namespace Tramline.Screens.Game;

/// <summary>
/// The Game screen: the player, live recording and the two stream panels, one of which shows at a time. The player
/// shows first; panels switch the screen through the HUD.
/// </summary>
public sealed partial class GameHud : BaseHud
{
    private GameHudData? _data;

    public GameHud()
        : base(nameof(GameHud)) => BuildView();

    public IReadOnlyList<VideoRendererBasePanel> Panels => _panels;

    public VideoRendererVideoPlayerPanel PlayerPanel => _panels.OfType<VideoRendererVideoPlayerPanel>().First();

    /// <summary>The panel showing, or none.</summary>
    public VideoRendererBasePanel? ShownPanel => _panels.FirstOrDefault(static p => p.Active);

    public override void Init(BaseHudData data)
    {
        base.Init(data);
        var hud = _data = GetHudData<GameHudData>(data) ?? throw new ArgumentNullException(nameof(data));
        var inits = new ParallelCommandGroup();
        foreach (var panel in _panels)
            inits.AddCommand(panel.Init(SetLoaderVisibility, hud.ShowMessagePopup, ChangePanelType));
        new ConsecutiveCommandGroup()
            .AddCommand(inits)
            .AddCommand(new ActionCommand(() => ChangePanelType(VideoRendererType.VideoPlayer)))
            .StartCommand();
        _joinToStreamButton.Bind(() => ChangePanelType(VideoRendererType.JoinToStreamVideo));
        var player = (VideoRendererVideoPlayerPanel)_panels.First(static p => p.VideoRendererType == VideoRendererType.VideoPlayer);
        player.Init(new VideoRendererVideoPlayerPanelData(
            hud.PopupManager,
            hud.FireBaseStorageManager,
            hud.FireBaseCloudFirestoreManager,
            hud.FireBaseAuthDataManager,
            hud.UserServerDataManager,
            hud.CurrentVideoDataManager,
            hud.ServerVideoDataManager,
            hud.UserFileServerManager,
            hud.AnalyseVideoManager,
            hud.BillingAccountDataManager,
            hud.GettingStartedHelpManager,
            hud.MediaPlayer,
            hud.SceneChangePanel,
            hud.VideoPlayers,
            type => _panels.Any(p => p.VideoRendererType == type),
            hud.CameraCalibrationController,
            hud.ReportIssueManager,
            hud.InternetAndPingChecker));
        InitRecordPanel(hud, player);
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var panel in _panels)
            panel.Dispose();
    }

    /// <summary>Shows the panel of that kind and hides the others; a kind no panel has hides them all.</summary>
    public void ChangePanelType(VideoRendererType type)
    {
        foreach (var panel in _panels)
        {
            if (panel.VideoRendererType == type)
                panel.Setup();
            else
                panel.Close();
        }
        PanelChanged?.Invoke(type);
    }

    /// <summary>Raised after every switch, with the kind asked for.</summary>
    public event Action<VideoRendererType>? PanelChanged;

    /// <summary>The live recording panel joins the screen's panels here, with what it needs.</summary>
    partial void InitRecordPanel(GameHudData hud, VideoRendererVideoPlayerPanel player);
}
