/*
 * Ties the life of the help screen to that of its scene. Init gathers the managers from
 * MainController into one HelpHudData, and Dispose passes on to the screen, which lets go of the
 * panels' subscriptions.
 */
using Tramline.App.Scenes;

namespace Tramline.Screens.Help;

/// <summary>The help scene's controller: it hands the help screen the managers of the composition root.</summary>
public sealed class HelpSceneController(HelpHud hud, string socialPageLink) : SceneController
{
    public override SceneName SceneName => SceneName.Help;

    public HelpHud Hud => hud;

    public override void Init()
    {
        base.Init();
        // Read after the base Init. The configuration's Data object is taken once here, and the
        // panels keep that reference.
        var root = MainController;
        hud.Init(new HelpHudData(
            root.PopupManager,
            root.EmailSupportManager,
            root.FireBaseStorageManager,
            root.FireBaseCloudFirestoreManager,
            root.UserServerDataManager,
            root.BillingAccountDataManager,
            root.GettingStartedHelpManager,
            root.ShowMessagePopup,
            root.RemoteConfigManager.Data,
            root.Website,
            socialPageLink));
    }

    public override void Dispose()
    {
        base.Dispose();
        hud.Dispose();
    }
}
