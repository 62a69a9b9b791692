using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Explore.Profiles;

/// <param name="UserServerDataManager">None on the explore screen, which makes the page read-only.</param>
/// <param name="UserServerData">The chosen user.</param>
/// <param name="OnMessagePressed">Opens the chat with the user of this id.</param>
public sealed record ProfileExploreDataPanelData(
    IFireBaseStorageManager FireBaseStorageManager,
    ISceneChangeManager SceneChangeManager,
    IUserSeverDataUtil UserSeverDataUtil,
    IUserServerDataProManager? UserServerDataManager,
    IUserFileServerManager UserFileServerManager,
    IUserFollowersDataManager UserFollowersDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    Action OnBackPressed,
    LocationData LocationData,
    IUpdatingValue<IUserServerData?> UserServerData,
    Action<string> OnMessagePressed,
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
