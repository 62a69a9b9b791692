using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Observables;
using Tramline.Contracts;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Registry;

/// <summary>
/// The registry of videos: new records, their documents and uploads, the running transfers and analyses, the user's
/// and the public lists, deletion, thumbnails, metadata and playback addresses. Every callback runs on the main thread.
/// </summary>
public interface IUserFileServerManager
{
    /// <summary>The transfers and analyses running in this run of the app.</summary>
    IUpdatingList<FileServerProgressData> ServerProgressFilesData { get; }

    /// <summary>A new tracker of a live recording's parts, which the caller owns and disposes.</summary>
    RecordAnalyseProgressData CheckRecordAnalyseState(VideoFileStorageData videoData);

    /// <summary>The running analysis of the document, or none (also while the video's entry is a transfer row).</summary>
    IFileServerAnalyseProgressData? GetAnalyseProgressData(string documentID);

    /// <summary>Updates several fields of the user's video document at once; answers the outcome and the id.</summary>
    void UpdateLiveRecordDocument(string documentID, Dictionary<string, object?> updateVal, Action<bool, string>? callback);

    /// <summary>A new local record of a picked file, a cloud-drive address or (with an empty path) a live recording.</summary>
    VideoFileStorageData GetInitialVideoData(string userID, string filePath, UploadSourceType uploadType, string googleDriveURL);

    /// <summary>Registers the video's document and sends its file; exactly one record answers each transfer.</summary>
    void UploadVideo(VideoFileStorageData videoData, string fileTitle, string fileName, string filePath, BucketType bucketType, Action<UploadVideoCallbackData> callback);

    /// <summary>Deletes the stored file and the video's document.</summary>
    void DeleteVideo(string fileName, string fileId, Action<bool, string> callback);

    /// <summary>Shows the list of running transfers and analyses.</summary>
    void ShowUserFileServerPopup();

    /// <summary>The playback address of a video (user empty: the signed-in user), or none; answers before it returns.</summary>
    void GetFileUrl(string fileName, BucketType bucketType, Action<string?> callback, string userId);

    void GetThumbnailImage(string fileName, BucketType bucketType, Action<Sprite?> callback, string userId);

    /// <summary>The analysed metadata of the video file, or none when it is missing or damaged.</summary>
    void GetMetadata(string fileId, BucketType bucketType, Action<VideoMetadata?>? callback, string userId);

    /// <summary>Makes a local thumbnail from a video file's first picture.</summary>
    void GenerateThumbnail(string fileName, string filePath, ThumbnailGenerator thumbnailGenerator, Action<bool, Sprite?> callback);

    /// <summary>Writes a new video document of the signed-in user; answers the outcome and the new id (empty on failure).</summary>
    void CloudVideoFirestoreEntry(ServerVideoData serverVideoData, Action<bool, string>? callback);

    /// <summary>Appends a value to an array field of the user's video document, unless it is there already.</summary>
    void UpdateServerVideoPartsData(string documentID, string fieldName, object updateVal, Action<bool>? callback);

    /// <summary>The signed-in user's videos.</summary>
    IUpdatingList<IVideoFileStorageData> UserVideoFiles { get; }

    /// <summary>The public videos of all players.</summary>
    IUpdatingList<IVideoFileStorageData> PublicVideoFiles { get; }

    /// <summary>The user's video of that file name (exact), or none.</summary>
    IVideoFileStorageData? GetVideoFile(string fileName);

    /// <summary>Reloads the public list unless it was read less than 3 minutes ago; answers whether it read.</summary>
    void CheckPublicVideos(Action<bool> callback);

    /// <summary>The document path of a video; an empty owner is the signed-in user.</summary>
    string[] GetOwnerVideoDataPath(string ownerID, string documentID);

    /// <summary>Reloads the user's list; false when it could not be read, and the list then stays as it was.</summary>
    void DownloadUserVideos(Action<bool>? callback);

    /// <summary>Shows the video source choices: callback(path, source type, link), or the record action.</summary>
    void ShowBrowseFilePopup(Action<string, UploadSourceType, string> callback, Action? recordVideoCallback);

    void SendCalibrateCameraData(VideoFileStorageData videoData, CameraCalibrationData data, Action<bool, string> callback);

    /// <summary>Re-submits the video's document with four hand-placed court points, so that the server analyses it again.</summary>
    void SendCourtCalibrateData(VideoFileStorageData videoData, CourtCalibration2DData data, Action<bool, string> callback);

    /// <summary>One video document of the creator, or none.</summary>
    void GetServerVideoData(string documentID, string creatorID, Action<ServerVideoData?> callback);
}
