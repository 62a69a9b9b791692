using Tramline.App.Users;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Screens.Game.Library;

/// <param name="CurrentVideoDataManager">Carried for the host; the library does not read it.</param>
/// <param name="IsPortrait">Carried for the host; the library does not read it.</param>
/// <param name="OnRecordVideoPressed">Opens live recording; none hides nothing but does nothing.</param>
public sealed record VideoFilesBoxData(
    IPopupManager PopupManager,
    IUserFileServerManager UserFileServerManager,
    ICurrentVideoDataManager CurrentVideoDataManager,
    IFireBaseAuthDataManager FireBaseAuthDataManager,
    IFireBaseStorageManager FireBaseStorageManager,
    IUserServerDataManager UserServerDataManager,
    Action<CurrentVideoData, VideoMetadata?> OnVideoPressed,
    IUpdatingValue<bool> IsPortrait,
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility,
    Action? OnRecordVideoPressed);
