/*
 * Records what the recorder sends and answers it under a test's control. A call notes itself in
 * Events and settles its success or failure at once; uploads and document changes then answer
 * through Later, which posts the callback to the runtime's main thread, so the host must run
 * before the caller hears back. A document has to be created before parts can be listed on it,
 * since that is what makes its PartsData entry. Simple queries answer directly with fixed values,
 * and operations outside this scenario throw NotSupportedException, so an unexpected call fails
 * the test.
 */
using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Observables;
using Tramline.Contracts;
using Tramline.Contracts.Metadata;
using Tramline.Engine;
using Tramline.Storage.Registry;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;

namespace Tramline.Tests.Match.Recording.Support;

/// <summary>
/// The object store and the video registry as the recorder uses them, in memory: documents as field maps, uploads
/// that copy the file's bytes, and failures a test switches on. Answers come a frame later, as a network's would.
/// </summary>
public sealed class ScriptedStorage(Runtime runtime) : ICloudflareServerFileManager, IUserFileServerManager
{
    /// <summary>
    /// Raised only when a document is stored, so the ids run doc1, doc2 and so on without gaps
    /// after failures.
    /// </summary>
    private int _nextId;

    public Dictionary<string, ServerVideoData> Documents { get; } = [];

    /// <summary>
    /// File names listed on each document, in the order they were first added.
    /// </summary>
    public Dictionary<string, List<string>> PartsData { get; } = [];

    /// <summary>
    /// The last successful end update of each document; a failed one leaves no entry here, only a
    /// line in Events.
    /// </summary>
    public Dictionary<string, Dictionary<string, object?>> EndUpdates { get; } = [];

    /// <summary>Stored objects by name: the bytes of the file that was sent.</summary>
    public Dictionary<string, byte[]> Objects { get; } = [];

    /// <summary>PUTs that fail before one succeeds; each failure counts one down.</summary>
    public int FailingPuts { get; set; }

    /// <summary>
    /// Counts down like FailingPuts: with 3, the first three end updates fail and the fourth is
    /// stored.
    /// </summary>
    public int FailingEndUpdates { get; set; }

    /// <summary>
    /// A switch and not a count: documents are refused for as long as it is set.
    /// </summary>
    public bool FailDocuments { get; set; }

    /// <summary>
    /// Counts failed attempts too, so two failures and a success make 3.
    /// </summary>
    public int PutAttempts { get; private set; }

    /// <summary>
    /// Calls in the order they were made, failed ones included: "document", "list" with a part's
    /// name, "put" with a file name, "end" with a document id.
    /// </summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Answers before returning, unlike the calls that go through Later.
    /// </summary>
    public void UpdatePrivateURLs(Action<bool> callback) => callback(true);

    public void ChangeFileServerState(string fileName, BucketType bucketType, RequestType requestType, Action<UploadVideoCallbackData>? callback, FileServerProgressData? fileServerProgressData, string filePath)
    {
        PutAttempts++;
        Events.Add("put " + fileName);
        // The outcome is fixed when the call is made, so changing FailingPuts before the answer
        // arrives affects only later attempts.
        var fail = FailingPuts > 0;
        if (fail)
            FailingPuts--;
        // The bytes are read now and not in the posted action, so the file may be gone by the time
        // the answer comes. A missing file throws here instead of reporting a failed upload.
        var bytes = fail ? null : File.ReadAllBytes(filePath);
        Later(() =>
        {
            // On success the object is stored and the progress is full before the callback runs,
            // so the callback already sees both. On failure the progress stays where it was.
            if (bytes is not null)
            {
                Objects[fileName] = bytes;
                fileServerProgressData?.ChangeProgress(1);
            }
            callback?.Invoke(new UploadVideoCallbackData { Status = bytes is not null, Message = bytes is null ? "The network is down." : "" });
        });
    }

    public string GetPublicFileURL(string userId, string fileName) => "";

    public IUpdatingList<FileServerProgressData> ServerProgressFilesData { get; } = new UpdatingList<FileServerProgressData>();

    public RecordAnalyseProgressData CheckRecordAnalyseState(VideoFileStorageData videoData) => null!; // nothing to follow offline

    public IFileServerAnalyseProgressData? GetAnalyseProgressData(string documentID) => null;

    public void UpdateLiveRecordDocument(string documentID, Dictionary<string, object?> updateVal, Action<bool, string>? callback)
    {
        Events.Add("end " + documentID);
        var fail = FailingEndUpdates > 0;
        if (fail)
            FailingEndUpdates--;
        else
            EndUpdates[documentID] = updateVal;
        // The id is passed back on failure as well, so only the flag tells the two apart.
        Later(() => callback?.Invoke(!fail, documentID));
    }

