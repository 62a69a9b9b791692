using Tramline.Common.Popups;
using Tramline.Storage.Registry;
using Tramline.Storage.Selection;

namespace Tramline.Storage.Thumbnails;

/// <summary>Offers the signed-in user's public videos, so that one can be attached (to a chat message, say).</summary>
public sealed class StorageManager(IPopupManager popupManager, IUserFileServerManager userFileServerManager) : IStorageManager
{
    /// <summary>
    /// Shows the choice; the callback gets the chosen video, or none when the user closed it. Nothing is uploaded
    /// from here, whatever <paramref name="isAutoUploadActive"/> says: only stored videos can be shared.
    /// </summary>
    public void ShowStoragePopup(Action<CurrentVideoData?> callback, bool isAutoUploadActive)
    {
        ArgumentNullException.ThrowIfNull(callback);
        popupManager.ShowPopup(typeof(StoragePopup), new StoragePopupData(userFileServerManager, callback), isModal: false);
    }
}
