/*
 * Assembles the Game scene's node tree and registers the popup templates it uses. Build registers
 * the templates, then puts the HUD and the calibration screen under one stretched root and hands
 * both to a GameSceneController, which initialises them and shows one in place of the other.
 */
using Tramline.App.Scenes;
using Tramline.App.Shell;
using Tramline.App.Web;
using Tramline.Common.Popups;
using Tramline.Engine.Nodes;
using Tramline.Engine.Scenes;
using Tramline.Match.Calibration;
using Tramline.Screens.Game.Library;
using Tramline.Storage.Consent;
using Tramline.Storage.Court;
using Tramline.Storage.Reports;
using Tramline.Storage.Sources;

namespace Tramline.Screens.Game;

/// <summary>The Game scene: the player and live recording, with the popups that they open.</summary>
public static class GameScene
{
    public static Node Build(TemplateRegistry templates, Website website)
    {
        RegisterPopups(templates, website);
        var root = new Node(SceneChangeManager.SceneText(SceneName.Game));
        root.Stretch();
        var hud = root.Add(new GameHud());
        // Starts inactive to match the controller, which takes the HUD to be visible at first;
        // ChangeHudState turns this on as it turns the HUD off.
        var calibration = root.Add(new CameraCalibrationController { Active = false });
        calibration.Stretch();
        root.AddBehaviour(new GameSceneController(hud, calibration));
        return root;
    }

    public static void RegisterPopups(TemplateRegistry templates, Website website)
    {
        PopupManager.RegisterTemplate(templates, static () => new CheckVideoRendererPopup());
        PopupManager.RegisterTemplate(templates, static () => new ConfirmPopup());
        PopupManager.RegisterTemplate(templates, static () => new BrowseFilePopup());
        PopupManager.RegisterTemplate(templates, static () => new GoogleDriveImportPopup());
        PopupManager.RegisterTemplate(templates, static () => new CourtBackgroundPopup());
        PopupManager.RegisterTemplate(templates, static () => new CourtCalibrationPopup());
        PopupManager.RegisterTemplate(templates, static () => new ReportIssuePopup());
        // This lambda captures the website for the popup's constructor, so unlike the others it
        // can't be static.
        PopupManager.RegisterTemplate(templates, () => new PublicVideoPrivacyPopup(website));
    }
}
