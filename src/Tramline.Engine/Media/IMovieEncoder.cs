namespace Tramline.Engine.Media;

public enum VideoCodec
{
    H264,
    Hevc,
}

public enum AudioCodec
{
    Aac,

    /// <summary>No sound track, whatever the input.</summary>
    None,
}

/// <summary>
/// Records a source's pictures, and sound when it has an input, into one video file per capture. Writing happens
/// off the main thread; a file cut short by a crash still plays up to its last second or so.
/// </summary>
public interface IMovieEncoder : IDisposable
{
    /// <summary>What is recorded; set before <see cref="Start"/>.</summary>
    IVideoSource? Source { get; set; }

    /// <summary>
    /// The sound to record, or null for none. The caller starts and stops it; while it delivers nothing the track is
    /// filled with silence, so the pictures never wait for it.
    /// </summary>
    IAudioInput? AudioInput { get; set; }

    /// <summary>The start of the next file's name; the encoder adds the extension.</summary>
    string FilePrefix { get; set; }

    /// <summary>Where files are written; created when missing.</summary>
    string OutputFolder { get; set; }

    VideoCodec VideoCodec { get; set; }

    AudioCodec AudioCodec { get; set; }

    /// <summary>Frames a second written, whatever the source delivers (pictures are repeated or skipped to keep time).</summary>
    int FrameRate { get; set; }

    bool IsCapturing { get; }

    /// <summary>Whole seconds written to the current file so far.</summary>
    uint TotalEncodedSeconds { get; }

    /// <summary>Pictures skipped because the writer fell behind, since the encoder was made.</summary>
    long DroppedFrames { get; }

    /// <summary>Starts a new file from the next picture on.</summary>
    void Start();

    /// <summary>Finishes the current file with every picture received so far; <see cref="FileFinished"/> follows.</summary>
    void Stop();

    /// <summary>Finishes the current file and goes on into a new one named by <paramref name="nextPrefix"/>, losing no picture between them.</summary>
    void NextFile(string nextPrefix);

    /// <summary>Stops and deletes the current file.</summary>
    void Cancel();

    /// <summary>
    /// Raised on the main thread with the full path of a finished file. It reaches the handlers that were subscribed
    /// when the file was stopped, so one may unsubscribe right after <see cref="Stop"/>.
    /// </summary>
    event Action<string>? FileFinished;

    /// <summary>Raised on the main thread when writing failed; the capture has stopped.</summary>
    event Action<string>? Failed;
}

/// <summary>Makes encoders, one for each recording.</summary>
public interface IMovieEncoderFactory
{
    /// <summary>Whether videos can be written here (the encoder is installed); when false, says why.</summary>
    bool IsAvailable(out string? reason);

    /// <summary>An encoder that writes into a folder. Make it on the main thread, where its events are raised.</summary>
    IMovieEncoder Create(string outputFolder);
}
