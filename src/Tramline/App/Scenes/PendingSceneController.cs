/*
 * Connects the placeholder page to the app's managers: Init builds the page's record from the
 * composition root, and Dispose passes on to the page so that it drops its subscription.
 */
namespace Tramline.App.Scenes;

/// <summary>The controller of a screen that this version does not have yet.</summary>
public sealed class PendingSceneController(SceneName sceneName, PendingHud hud) : SceneController
{
    public override SceneName SceneName => sceneName;

    public PendingHud Hud => hud;

    public override void Init()
    {
        // Must come first: the base sets the composition root, and reading MainController before
        // that throws.
        base.Init();
        var root = MainController;
        hud.Init(new PendingHudData(
            sceneName,
            root.FireBaseAuthManager,
            root.SettingsManager,
            root.GettingStartedHelpManager,
            done => root.FireBaseAuthManager.SignOut(() =>
            {
                // The page's own callback runs first, so its busy cover starts to hide before the
                // change to the login screen is asked for. ResetData is handed over as that
                // change's callback, not called here.
                done();
                root.SceneChangeManager.ChangeScene(SceneName.Login, root.UserServerDataManager.ResetData);
            })));
    }

    public override void Dispose()
    {
        base.Dispose();
        hud.Dispose();
    }
}
