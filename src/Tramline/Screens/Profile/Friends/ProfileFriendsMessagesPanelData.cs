using Tramline.App.Scenes;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Services.Storage;

namespace Tramline.Screens.Profile.Friends;

/// <param name="OnFriendPressed">Opens the chat with the friend whose profile was read.</param>
public sealed record ProfileFriendsMessagesPanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseStorageManager FireBaseStorageManager,
    IUserServerDataManager UserServerDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    Action OnBackPressed,
    Action<IUserServerData> OnFriendPressed) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
