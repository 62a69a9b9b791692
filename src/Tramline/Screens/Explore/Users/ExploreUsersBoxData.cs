using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Screens.Explore.Filter;
using Tramline.Services.Storage;

namespace Tramline.Screens.Explore.Users;

/// <param name="AllUsers">Every user loaded for this visit of the screen.</param>
/// <param name="OnTargetUserChanged">Opens the pressed card's user.</param>
public sealed record ExploreUsersBoxData(
    IFireBaseStorageManager FireBaseStorageManager,
    IUserFollowersDataManager UserFollowersDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    Action OnFilterPressed,
    ExploreFilterData ExploreFilterData,
    IUpdatingValue<IUserServerData[]> AllUsers,
    Action<IUserServerData> OnTargetUserChanged,
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
