/*
 * Takes a video from a local path or a drive link to a registered document and on to a followed
 * analysis. UploadVideo adds a progress row and then splits: a drive link is only registered, in
 * UploadCallback, while a local file is registered first, then transferred, and finishes in
 * OnTransferred. Both ways end in CheckAnalyseState and DownloadUserVideos, provided
 * _userGeneration is still the number noted at the start. Upload rows and analysis rows share
 * _serverProgressFilesData; EndRow takes out the former, the analysis callback the latter, and
 * ClearTrackers both. The constructor subscribes to user changes, and Dispose ends that.
 */
using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Identifiers;
using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.Storage;
using Tramline.Storage.Selection;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Registry;

/// <summary>
/// The app's registry of videos. It turns a picked file or a cloud-drive link into a video record, writes the video's
/// document, sends the file to the object store, follows the server's analysis, and keeps the running transfers and
/// analyses, the user's and the public lists. Everything runs on the main thread.
/// </summary>
public sealed partial class UserFileServerManager : IUserFileServerManager, IDisposable
{
    private readonly IPopupManager _popupManager;
    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly IFireBaseStorageManager _fireBaseStorageManager;
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager;
    private readonly ICloudflareServerFileManager _cloudflareServerFileManager;

    // The videos of this run whose registration document is written: sending one again goes to that document
    // rather than leaving it behind at "Waiting for Server" for a new one.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<VideoFileStorageData, string> _registered = [];
    private readonly IRemoteConfigData _remoteConfigData;
    /// <summary>
    /// Holds two kinds of row: plain ones for uploads and FileServerAnalyseProgressData for
    /// analyses, which must be disposed when they leave.
    /// </summary>
    private readonly UpdatingList<FileServerProgressData> _serverProgressFilesData = new();
    private readonly UpdatingList<IVideoFileStorageData> _userVideoFiles = new();
    private readonly UpdatingList<IVideoFileStorageData> _publicVideoFiles = new();
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(UserFileServerManager));
    private readonly Runtime _runtime = Runtime.Current;
    private int _tryUploadCount = 3;
    private DateTimeOffset _lastUpdatePublicVideo;

    // Raised at every change of user, so that answers meant for the last user are dropped.
    private int _userGeneration;
    /// <summary>
    /// The user id last handled by OnUserChanged, kept to recognise repeated notifications; null
    /// until a user has signed in.
    /// </summary>
    private string? _userId;

    public UserFileServerManager(
        IPopupManager popupManager,
        IFireBaseAuthManager fireBaseAuthManager,
        IFireBaseStorageManager fireBaseStorageManager,
        IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager,
        ICloudflareServerFileManager cloudflareServerFileManager,
        IRemoteConfigData remoteConfigData)
    {
        _popupManager = popupManager ?? throw new ArgumentNullException(nameof(popupManager));
        _fireBaseAuthManager = fireBaseAuthManager ?? throw new ArgumentNullException(nameof(fireBaseAuthManager));
        _fireBaseStorageManager = fireBaseStorageManager ?? throw new ArgumentNullException(nameof(fireBaseStorageManager));
        _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager ?? throw new ArgumentNullException(nameof(fireBaseCloudFirestoreManager));
        _cloudflareServerFileManager = cloudflareServerFileManager ?? throw new ArgumentNullException(nameof(cloudflareServerFileManager));
        _remoteConfigData = remoteConfigData ?? throw new ArgumentNullException(nameof(remoteConfigData));
        // Set back beyond the three-minute interval, so the first CheckPublicVideos is not turned
        // away.
        _lastUpdatePublicVideo = Now - TimeSpan.FromHours(2);
        // Comes last, so that OnUserChanged finds every field assigned whenever it is called.
        _fireBaseAuthManager.FirebaseUser.Subscribe(OnUserChanged);
    }

    public string UserVideosKey => "UserVideos";

    public string AllVideosKey => "AllVideos";

    public string PublicVideosKey => "PublicVideos";

    public IUpdatingList<FileServerProgressData> ServerProgressFilesData => _serverProgressFilesData;

    /// <summary>Looks into a file picked to be added, so that one that is no video is refused at once.</summary>
    public Engine.Media.IMediaProbe? MediaProbe { get; set; }

    /// <summary>
    /// Empty, not null, when nobody is signed in; callers test its length before they build a path
    /// from it.
    /// </summary>
    private string SignedInUserId => _fireBaseAuthManager.FirebaseUser.Value?.UserId ?? "";

    private DateTimeOffset Now => _runtime.Clock.GetUtcNow();

    public void Dispose()
    {
        // Unsubscribed first, so that no change of user can start new work once the trackers are
        // gone.
        _fireBaseAuthManager.FirebaseUser.Unsubscribe(OnUserChanged);
        ClearTrackers();
    }

    /// <summary>
    /// Only builds the record: no document is written and no row is added. The public bucket is a
    /// starting value that UploadVideo overwrites with the one chosen there.
    /// </summary>
    public VideoFileStorageData GetInitialVideoData(string userID, string filePath, UploadSourceType uploadType, string googleDriveURL)
    {
        var fileName = GenerateFileName(userID, filePath, _runtime.Now.DateTime);
        var data = new VideoFileStorageData(
            RandomIdGeneratorUtil.GetRandomId(),
            userID,
            _runtime.Now.DateTime,
            fileName,
            fileName,
            filePath,
            "",
            BucketType.Public,
            ProcessState.Default,
            ProcessState.Default,
            null)
        {
            UploadType = uploadType,
            GoogleDriveURL = googleDriveURL,
        };
        return data;
    }

    /// <summary>
    /// The first four characters of the user id, "_", the local time as year, day, month, hours, minutes and seconds,
    /// and the source's extension (".mp4" when it has none that is plain letters and digits).
    /// </summary>
    public static string GenerateFileName(string userId, string filePath, DateTime localTime)
    {
        // Day comes before month: for an id that starts "abcdef", a clip.mov taken on day 3 of
        // month 2 at 14:05:09 gets a name that starts with "abcd_", then the year, then
        // "_03_02_14_05_09.mov".
        var prefix = SafeFileName.Of(userId ?? "");
        // Ids of four characters or fewer are kept whole, since slicing a shorter one would throw.
        prefix = prefix.Length > 4 ? prefix[..4] : prefix;
        return prefix + "_" + localTime.ToString("yyyy_dd_MM_HH_mm_ss", CultureInfo.InvariantCulture) + ExtensionOf(filePath);
    }

    /// <summary>
    /// Starts the upload and answers through the callback. An unsupported upload type throws, while
    /// a missing local file is answered as a result; both happen before a row is added, so neither
    /// leaves anything to clean up.
    /// </summary>
    public void UploadVideo(VideoFileStorageData videoData, string fileTitle, string fileName, string filePath, BucketType bucketType, Action<UploadVideoCallbackData> callback)
    {
        ArgumentNullException.ThrowIfNull(videoData);
        ArgumentNullException.ThrowIfNull(callback);
        if (videoData.UploadType is not (UploadSourceType.Cloudflare or UploadSourceType.Google))
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Not valid upload type <{0}>", videoData.UploadType));
        if (videoData.UploadType == UploadSourceType.Cloudflare && (string.IsNullOrEmpty(filePath) || !File.Exists(filePath)))
        {
            callback(StorageResults.FileNotFound(fileName));
            return;
        }

        videoData.BucketType = bucketType;
        var row = new FileServerProgressData(videoData);
        row.ChangeUploadState(ProcessState.InProcess);
        _serverProgressFilesData.Add(row);
        // Noted now and handed along, so that the later steps can tell whether the user who
        // started the upload is still the current one.
        var generation = _userGeneration;

        if (videoData.UploadType == UploadSourceType.Google)
        {
            // A drive link has no bytes to send from here, so the transfer step is passed over
            // with a ready-made success.
            UploadCallback(videoData, fileTitle, fileName, bucketType, row, StorageResults.Success(), generation, callback);
            return;
        }

        // Held back as a function because it may run only once the document is in place, which
        // either of the two branches below can bring about.
        void Transfer() =>
            _cloudflareServerFileManager.ChangeFileServerState(fileName, bucketType, RequestType.PUT, result => OnTransferred(videoData, row, result, generation, callback), row, filePath);
        void Failed()
        {
            // Nothing was stored, so nothing can be sent: end the upload where the user sees it, with a way to try again.
            EndRow(row, ProcessState.Default);
            var failure = RegistrationFailed();
            // The retry starts again from the top with a new row, since this one has been removed,
            // and looks into _registered again to choose between updating and registering.
            failure.Action = Once(() => UploadVideo(videoData, fileTitle, fileName, filePath, bucketType, callback));
            callback(failure);
        }

        // The table compares records by reference: the same VideoFileStorageData object finds its
        // document, while a new object for the same file is registered anew. An entry does not
        // keep its record alive.
        if (_registered.TryGetValue(videoData, out var registered))
        {
            // Sent before and failed: the same document takes the file, with the title and bucket chosen now.
            _fireBaseCloudFirestoreManager.UpdateMultipleFields(GetOwnerVideoDataPath("", registered), new Dictionary<string, object?>
            {
                [nameof(ServerVideoData.FileType)] = bucketType.GetStringValue(),
                [nameof(ServerVideoData.VideoFileTitle)] = fileTitle,
            }, updated =>
            {
                // The file is sent only after the update is confirmed, so it does not go out under
                // a title or bucket that the document lacks.
                if (updated)
                    Transfer();
                else
                    Failed();
            });
            return;
        }

        // The document comes before the file, so the record already carries its document id when
        // OnTransferred starts to follow the analysis.
        CloudVideoFirestoreEntry(RegistrationDocument(videoData, fileTitle, fileName, bucketType), (written, documentId) =>
        {
            if (!written)
            {
                Failed();
                return;
            }
            videoData.ChangeDocumentID(documentId);
            // Remembered before the transfer starts, so that sending the record again after a
            // failure reuses this document.
            _registered.AddOrUpdate(videoData, documentId);
            Transfer();
        });
    }

    /// <summary>A retry that runs once: pressed again later, it would start a second transfer beside the first.</summary>
    private static Action Once(Action action)
    {
        var done = false;
        return () =>
        {
            if (done)
                return;
            // Set before the action runs, so a call made from within the action is ignored as
            // well.
            done = true;
            action();
        };
    }

    /// <summary>
    /// Writes a new document to the signed-in user's collection. The path stops at the collection,
    /// and the document's id comes back with the answer; when nobody is signed in or the write
    /// fails, the answer is false with an empty id.
    /// </summary>
    public void CloudVideoFirestoreEntry(ServerVideoData serverVideoData, Action<bool, string>? callback)
    {
        ArgumentNullException.ThrowIfNull(serverVideoData);
        var userId = SignedInUserId;
        if (userId.Length == 0)
        {
            callback?.Invoke(false, "");
            return;
        }
        _fireBaseCloudFirestoreManager.SetValueAsync([UserVideosKey, userId, AllVideosKey], serverVideoData, (bool written, string id) =>
        {
            if (!written)
            {
                callback?.Invoke(false, "");
                return;
            }
            _runtime.Log.Log("CloudVideoFirestoreEntry documentID: " + id);
            callback?.Invoke(true, id);
        });
    }

    /// <summary>
    /// Changes one field of a document of the signed-in user, which is what the empty owner
    /// resolves to.
    /// </summary>
    public void UpdateServerVideoPartsData(string documentID, string fieldName, object updateVal, Action<bool>? callback) =>
        _fireBaseCloudFirestoreManager.UpdatePartsData(GetOwnerVideoDataPath("", documentID), fieldName, updateVal, callback);

    /// <summary>
    /// Changes several fields of the signed-in user's document in one call; the callback gets the
    /// document id back on failure as well as on success.
    /// </summary>
    public void UpdateLiveRecordDocument(string documentID, Dictionary<string, object?> updateVal, Action<bool, string>? callback) =>
        _fireBaseCloudFirestoreManager.UpdateMultipleFields(GetOwnerVideoDataPath("", documentID), updateVal, ok =>
        {
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Old data changed state: {0} ({1})", ok, documentID));
            callback?.Invoke(ok, documentID);
        });

    /// <summary>
    /// The tracker goes to the caller alone. It is not put in _serverProgressFilesData, so
    /// ClearTrackers does not reach it, and its end callback does nothing.
    /// </summary>
    public RecordAnalyseProgressData CheckRecordAnalyseState(VideoFileStorageData videoData) =>
        new(_fireBaseCloudFirestoreManager, videoData, GetOwnerVideoDataPath, static _ => { });

    /// <summary>
    /// Looks at the first row with this document id; if that is a plain upload row, the cast gives
    /// null, just as when there is no row.
    /// </summary>
    public IFileServerAnalyseProgressData? GetAnalyseProgressData(string documentID) =>
        _serverProgressFilesData.FirstOrDefault(row => row.Data.DocumentID == documentID) as IFileServerAnalyseProgressData;

    /// <summary>
    /// The popup receives a copy of the rows as they stand now, not the live list.
    /// </summary>
    public void ShowUserFileServerPopup() =>
        _popupManager.ShowPopup(typeof(UserFileServerPopup), new UserFileServerPopupData([.. _serverProgressFilesData]), isModal: false);

    /// <summary>Follows the analysis of the video until the server reports its end.</summary>
    private void CheckAnalyseState(VideoFileStorageData videoData) =>
        _serverProgressFilesData.Add(new FileServerAnalyseProgressData(_fireBaseCloudFirestoreManager, videoData, GetOwnerVideoDataPath, record =>
        {
            // A row that ClearTrackers has already removed is disposed there, so a late report
            // must not dispose it again.
            if (!_serverProgressFilesData.Contains(record))
                return;
            record.Dispose();
            _serverProgressFilesData.Remove(record);
        }));

    /// <summary>
    /// Ends every transfer of a local file, first tries and retries alike. A failure ends the row
    /// and is passed on, with a retry where one is possible; a success ends the row, starts
    /// following the analysis and reloads the user's list before answering.
    /// </summary>
    private void OnTransferred(VideoFileStorageData videoData, FileServerProgressData row, UploadVideoCallbackData result, int generation, Action<UploadVideoCallbackData> callback)
    {
        if (!result.Status)
        {
            EndRow(row, ProcessState.Default);
            // Every failed transfer can be tried again: without a retry of its own, the whole file goes again to the
            // document already written.
            if (result.Action is null && generation == _userGeneration && videoData.UploadType == UploadSourceType.Cloudflare
                && videoData.VideoUrl is { Length: > 0 } source)
            {
                // Sends the same source to the same name and comes back to this method, so a
                // second failure is given a retry of its own in turn.
                result.Action = () => _cloudflareServerFileManager.ChangeFileServerState(videoData.FileName ?? "", videoData.BucketType, RequestType.PUT,
                    again => OnTransferred(videoData, row, again, generation, callback), row, source);
            }
            // Wraps the retry built above as well as one that came with the result. After a change
            // of user nothing is wrapped, because the row would reappear in the next user's list.
            if (result.Action is { } retry && generation == _userGeneration)
            {
                // A retry goes on with the same transfer, so its row comes back for the upload box to follow. It runs
                // once: pressed again later, it would bring back a row that nothing ends.
                var retried = false;
                result.Action = () =>
                {
                    if (retried)
                        return;
                    retried = true;
                    row.ChangeUploadState(ProcessState.InProcess);
                    // Guards against listing the same row twice.
                    if (!_serverProgressFilesData.Contains(row))
                        _serverProgressFilesData.Add(row);
                    retry();
                };
            }
            callback(result);
            return;
        }
        EndRow(row, ProcessState.Completed);
        // The file did arrive, so success is reported, but the analysis row and the list reload
        // would now land with a different user and are left out.
        if (generation != _userGeneration)
        {
            callback(StorageResults.Success("Video uploaded"));
            return;
        }
        CheckAnalyseState(videoData);
        // The answer waits for the reload, so when it reports success the list has already been
        // refilled; its status is that of the reload.
        DownloadUserVideos(ok => callback(new UploadVideoCallbackData { Status = ok, Message = "Video uploaded" }));
    }

    /// <summary>After the transfer of a cloud-drive video, which sends nothing: register its link.</summary>
    private void UploadCallback(VideoFileStorageData videoData, string fileTitle, string fileName, BucketType bucketType, FileServerProgressData row, UploadVideoCallbackData result, int generation, Action<UploadVideoCallbackData> callback)
    {
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "state: {0} for file: {1}", result.Status, fileName));
        // The row leaves the list before the document is written, so a drive link shows no upload
        // row while it is being registered.
        EndRow(row, result.Status ? ProcessState.Completed : ProcessState.Default);
        if (!result.Status)
        {
            callback(result);
            return;
        }
        CloudVideoFirestoreEntry(RegistrationDocument(videoData, fileTitle, fileName, bucketType), (written, documentId) =>
        {
            if (!written)
            {
                // The row was ended as completed above and is no longer listed, so the state is
                // put back on the record itself.
                videoData.UploadDataLocal.StateLocal.Value = ProcessState.Default;
                callback(RegistrationFailed());
                return;
            }
            // Set before CheckAnalyseState, whose row is found by this id in
            // GetAnalyseProgressData.
            videoData.ChangeDocumentID(documentId);
            if (generation != _userGeneration)
            {
                callback(StorageResults.Success("Video uploaded"));
                return;
            }
            CheckAnalyseState(videoData);
            DownloadUserVideos(ok => callback(new UploadVideoCallbackData { Status = ok, Message = "Video uploaded" }));
        });
    }

    private static ServerVideoData RegistrationDocument(VideoFileStorageData videoData, string fileTitle, string fileName, BucketType bucketType)
    {
        // Decides the uploaded flag: true at once for a drive link, as no file will follow, and
        // false for a local file, whose transfer is still to come. Both start with the same
        // waiting status.
        var google = videoData.UploadType == UploadSourceType.Google;
        return new ServerVideoData
        {
            FileType = bucketType.GetStringValue(),
            VideoFileName = fileName,
            VideoFileTitle = fileTitle,
            UploadType = videoData.UploadType.ToString(),
            GoogleDriveURL = videoData.GoogleDriveURL ?? "",
            StatusMsg = ServerVideoData.WaitingForServerStatus,
            ProcessingStatus = 0,
            uploaded = google,
        };
    }

    /// <summary>
    /// Builds a new object at each call, so UploadVideo can attach a retry to its own copy without
    /// affecting other failures.
    /// </summary>
    private static UploadVideoCallbackData RegistrationFailed() => new()
    {
        Title = "Upload Error",
        Message = "The video could not be registered. Please try again later",
        ErrorSourceFunction = "UserFileServerManager.CloudVideoFirestoreEntry",
    };

    /// <summary>
    /// The state changes before the row is removed, so whoever watches the row sees how it ended
    /// while it is still listed.
    /// </summary>
    private void EndRow(FileServerProgressData row, ProcessState state)
    {
        row.ChangeUploadState(state);
        _serverProgressFilesData.Remove(row);
    }

    private static string ExtensionOf(string? filePath)
    {
        if (string.IsNullOrEmpty(filePath))
            return ".mp4";
        // A web address is cut down to its path, so that a query cannot slip into the extension:
        // one ending in clip.mov?x=1 gives ".mov". Local paths are used as they are, including
        // those that parse as file addresses.
        var path = Uri.TryCreate(filePath, UriKind.Absolute, out var address) && !address.IsFile ? address.AbsolutePath : filePath;
        var extension = Path.GetExtension(SafeFileName.Of(path));
        // The length counts the dot, so one to nine letters or digits pass, in their own case:
        // ".MOV" stays ".MOV", while ".m-v" and a name without an extension become ".mp4".
        return extension.Length is > 1 and <= 10 && extension.Skip(1).All(char.IsAsciiLetterOrDigit) ? extension : ".mp4";
    }
}