    public VideoFileStorageData GetInitialVideoData(string userID, string filePath, UploadSourceType uploadType, string googleDriveURL)
    {
        // At most four characters of the user id are used, and Math.Min keeps a shorter id from
        // throwing: "user-1" gives a name starting with "user_". The time goes down to the second,
        // so two calls for one user within the same second get the same name, though different
        // document ids.
        var name = userID[..Math.Min(4, userID.Length)] + "_" + runtime.Now.ToString("yyyy_dd_MM_HH_mm_ss", System.Globalization.CultureInfo.InvariantCulture) + ".mp4";
        return new VideoFileStorageData(Guid.NewGuid().ToString(), userID, runtime.Now.DateTime, name, name, filePath, "", BucketType.Public, ProcessState.Default, ProcessState.Default, null) { UploadType = uploadType };
    }

    public void CloudVideoFirestoreEntry(ServerVideoData serverVideoData, Action<bool, string>? callback)
    {
        Events.Add("document");
        // A refused document answers with an empty id and leaves Documents and PartsData
        // untouched.
        var id = FailDocuments ? "" : "doc" + ++_nextId;
        if (!FailDocuments)
        {
            Documents[id] = serverVideoData;
            PartsData[id] = [];
        }
        Later(() => callback?.Invoke(!FailDocuments, id));
    }

    public void UpdateServerVideoPartsData(string documentID, string fieldName, object updateVal, Action<bool>? callback)
    {
        Events.Add("list " + updateVal);
        // A name sent twice is listed once, though Events shows both calls. An id that
        // CloudVideoFirestoreEntry didn't hand out throws KeyNotFoundException, and a value that
        // isn't a string fails the cast.
        if (!PartsData[documentID].Contains((string)updateVal))
            PartsData[documentID].Add((string)updateVal);
        Later(() => callback?.Invoke(true));
    }

    public void UploadVideo(VideoFileStorageData videoData, string fileTitle, string fileName, string filePath, BucketType bucketType, Action<UploadVideoCallbackData> callback) => throw new NotSupportedException();

    public void DeleteVideo(string fileName, string fileId, Action<bool, string> callback) => throw new NotSupportedException();

    public void ShowUserFileServerPopup() => throw new NotSupportedException();

    public void GetFileUrl(string fileName, BucketType bucketType, Action<string?> callback, string userId) => throw new NotSupportedException();

    public void GetThumbnailImage(string fileName, BucketType bucketType, Action<Sprite?> callback, string userId) => throw new NotSupportedException();

    public void GetMetadata(string fileId, BucketType bucketType, Action<VideoMetadata?>? callback, string userId) => throw new NotSupportedException();

    public void GenerateThumbnail(string fileName, string filePath, ThumbnailGenerator thumbnailGenerator, Action<bool, Sprite?> callback) => throw new NotSupportedException();

    public IUpdatingList<IVideoFileStorageData> UserVideoFiles { get; } = new UpdatingList<IVideoFileStorageData>();

    public IUpdatingList<IVideoFileStorageData> PublicVideoFiles { get; } = new UpdatingList<IVideoFileStorageData>();

    public IVideoFileStorageData? GetVideoFile(string fileName) => null;

    public void CheckPublicVideos(Action<bool> callback) => callback(true);

    public string[] GetOwnerVideoDataPath(string ownerID, string documentID) => ["UserVideos", ownerID, "AllVideos", documentID];

    public void DownloadUserVideos(Action<bool>? callback) => callback?.Invoke(true);

    public void ShowBrowseFilePopup(Action<string, UploadSourceType, string> callback, Action? recordVideoCallback) => throw new NotSupportedException();

    public void SendCalibrateCameraData(VideoFileStorageData videoData, CameraCalibrationData data, Action<bool, string> callback) => throw new NotSupportedException();

    public void SendCourtCalibrateData(VideoFileStorageData videoData, CourtCalibration2DData data, Action<bool, string> callback) => throw new NotSupportedException();

    public void GetServerVideoData(string documentID, string creatorID, Action<ServerVideoData?> callback) => throw new NotSupportedException();

    /// <summary>
    /// Posting lets the caller finish its own work before the answer arrives, so code that relies
    /// on an immediate callback shows up in the tests.
    /// </summary>
    private void Later(Action action) => runtime.MainThread.Post(action);
}
