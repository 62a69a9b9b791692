using Tramline.App.Users;
using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Match.Library;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;

namespace Tramline.Screens.Game.Library;

/// <summary>A public video's item, which also shows its creator.</summary>
public sealed record ArenaStoredVideoItemData(
    IFireBaseStorageManager FireBaseStorageManager,
    IUserServerDataManager UserServerDataManager,
    IUserFileServerManager UserFileServerManager,
    IVideoFileStorageData FileData,
    bool IsPublicSectionActive,
    Action<IVideoFileStorageData, string, Sprite?> OnPressed,
    Action OnDeletePressed)
    : StoredVideoItemData(UserFileServerManager, FileData, IsPublicSectionActive, OnPressed, OnDeletePressed);
