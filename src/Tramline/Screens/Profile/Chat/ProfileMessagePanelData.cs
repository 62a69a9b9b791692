using Tramline.App.Scenes;
using Tramline.App.Social.Messages;
using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Engine.Media;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Thumbnails;

namespace Tramline.Screens.Profile.Chat;

/// <summary>What the chat works with; the owner sets <paramref name="OtherUserServerData"/> before it shows the chat.</summary>
/// <param name="UserServerDataManager">The signed-in user's profile.</param>
/// <param name="StorageManager">Offers the user's videos to attach.</param>
/// <param name="OtherUserServerData">The other user of the conversation, read whenever it is needed.</param>
/// <param name="UserFileServerManager">Finds the videos that messages carry among their senders' public videos.</param>
/// <param name="VideoPlayers">Plays those videos; none where video can't be played.</param>
public sealed record ProfileMessagePanelData(
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    IFireBaseStorageManager FireBaseStorageManager,
    IUserServerDataManager UserServerDataManager,
    IUserMessageDataManager UserMessageDataManager,
    IStorageManager StorageManager,
    Action OnBackPressed,
    IUpdatingValue<IUserServerData?> OtherUserServerData,
    IUserFileServerManager? UserFileServerManager = null,
    IVideoPlayerFactory? VideoPlayers = null) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
