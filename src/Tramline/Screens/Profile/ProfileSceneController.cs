/*
 * Connects the profile screen to the application's shared managers. Init reads them from the main
 * controller, packs them into one record and passes it to the screen, which therefore needs no
 * access to the main controller for them. Dispose ends the base controller first and then the
 * screen.
 */
using Tramline.App.Scenes;

namespace Tramline.Screens.Profile;

/// <summary>The profile scene's controller: it hands the profile screen the managers of the composition root.</summary>
public sealed class ProfileSceneController(ProfileHud hud) : SceneController
{
    public override SceneName SceneName => SceneName.Profile;

    public ProfileHud Hud => hud;

    public override void Init()
    {
        base.Init();
        var root = MainController;
        // The arguments are positional, so their order must follow the record's parameters.
        // BottomBarValid is the one value that does not come from the main controller.
        hud.Init(new ProfileHudData(
            root.LanguageManager,
            root.FireBaseAuthManager,
            root.FireBaseStorageManager,
            root.UserSeverDataUtil,
            root.UserServerDataManager,
            root.UserFileServerManager,
            root.DeleteAccountManager,
            root.UserFollowersDataManager,
            root.UserFriendsDataManager,
            root.CoachManager,
            root.CurrentVideoDataManager,
            root.UserMessageDataManager,
            root.StorageManager,
            root.SceneChangeManager,
            root.ThemesManager,
            root.ShowMessagePopup,
            root.LocationData,
            BottomBarValid,
            root.PopupManager,
            root.Website,
            root.VideoPlayers));
    }

    public override void Dispose()
    {
        base.Dispose();
        hud.Dispose();
    }
}
