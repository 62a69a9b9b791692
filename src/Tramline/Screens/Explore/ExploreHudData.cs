using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Engine.Media;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;

namespace Tramline.Screens.Explore;

/// <summary>The managers that the explore screen works with, handed down by its scene.</summary>
/// <param name="UserServerDataProManager">The signed-in user's profile, and the reader of everyone's.</param>
/// <param name="ShowMessagePopup">A short message; the action runs once it has closed.</param>
/// <param name="IsBottomBarValid">The controller's flag that shows the bottom bar over the screen.</param>
/// <param name="VideoPlayers">Plays the videos of chat messages; none where video can't be played.</param>
public sealed record ExploreHudData(
    IFireBaseStorageManager FireBaseStorageManager,
    ISceneChangeManager SceneChangeManager,
    IUserSeverDataUtil UserSeverDataUtil,
    IUserServerDataProManager UserServerDataProManager,
    IUserFileServerManager UserFileServerManager,
    IUserFollowersDataManager UserFollowersDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    IUserMessageDataManager UserMessageDataManager,
    IStorageManager StorageManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    Action<string, Action?> ShowMessagePopup,
    LocationData LocationData,
    UpdatingValue<bool> IsBottomBarValid,
    IVideoPlayerFactory? VideoPlayers = null) : BaseHudData;
