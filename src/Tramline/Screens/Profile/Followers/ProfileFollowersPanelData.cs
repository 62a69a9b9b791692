/*
 * Bundles what the followers list needs from its owner: the popup and loader callbacks handed on
 * to the base record, the storage, profile and follower managers, and the back action.
 */
using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Users;
using Tramline.Services.Storage;

namespace Tramline.Screens.Profile.Followers;

public sealed record ProfileFollowersPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseStorageManager FireBaseStorageManager,
    IUserServerDataManager UserServerDataManager,
    IUserFollowersDataManager UserFollowersDataManager,
    Action OnBackPressed) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
