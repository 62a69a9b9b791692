using Tramline.App.Shell;
using Tramline.Match.Recording;
using Tramline.Screens.Game.Player;

namespace Tramline.Screens.Game;

public sealed partial class GameHud
{
    /// <summary>The live recording panel, once the app's devices are known; none without the composition root.</summary>
    public RecordVideoPanel? RecordPanel { get; private set; }

    partial void InitRecordPanel(GameHudData hud, VideoRendererVideoPlayerPanel player)
    {
        if (MainController.Instance is not { } main || RecordPanel is not null || Runtime is not { } runtime)
            return;
        // The scene is still being set up: the panel joins the tree once that pass is over.
        runtime.MainThread.Post(() =>
        {
            if (IsDestroyed || RecordPanel is not null)
                return;
            var panel = RecordPanel = Add(new RecordVideoPanel { Active = false });
            _panels = [.. _panels, panel];
            panel.Init(SetLoaderVisibility, hud.ShowMessagePopup, ChangePanelType).StartCommand();
            panel.Init(RecordVideoPanelFactory.Data(main, player.RecordVideoWatchNow) with
            {
                UserFileServerManager = hud.UserFileServerManager,
                FireBaseAuthDataManager = hud.FireBaseAuthDataManager,
                CloudflareServerFileManager = hud.CloudflareServerFileManager,
                PopupManager = hud.PopupManager,
                UserServerDataManager = hud.UserServerDataManager,
            });
        });
    }
}
