using Tramline.App.Scenes;

namespace Tramline.Screens.Login;

/// <summary>The login scene's controller: it hands the login screen the managers of the composition root.</summary>
public sealed class LoginSceneController(LoginHud loginHud) : SceneController
{
    public override SceneName SceneName => SceneName.Login;

    public LoginHud LoginHud => loginHud;

    public override void Init()
    {
        base.Init();
        var root = MainController;
        // The bottom bar stays away from the login screen.
        BottomBarValid.Value = false;
        loginHud.Init(new LoginHudData(
            root.PopupManager,
            root.LanguageManager,
            root.FireBaseAuthManager,
            root.FireBaseCloudFirestoreManager,
            root.SceneChangeManager,
            root.AuthManager,
            root.UserServerDataManager,
            root.ShowMessagePopup,
            root.LocationData,
            root.Website));
    }

    public override void Dispose()
    {
        base.Dispose();
        loginHud.Dispose();
    }
}
