using Tramline.App.Account;
using Tramline.App.Coach;
using Tramline.App.Scenes;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.App.Web;
using Tramline.Common.Device;
using Tramline.Common.Network;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Common.Themes;
using Tramline.Engine.Media;
using Tramline.Services.SignIn;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;

namespace Tramline.Screens.Profile;

/// <summary>The managers that the profile screen works with, handed down by its scene.</summary>
/// <param name="ShowMessagePopup">A short message popup that closes itself after 2 seconds or by its button, then runs the action.</param>
/// <param name="IsBottomBarValid">The screen's flag of whether the bottom bar may show; the HUD drives it.</param>
/// <param name="PopupManager">Shows the account-deletion form.</param>
/// <param name="Website">The product's website, whose privacy pages the menu opens.</param>
/// <param name="VideoPlayers">Plays the videos of chat messages; none where video can't be played.</param>
public sealed record ProfileHudData(
    ILanguageManager LanguageManager,
    FireBaseAuthManager FireBaseAuthManager,
    FireBaseStorageManager FireBaseStorageManager,
    IUserSeverDataUtil UserSeverDataUtil,
    UserServerDataManager UserServerDataManager,
    IUserFileServerManager UserFileServerManager,
    IDeleteAccountManager DeleteAccountManager,
    IUserFollowersDataManager UserFollowersDataManager,
    IUserFriendsDataManager UserFriendsDataManager,
    ICoachManager CoachManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    IUserMessageDataManager UserMessageDataManager,
    IStorageManager StorageManager,
    ISceneChangeManager SceneChangeManager,
    IThemesManager ThemesManager,
    Action<string, Action?> ShowMessagePopup,
    LocationData LocationData,
    UpdatingValue<bool> IsBottomBarValid,
    IPopupManager PopupManager,
    Website Website,
    IVideoPlayerFactory? VideoPlayers) : BaseHudData;
