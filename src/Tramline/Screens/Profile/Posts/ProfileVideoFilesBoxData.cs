using Tramline.App.Users;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Profile.Posts;

/// <summary>What the posts list works with.</summary>
/// <param name="UserServerData">The user whose public videos are listed.</param>
/// <param name="UserServerDataManager">The signed-in user's profile manager; none on another user's page.</param>
/// <param name="OnVideoPressed">Runs once a post became the current video.</param>
public sealed record ProfileVideoFilesBoxData(
    IUserServerData UserServerData,
    IUserFileServerManager UserFileServerManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    IFireBaseStorageManager FireBaseStorageManager,
    IUserServerDataManager? UserServerDataManager,
    Action<CurrentVideoData, VideoMetadata?> OnVideoPressed,
    Action<bool> SetLoaderVisibility);
