using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Storage.Registry;

namespace Tramline.Match.Library;

/// <param name="IsPublicSectionActive">The item lists other players' videos, so it offers no delete.</param>
/// <param name="OnPressed">Opens the video: its record, the path to play and the thumbnail shown.</param>
public record StoredVideoItemData(
    IUserFileServerManager UserFileServerManager,
    IVideoFileStorageData FileData,
    bool IsPublicSectionActive,
    Action<IVideoFileStorageData, string, Sprite?> OnPressed,
    Action OnDeletePressed);
