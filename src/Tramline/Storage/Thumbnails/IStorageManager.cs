using Tramline.Storage.Selection;

namespace Tramline.Storage.Thumbnails;

/// <summary>Offers the user's videos to attach, such as to a chat message.</summary>
public interface IStorageManager
{
    /// <summary>Calls back once with the chosen video, or none when the user closed the choice.</summary>
    void ShowStoragePopup(Action<CurrentVideoData?> callback, bool isAutoUploadActive);
}
