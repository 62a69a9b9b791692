using Tramline.Engine;
using Tramline.Engine.Media;

namespace Tramline.Tests.Match.Recording.Support;

/// <summary>
/// An encoder that counts the pictures of each file and writes their numbers as its content, so a test can tell
/// that every picture went to exactly one file. Files finish on the main thread a frame later, as real ones do.
/// </summary>
public sealed class CountingEncoder(Runtime runtime, string outputFolder) : IMovieEncoder
{
    private IVideoSource? _source;
    private List<long>? _current;
    private string? _currentPath;

    public IVideoSource? Source
    {
        get => _source;
        set
        {
            if (_source is not null)
                _source.FrameProduced -= OnFrame;
            _source = value;
            if (_source is not null)
                _source.FrameProduced += OnFrame;
        }
    }

    public IAudioInput? AudioInput { get; set; }

    public string FilePrefix { get; set; } = "recording";

    public string OutputFolder { get; set; } = outputFolder;

    public VideoCodec VideoCodec { get; set; }

    public AudioCodec AudioCodec { get; set; }

    public int FrameRate { get; set; } = 30;

    public bool IsCapturing => _current is not null;

    public uint TotalEncodedSeconds => _current is null ? 0 : (uint)(_current.Count / FrameRate);

    public long DroppedFrames => 0;

    /// <summary>The files finished so far, in the order they were stopped.</summary>
    public List<string> Finished { get; } = [];

    public event Action<string>? FileFinished;

    public event Action<string>? Failed;

    public void Start()
    {
        if (_current is not null)
            return;
        Open(FilePrefix);
    }

    public void Stop() => Close();

    public void NextFile(string nextPrefix)
    {
        FilePrefix = nextPrefix;
        Close();
        Open(nextPrefix);
    }

    public void Cancel()
    {
        _current = null;
        _currentPath = null;
    }

    public void Fail(string error) => Failed?.Invoke(error);

    public void Dispose() => Source = null;

    private void Open(string prefix)
    {
        Directory.CreateDirectory(OutputFolder);
        _currentPath = Path.Combine(OutputFolder, prefix + ".mp4");
        _current = [];
    }

    private void Close()
    {
        if (_current is null || _currentPath is null)
            return;
        var path = _currentPath;
        File.WriteAllLines(path, _current.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _current = null;
        _currentPath = null;
        var handlers = FileFinished;
        runtime.MainThread.Post(() =>
        {
            Finished.Add(path);
            handlers?.Invoke(path);
        });
    }

    private void OnFrame(VideoFrame frame) => _current?.Add(frame.Index);
}
