using System.Globalization;

using Tramline.Common.Logging;
using Tramline.Engine;
using Tramline.Match.Camera;
using Tramline.Match.Recording.Upload;

namespace Tramline.Match.Recording.Parts;

/// <summary>
/// Runs a recording in parts: registers it, starts the encoder, cuts a new part at each interval, stops at the time
/// limit, and at the stop waits for every file and upload before telling the server that the recording has ended.
/// </summary>
public sealed class RecordVideoController
{
    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordVideoController));
    private float _timeInterval = 10;
    private string _fileNameWithoutExtension = "Clip";
    private float _timeLimit = 300;
    private RecordVideoControllerData? _data;
    private int _clipCounter;
    private int _lastClipNumber;
    private CancellationTokenSource? _cts;
    private float _totalRecordingTime;
    private RecordVideoSetupData? _setupData;
    private bool _stopping;

    /// <summary>Seconds recorded in the parts closed so far, and at the stop, in all of them.</summary>
    public float TotalRecordingTime => _totalRecordingTime;

    /// <summary>A recording has started and not yet been stopped, also when its encoder failed meanwhile.</summary>
    public bool IsRecording => _cts is not null;

    /// <summary>The stop sequence is waiting for files and uploads.</summary>
    public bool IsStopping => _stopping;

    private RecordVideoControllerData Data => _data ?? throw new InvalidOperationException("The recording controller has not been initialised.");

    public void Init(RecordVideoControllerData data)
    {
        _data = data;
        data.MovieCaptureController.CompletedFileWritingAction = CompletedFileWritingAction;
    }

    public void SetUpData(RecordVideoSetupData setupData)
    {
        _setupData = setupData;
        _timeLimit = setupData.TimeLimit * 60;
        _timeInterval = setupData.GetTimeInterval() * 60;
    }

    public bool IsCapturing() => _data?.MovieCaptureController.IsCapturing() ?? false;

    /// <summary>Registers the recording and starts the encoder; the callback gets whether it started.</summary>
    public Task StartRecordingAsync(Action<bool> callback)
    {
        var data = Data;
        var setupData = _setupData ?? throw new InvalidOperationException("The recording has no setup.");
        if (IsCapturing() || _stopping)
        {
            _log.LogWarning("Recording is already in progress.");
            callback(false);
            return Task.CompletedTask;
        }
        _clipCounter = 0;
        _lastClipNumber = 0;
        _totalRecordingTime = 0;
        var done = new TaskCompletionSource();
        data.UploadController.FirestoreEntry(setupData, (ok, fileName) =>
        {
            try
            {
                if (!ok || data.WebCamController.WebCamTexture is not { } camera)
                {
                    callback(false);
                    return;
                }
                _fileNameWithoutExtension = Path.GetFileNameWithoutExtension(fileName);
                data.MovieCaptureController.StartCapturing(camera, _fileNameWithoutExtension, 0);
                _cts = new CancellationTokenSource();
                _ = TimeTrackingLoop(_cts.Token);
                data.RecordVideoProgressData.Init();
                _log.Log("_data.UploadController.FirestoreEntry");
                callback(true);
            }
            finally
            {
                done.TrySetResult();
            }
        });
        return done.Task;
    }

    /// <summary>Closes the last part, waits for every file to be written and uploaded, then sends the end.</summary>
    public async Task StopRecording()
    {
        var data = Data;
        _cts?.Cancel();
        _cts = null;
        if (data.MovieCaptureController.IsCapturing())
        {
            _totalRecordingTime += data.MovieCaptureController.TotalEncodedSeconds();
            _lastClipNumber = _clipCounter;
            if (_setupData is not null)
                _setupData.CapturedPartsCount = _clipCounter;
            data.MovieCaptureController.StopCapture();
        }
        if (_stopping)
            return;
        _stopping = true;
        try
        {
            await FinishUploadsAsync();
        }
        finally
        {
            _stopping = false;
        }
    }

    /// <summary>Tries the parts that failed, and the end, once more.</summary>
    public async Task RetryUploadsAsync()
    {
        if (_stopping)
            return;
        _stopping = true;
        try
        {
            Data.RecordVideoProgressData.Init();
            Data.UploadController.RetryFailedParts();
            await FinishUploadsAsync();
        }
        finally
        {
            _stopping = false;
        }
    }

    public string GetNextClipName()
    {
        _clipCounter++;
        return string.Format(CultureInfo.InvariantCulture, "part_{0}_{1}", _fileNameWithoutExtension, _clipCounter);
    }

    public void TimeReached()
    {
        _log.Log(string.Format(CultureInfo.InvariantCulture, "Maximum recording time of {0} seconds reached. Stopping recording.", _timeLimit));
        Data.TimeLimitReached();
    }

    /// <summary>Once a frame: cuts the part at the interval and stops at the limit.</summary>
    public async Task TimeTrackingLoop(CancellationToken token)
    {
        var capture = Data.MovieCaptureController;
        var runtime = Runtime.Current;
        while (!token.IsCancellationRequested)
        {
            if (capture.IsCapturing())
            {
                float c = capture.TotalEncodedSeconds();
                if (c >= _timeInterval)
                {
                    if (_totalRecordingTime + c >= _timeLimit)
                    {
                        TimeReached();
                        return;
                    }
                    _totalRecordingTime += c;
                    var next = GetNextClipName();
                    _lastClipNumber = _clipCounter;
                    capture.SaveAndNextClip(next, _clipCounter);
                }
                if (_totalRecordingTime + capture.TotalEncodedSeconds() >= _timeLimit)
                {
                    TimeReached();
                    return;
                }
            }
            await runtime.NextFrame();
        }
    }

    /// <summary>A part's file is complete: it joins the upload queue under the number it was started with.</summary>
    public void CompletedFileWritingAction(MovieFileFinished file)
    {
        _log.Log("Completed writing file: " + file.Path);
        Data.UploadController.AddVideoToUploadQueue(new RecordPartData(file.Path, file.ClipNumber));
    }

    public void Dispose()
    {
    }

    private async Task FinishUploadsAsync()
    {
        var data = Data;
        var runtime = Runtime.Current;
        // The encoder program finishing its last part is work out of the main thread's view.
        using (runtime.BeginOutsideWork())
            await data.MovieCaptureController.WaitForFilesAsync();
        while (data.UploadController.IsUploading)
            await runtime.NextFrame();
        _log.Log(string.Format(CultureInfo.InvariantCulture, "Recording stopped after {0:F2} seconds. All uploads completed.", _totalRecordingTime));
        var failed = data.UploadController.FailedParts.Select(p => p.PartNumber).ToArray();
        // While a part is still on the device the server is not told of the end, or it would join without that part.
        if (failed.Length > 0)
        {
            data.RecordVideoProgressData.VideoUploadingDone(new RecordUploadOutcome(failed, EndUpdateFailed: false));
            return;
        }
        var endWritten = await SendEndAsync();
        data.RecordVideoProgressData.VideoUploadingDone(new RecordUploadOutcome([], !endWritten));
    }

    /// <summary>Tells the server that the recording has ended, with the minutes recorded; true once written.</summary>
    public Task<bool> SendEndAsync()
    {
        var live = _setupData?.LiveRecordingData ?? new App.Videos.LiveRecordingData();
        live.max_duration = _totalRecordingTime / 60;
        var written = new TaskCompletionSource<bool>();
        Data.UploadController.UpdateFirestoreDocument(live, ok => written.TrySetResult(ok));
        return written.Task;
    }
}
