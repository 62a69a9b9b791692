/*
 * Connects the explore screen to the application's managers and ends it with the scene. The hud is
 * already built when it arrives here, but it has no data until Init runs.
 */
using Tramline.App.Scenes;

namespace Tramline.Screens.Explore;

/// <summary>The explore scene's controller: it hands the explore screen the managers of the composition root.</summary>
public sealed class ExploreSceneController(ExploreHud hud) : SceneController
{
    public override SceneName SceneName => SceneName.Explore;

    public ExploreHud Hud => hud;

    public override void Init()
    {
        base.Init();
        var root = MainController;
        // Arguments go by position, so their order must follow the record. BottomBarValid is the
        // flag that the hud writes as panels change.
        hud.Init(new ExploreHudData(
            root.FireBaseStorageManager,
            root.SceneChangeManager,
            root.UserSeverDataUtil,
            root.UserServerDataManager,
            root.UserFileServerManager,
            root.UserFollowersDataManager,
            root.UserFriendsDataManager,
            root.UserMessageDataManager,
            root.StorageManager,
            root.CurrentVideoDataManager,
            root.ShowMessagePopup,
            root.LocationData,
            BottomBarValid,
            root.VideoPlayers));
    }

    public override void Dispose()
    {
        base.Dispose();
        hud.Dispose();
    }
}
