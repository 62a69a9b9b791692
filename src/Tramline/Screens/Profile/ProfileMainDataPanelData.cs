using Tramline.App.Coach;
using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Network;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Profile;

/// <param name="UserServerDataProManager">The signed-in user's profile manager, which makes the page editable.</param>
/// <param name="OnMenuPressed">Opens the account menu.</param>
/// <param name="OnMessagePressed">Opens the friends list, the way to the chats.</param>
/// <param name="UserServerData">The profile shown: the signed-in user's.</param>
/// <param name="OnShowFollowersPressed">Opens the followers list.</param>
public sealed record ProfileMainDataPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseStorageManager FireBaseStorageManager,
    ISceneChangeManager SceneChangeManager,
    IUserSeverDataUtil UserSeverDataUtil,
    IUserServerDataProManager UserServerDataProManager,
    IUserFileServerManager UserFileServerManager,
    IUserFollowersDataManager UserFollowersDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    ICoachManager CoachManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    Action OnMenuPressed,
    Action OnMessagePressed,
    LocationData LocationData,
    IUserServerData? UserServerData,
    Action OnShowFollowersPressed) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
