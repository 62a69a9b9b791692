using Tramline.App.Coach;
using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Network;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Profile.Page;

/// <summary>
/// What a profile page works with. The signed-in user's own page carries the profile manager and the coach manager,
/// which make it editable; another user's page carries neither, but a message action.
/// </summary>
/// <param name="UserServerDataManager">The signed-in user's profile manager, on the own page only.</param>
/// <param name="CoachManager">On the own page only.</param>
/// <param name="UserServerData">The user shown; none leaves the page empty until a user is chosen.</param>
/// <param name="OnShowFollowersPressed">Opens the followers list; on the own page only.</param>
/// <param name="OnMessagePressed">Opens the chat with the user of that id; on another user's page only.</param>
public sealed record ProfileInfoPanelData(
    IFireBaseStorageManager FireBaseStorageManager,
    ISceneChangeManager SceneChangeManager,
    IUserSeverDataUtil UserSeverDataUtil,
    IUserServerDataProManager? UserServerDataManager,
    IUserFileServerManager UserFileServerManager,
    IUserFollowersDataManager UserFollowersDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    ICoachManager? CoachManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    LocationData LocationData,
    IUserServerData? UserServerData,
    Action? OnShowFollowersPressed,
    Action<string>? OnMessagePressed,
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility);
