using SkiaSharp;

using Tramline.App.Videos;
using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Match.Recording.Parts;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;

namespace Tramline.Match.Recording.Upload;

/// <summary>
/// Registers a live recording (the court background in file storage, then the video document) and sends its parts
/// to the object store one at a time while the next is filmed. Each part's name joins the document before its
/// upload; a part is deleted from the device once stored, and kept, after a few tries, when it could not be.
/// </summary>
public sealed class RecordVideoUploadController
{
    public const string PartsDataField = "PartsData";

    /// <summary>Tries per part and per end update before the user is asked.</summary>
    public const int MaxAttempts = 3;

    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordVideoUploadController));
    private readonly Queue<RecordPartData> _uploadQueue = new();
    private readonly List<RecordPartData> _failedParts = [];
    private RecordVideoUploadData? _data;
    private bool _isUploading;
    private Task? _uploadTask;
    private ServerVideoData? _serverVideoData;
    private VideoFileStorageData? _videoData;

    /// <summary>The pause before the second try; it doubles for each further one.</summary>
    public TimeSpan RetryDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>A run of part uploads is active.</summary>
    public bool IsUploading => _isUploading;

    /// <summary>Parts that could not be stored after every try; their files stay on the device.</summary>
    public IReadOnlyList<RecordPartData> FailedParts => _failedParts;

    public ServerVideoData? ServerVideoData => _serverVideoData;

    public VideoFileStorageData? VideoData => _videoData;

    private RecordVideoUploadData Data => _data ?? throw new InvalidOperationException("The upload controller has not been initialised.");

    public void Init(RecordVideoUploadData data) => _data = data;

    public void Dispose()
    {
    }

    /// <summary>Stores the background, then writes the video document; the callback gets success and the video's file name or what failed.</summary>
    public async void FirestoreEntry(RecordVideoSetupData setupData, Action<bool, string> callback)
    {
        var answered = false;
        void Answer(bool ok, string text)
        {
            if (answered)
                return;
            answered = true;
            callback(ok, text);
        }
        try
        {
            await RegisterAsync(setupData, Answer);
        }
        catch (Exception e)
        {
            _log.LogError("FirestoreEntry e: " + e.Message);
            Answer(false, e.Message);
        }
    }

    private async Task RegisterAsync(RecordVideoSetupData setupData, Action<bool, string> callback)
    {
        var data = Data;
        var userId = data.FireBaseAuthDataManager.Data.UserId ?? "";
        var bucket = setupData.IsPublic ? BucketType.Public : BucketType.Private;
        setupData.LiveRecordingData = new LiveRecordingData
        {
            max_duration = MathF.Truncate(setupData.TimeLimit),
            upload_interval = (int)setupData.GetTimeInterval(),
        };
        _failedParts.Clear();
        var videoData = data.UserFileServerManager.GetInitialVideoData(userId, "", UploadSourceType.Cloudflare, "");
        videoData.BucketType = bucket;
        _videoData = videoData;
        _serverVideoData = null;
        var fileName = videoData.FileName ?? "";

        if (setupData.BackgroundImage is not { } background)
        {
            callback(false, "The court's background picture is missing.");
            return;
        }
        byte[] png;
        using (Runtime.Current.BeginOutsideWork())
            png = await Task.Run(() => EncodePng(background));
        var backgroundPath = $"{bucket.GetStringValue()}/{userId}/{Path.GetFileNameWithoutExtension(fileName)}_bg.png";
        data.UserServerDataManager.UploadBackgroundImage(backgroundPath, png, (stored, message) =>
        {
            if (!stored)
            {
                callback(false, message);
                return;
            }
            var serverVideoData = new ServerVideoData
            {
                FileType = bucket.GetStringValue(),
                VideoFileName = fileName,
                VideoFileTitle = setupData.FileTitle,
                UploadType = UploadSourceType.Cloudflare.GetStringValue(),
                GoogleDriveURL = "",
                StatusMsg = ServerVideoData.WaitingForServerStatus,
                ProcessingStatus = 0,
                uploaded = false,
                LiveRecording = true,
                PartsData = [],
                BackgroundImage = backgroundPath,
                CourtPoints = setupData.CourtPoints,
                LiveUploadEnd = false,
                CourtDetection = setupData.CourtDetection,
                LiveRecordingDetails = setupData.LiveRecordingData,
                CourtCalibration2D = setupData.CourtCalibration2DData,
            };
            _serverVideoData = serverVideoData;
            data.UserFileServerManager.CloudVideoFirestoreEntry(serverVideoData, (written, documentId) =>
            {
                if (!written)
                {
                    _serverVideoData = null;
                    callback(false, fileName);
                    return;
                }
                _log.Log("Document ID: " + documentId);
                serverVideoData.DocumentId = documentId;
                videoData.ChangeDocumentID(documentId);
                setupData.VideoData = videoData;
                InitAnalyseProcessng();
                callback(true, fileName);
            });
        });
    }

    /// <summary>Follows the server's per-part processing of this recording, once.</summary>
    public void InitAnalyseProcessng()
    {
        var data = Data;
        if (data.RecordVideoProgressData.RecordAnalyseProgressData is not null || _videoData is null)
            return;
        // A registry without a document layer (an offline one) follows nothing.
        if (data.UserFileServerManager.CheckRecordAnalyseState(_videoData) is { } tracker)
            data.RecordVideoProgressData.SetRecordAnalyseProgressData(tracker);
    }

    public void AddVideoToUploadQueue(RecordPartData part)
    {
        _uploadQueue.Enqueue(part);
        if (_uploadTask is null || _uploadTask.IsCompleted)
        {
            _isUploading = false;
            _uploadTask = UploadClips();
        }
    }

    /// <summary>Queues the parts that failed every try once more.</summary>
    public void RetryFailedParts()
    {
        var failed = _failedParts.ToArray();
        _failedParts.Clear();
        foreach (var part in failed)
            AddVideoToUploadQueue(part);
    }

    /// <summary>One run: the queued parts one at a time, in the order their files were finished.</summary>
    public async Task UploadClips()
    {
        _isUploading = true;
        try
        {
            while (_uploadQueue.TryDequeue(out var part))
            {
                try
                {
                    if (!await UploadClip(part))
                        _failedParts.Add(part);
                }
                catch (Exception e)
                {
                    _log.LogError("Error uploading clip " + part.Path + ": " + e.Message);
                    _failedParts.Add(part);
                }
            }
        }
        finally
        {
            _isUploading = false;
        }
    }

    /// <summary>Lists the part in the document, then stores it, trying again a few times; true once stored.</summary>
    public async Task<bool> UploadClip(RecordPartData part)
    {
        var data = Data;
        var videoData = _videoData ?? throw new InvalidOperationException("No recording is registered.");
        var name = Path.GetFileName(part.Path);
        var listed = await Answer<bool>(done => UpdatePartsInFirebaseStore(name, done));
        _log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UpdatePartsInFirebaseStore status: {0}", listed));
        _log.Log("Starting upload for clip: " + part.Path);
        var progress = new FileServerProgressData(videoData) { PartNumber = part.PartNumber };
        progress.ChangeUploadState(ProcessState.InProcess);
        data.RecordVideoProgressData.AddUploadFile(progress);

        var delay = RetryDelay;
        for (var attempt = 1; ; attempt++)
        {
            if (!File.Exists(part.Path))
            {
                _log.LogError("Upload failed for clip: " + part.Path + " is gone from the device.");
                return false;
            }
            var result = await Answer<UploadVideoCallbackData>(done =>
                data.CloudflareServerFileManager.ChangeFileServerState(name, videoData.BucketType, RequestType.PUT, done, progress, part.Path));
            if (result.Status)
            {
                _log.Log("Completed upload for clip: " + part.Path);
                progress.ChangeUploadState(ProcessState.Completed);
                // A small file may go up in one piece without a progress report: stored is whole.
                progress.ChangeProgress(1);
                if (File.Exists(part.Path))
                {
                    File.Delete(part.Path);
                    _log.Log("Deleted local file: " + part.Path);
                }
                return true;
            }
            _log.LogError("Upload failed for clip: " + part.Path);
            _log.LogError("Error data: " + System.Text.Json.JsonSerializer.Serialize(result, App.Documents.DocumentFields.JsonOptions));
            if (attempt >= MaxAttempts)
                return false;
            await Runtime.Current.Delay(delay);
            delay *= 2;
        }
    }

    public void UpdatePartsInFirebaseStore(string clipName, Action<bool> callback)
    {
        if (_serverVideoData?.DocumentId is not { } documentId)
        {
            callback(false);
            return;
        }
        Data.UserFileServerManager.UpdateServerVideoPartsData(documentId, PartsDataField, clipName, callback);
    }

    /// <summary>Tells the server that the recording has ended, trying again a few times; the callback gets whether it was written.</summary>
    public async void UpdateFirestoreDocument(LiveRecordingData liveRecordingData, Action<bool>? callback = null)
    {
        bool written;
        try
        {
            written = await UpdateEndAsync(liveRecordingData);
        }
        catch (Exception e)
        {
            _log.LogError("UpdateFirestoreDocument e: " + e.Message);
            written = false;
        }
        callback?.Invoke(written);
    }

    private async Task<bool> UpdateEndAsync(LiveRecordingData liveRecordingData)
    {
        if (_serverVideoData?.DocumentId is not { } documentId)
            return false;
        var update = new Dictionary<string, object?>
        {
            [nameof(ServerVideoData.LiveUploadEnd)] = true,
            [nameof(ServerVideoData.LiveRecordingDetails)] = new Dictionary<string, object?>
            {
                [nameof(LiveRecordingData.upload_interval)] = liveRecordingData.upload_interval,
                [nameof(LiveRecordingData.max_duration)] = (double)liveRecordingData.max_duration,
            },
        };
        var delay = RetryDelay;
        for (var attempt = 1; ; attempt++)
        {
            var written = await Answer<bool>(done => Data.UserFileServerManager.UpdateLiveRecordDocument(documentId, update, (ok, id) =>
            {
                _log.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "LiveUploadEnd docID: {0} and status: {1}", id, ok));
                done(ok);
            }));
            if (written || attempt >= MaxAttempts)
                return written;
            await Runtime.Current.Delay(delay);
            delay *= 2;
        }
    }

    /// <summary>The first answer of a callback-style call; later ones (a multipart retry's) are not this attempt's.</summary>
    private static Task<T> Answer<T>(Action<Action<T>> start)
    {
        var answer = new TaskCompletionSource<T>();
        start(value => answer.TrySetResult(value));
        return answer.Task;
    }

    private static byte[] EncodePng(SKBitmap background)
    {
        using var png = background.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("The background could not be encoded.");
        return png.ToArray();
    }
}
