using Tramline.Common.Logging;
using Tramline.Engine.Media;

namespace Tramline.Match.Camera;

/// <summary>
/// Drives the encoder that records the camera, one file per clip. Each file keeps the clip number it was started
/// under, and every started file is reported once finished, also after the capture stopped.
/// </summary>
public sealed class MovieCaptureController : IDisposable
{
    private readonly ConsoleOutDebugLogUtil _log = new(nameof(MovieCaptureController));
    private readonly IMovieEncoder _movieCapture;
    private readonly IAudioInput? _audioInput;
    private readonly List<(string Prefix, int ClipNumber)> _pending = [];
    private TaskCompletionSource? _allFinished;
    private bool _disposed;
    private bool _listening;
    private int _heardSound;

    /// <param name="audioInput">The microphone to record; none records no sound.</param>
    public MovieCaptureController(IMovieEncoder movieCapture, IAudioInput? audioInput = null)
    {
        _movieCapture = movieCapture;
        _audioInput = audioInput;
        _movieCapture.FileFinished += OnFileFinished;
        _movieCapture.Failed += OnFailed;
        Init();
    }

    /// <summary>Raised on the main thread when the encoder stopped writing; the capture has ended.</summary>
    public event Action<string>? CaptureFailed;

    /// <summary>Sound is recorded: the microphone delivered samples before the capture started.</summary>
    public bool RecordsSound => _movieCapture.AudioInput is not null;

    public IMovieEncoder MovieCapture => _movieCapture;

    /// <summary>Receives every finished file; set by the recording controller.</summary>
    public Action<MovieFileFinished>? CompletedFileWritingAction { get; set; }

    /// <summary>Files started and not yet reported finished.</summary>
    public int PendingFiles => _pending.Count;

    public void Init()
    {
        _movieCapture.VideoCodec = VideoCodec.H264;
        _movieCapture.AudioInput = _audioInput;
        _movieCapture.AudioCodec = _audioInput is null ? AudioCodec.None : AudioCodec.Aac;
    }

    /// <summary>Starts the microphone ahead of the capture, to learn whether it delivers anything.</summary>
    public void StartListening()
    {
        if (_audioInput is null || _listening)
            return;
        _listening = true;
        _audioInput.SamplesCaptured += OnSamples;
        _audioInput.Start();
    }

    public void StopListening()
    {
        if (_audioInput is null || !_listening)
            return;
        _listening = false;
        _audioInput.SamplesCaptured -= OnSamples;
        _audioInput.Stop();
    }

    public void StartCapturing(IVideoSource cameraTexture, string clipName, int clipNumber = 0)
    {
        StartListening();
        // A microphone that opened and yet gives nothing would hold every file waiting for sound.
        var sound = Volatile.Read(ref _heardSound) > 0 ? _audioInput : null;
        if (sound is null && _audioInput is not null)
            _log.LogWarning("The microphone gives no sound; the recording has pictures only.");
        _movieCapture.AudioInput = sound;
        _movieCapture.AudioCodec = sound is null ? AudioCodec.None : AudioCodec.Aac;
        _movieCapture.Source = cameraTexture;
        if (!string.IsNullOrEmpty(clipName))
            SetClipName(clipName);
        _pending.Add((_movieCapture.FilePrefix, clipNumber));
        _movieCapture.Start();
    }

    /// <summary>Finishes the current file and goes on into the next without losing a picture between them.</summary>
    public void SaveAndNextClip(string nextClipNamePrefix, int nextClipNumber)
    {
        _pending.Add((nextClipNamePrefix, nextClipNumber));
        _movieCapture.NextFile(nextClipNamePrefix);
    }

    /// <summary>Finishes the current file; it is still reported once written.</summary>
    public void StopCapture() => _movieCapture.Stop();

    public void CancelCapture()
    {
        _movieCapture.Cancel();
        if (_pending.Count > 0)
            _pending.RemoveAt(_pending.Count - 1);
        CheckAllFinished();
    }

    /// <summary>Completes when every file started so far has been reported finished.</summary>
    public Task WaitForFilesAsync()
    {
        if (_pending.Count == 0)
            return Task.CompletedTask;
        _allFinished ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _allFinished.Task;
    }

    public uint TotalEncodedSeconds() => _movieCapture.TotalEncodedSeconds;

    public bool IsCapturing() => _movieCapture.IsCapturing;

    public void SetClipName(string clipName) => _movieCapture.FilePrefix = clipName;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _log.Log("Movie Capture Controller Dispose");
        StopListening();
        _movieCapture.FileFinished -= OnFileFinished;
        _movieCapture.Failed -= OnFailed;
    }

    private void OnSamples(ReadOnlySpan<float> samples)
    {
        if (samples.Length > 0)
            Interlocked.Exchange(ref _heardSound, 1);
    }

    private void OnFailed(string error)
    {
        _log.LogError("The recorder failed: " + error);
        CaptureFailed?.Invoke(error);
    }

    private void OnFileFinished(string path)
    {
        var index = MatchPending(Path.GetFileNameWithoutExtension(path));
        var clipNumber = -1;
        if (index >= 0)
        {
            clipNumber = _pending[index].ClipNumber;
            _pending.RemoveAt(index);
        }
        else
        {
            _log.LogWarning("A finished file matches no started clip: " + path);
        }
        try
        {
            if (clipNumber >= 0)
                CompletedFileWritingAction?.Invoke(new MovieFileFinished(path, clipNumber));
        }
        finally
        {
            CheckAllFinished();
        }
    }

    /// <summary>The encoder names a file after its prefix, and may add "-n" to keep an older file.</summary>
    private int MatchPending(string name)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var prefix = SafeName(_pending[i].Prefix);
            if (name == prefix || (name.StartsWith(prefix + "-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length + 1), out _)))
                return i;
        }
        return -1;
    }

    private static string SafeName(string prefix) => string.Concat(prefix.Split(Path.GetInvalidFileNameChars()));

    private void CheckAllFinished()
    {
        if (_pending.Count > 0 || _allFinished is null)
            return;
        var done = _allFinished;
        _allFinished = null;
        done.TrySetResult();
    }
}
