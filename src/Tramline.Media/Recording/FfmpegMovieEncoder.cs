using SkiaSharp;

using Tramline.Engine.Media;

namespace Tramline.Media.Recording;

/// <summary>
/// Records a source into MP4 files with an ffmpeg process per file, fed raw pictures (and sound) by worker threads,
/// so that a slow pipe never holds up the main thread or the camera. Files are written in fragments, so one cut
/// short by a crash still plays.
/// </summary>
public sealed class FfmpegMovieEncoder : IMovieEncoder
{
    private readonly Lock _lock = new();
    private readonly SynchronizationContext? _main;
    private IVideoSource? _source;
    private IAudioInput? _audio;
    private RecordingFile? _current;
    private long _dropped;
    private bool _disposed;

    /// <summary>Make it on the main thread, where its events are raised.</summary>
    public FfmpegMovieEncoder(string outputFolder)
    {
        OutputFolder = outputFolder;
        _main = SynchronizationContext.Current;
    }

    public IVideoSource? Source
    {
        get => _source;
        set
        {
            if (ReferenceEquals(_source, value))
                return;
            if (_source is not null)
                _source.FrameProduced -= OnFrame;
            _source = value;
            if (_source is not null)
                _source.FrameProduced += OnFrame;
        }
    }

    public IAudioInput? AudioInput
    {
        get => _audio;
        set
        {
            if (ReferenceEquals(_audio, value))
                return;
            if (_audio is not null)
                _audio.SamplesCaptured -= OnSamples;
            _audio = value;
            if (_audio is not null)
                _audio.SamplesCaptured += OnSamples;
        }
    }

    public string FilePrefix { get; set; } = "recording";

    public string OutputFolder { get; set; }

    public VideoCodec VideoCodec { get; set; } = VideoCodec.H264;

    public AudioCodec AudioCodec { get; set; } = AudioCodec.Aac;

    public int FrameRate { get; set; } = 30;

    /// <summary>
    /// x264's speed: at 1080p30 "veryfast" took 2.4 cores and "ultrafast" 0.6; "superfast" sits between them with
    /// files a third smaller than "ultrafast".
    /// </summary>
    public string Preset { get; set; } = "superfast";

    /// <summary>Seconds between key frames, and so the most that a crash can cut from a file's end.</summary>
    public double KeyFrameSeconds { get; set; } = 1;

    /// <summary>
    /// Pictures that may wait for the writer (a second's worth: 250 MB at 1080p); past that they are skipped, and the
    /// picture before lasts longer to keep time.
    /// </summary>
    public int QueueLimit { get; set; } = 30;

    public bool IsCapturing
    {
        get
        {
            lock (_lock)
                return _current is not null;
        }
    }

    public uint TotalEncodedSeconds
    {
        get
        {
            lock (_lock)
                return _current is { } file ? (uint)(file.FramesWritten / Math.Max(1, FrameRate)) : 0;
        }
    }

    public long DroppedFrames => Interlocked.Read(ref _dropped);

    /// <summary>Pictures written to the current file so far, repeats included.</summary>
    internal long CurrentFramesWritten
    {
        get
        {
            lock (_lock)
                return _current?.FramesWritten ?? 0;
        }
    }

    /// <summary>The ffmpeg process of the current file, for tests that kill it; 0 when none runs.</summary>
    internal int CurrentProcessId
    {
        get
        {
            lock (_lock)
                return _current?.ProcessId ?? 0;
        }
    }

    /// <summary>The path of the file being written, or null.</summary>
    public string? CurrentPath
    {
        get
        {
            lock (_lock)
                return _current?.Path;
        }
    }

    public event Action<string>? FileFinished;

    public event Action<string>? Failed;

    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        lock (_lock)
        {
            if (_current is not null)
                return;
            _current = NewFile(FilePrefix);
        }
    }

    public void Stop()
    {
        RecordingFile? file;
        lock (_lock)
        {
            file = _current;
            _current = null;
        }
        file?.Finish(FileFinished);
    }

    public void NextFile(string nextPrefix)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        RecordingFile? old;
        lock (_lock)
        {
            FilePrefix = nextPrefix;
            old = _current;
            // Swapped under the lock that every picture takes: each goes to exactly one of the two files.
            _current = NewFile(nextPrefix);
        }
        old?.Finish(FileFinished);
    }

    public void Cancel()
    {
        RecordingFile? file;
        lock (_lock)
        {
            file = _current;
            _current = null;
        }
        file?.Abandon();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        Stop();
        Source = null;
        AudioInput = null;
        _disposed = true;
    }

    private RecordingFile NewFile(string prefix)
    {
        Directory.CreateDirectory(OutputFolder);
        var settings = new RecordingSettings(
            UniquePath(prefix),
            Math.Max(1, FrameRate),
            VideoCodec,
            _audio is not null && AudioCodec != AudioCodec.None ? _audio : null,
            Preset,
            KeyFrameSeconds,
            Math.Max(2, QueueLimit));
        return new RecordingFile(settings, Post, error => Post(() => Failed?.Invoke(error)), () => Interlocked.Increment(ref _dropped), OnFileFailed);
    }

    /// <summary>A file whose recorder died ends the capture; whoever listens now hears of what it kept.</summary>
    private Action<string>? OnFileFailed(RecordingFile file)
    {
        lock (_lock)
        {
            if (!ReferenceEquals(_current, file))
                return null;
            _current = null;
            return FileFinished;
        }
    }

    private string UniquePath(string prefix)
    {
        var name = string.Concat(prefix.Split(Path.GetInvalidFileNameChars()));
        if (name.Length == 0)
            name = "recording";
        var path = Path.Combine(OutputFolder, name + ".mp4");
        for (var n = 1; File.Exists(path); n++)
            path = Path.Combine(OutputFolder, $"{name}-{n}.mp4");
        return path;
    }

    private void OnFrame(VideoFrame frame)
    {
        lock (_lock)
            _current?.Add(frame);
    }

    private void OnSamples(ReadOnlySpan<float> samples)
    {
        lock (_lock)
            _current?.AddSound(samples);
    }

    private void Post(Action action)
    {
        if (_main is null)
            action();
        else
            _main.Post(static s => ((Action)s!).Invoke(), action);
    }

    /// <summary>Frames a second as ffmpeg wants them, and the size taken from the first picture.</summary>
    internal static SKSizeI EvenSize(int width, int height) => new(Math.Max(2, width & ~1), Math.Max(2, height & ~1));
}
