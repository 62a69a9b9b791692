namespace Tramline.Engine.Media;

/// <summary>
/// A video player for one media at a time: a file path or an address. Calls come from the main thread and never
/// wait on decoding; events and pictures arrive on the main thread. Make a fresh one for each video
/// (<see cref="IVideoPlayerFactory"/>) and dispose it when done.
/// </summary>
public interface IVideoPlayer : IVideoSource, IDisposable
{
    /// <summary>The path or address that was opened, or null.</summary>
    string? Source { get; }

    /// <summary>Opens a file path or an http(s) address; progress and failure come as events.</summary>
    void Open(string pathOrUrl, bool autoPlay = true);

    bool IsOpen { get; }

    /// <summary>Playing and not paused.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>The end was reached and playback holds on the last frame.</summary>
    bool IsFinished { get; }

    /// <summary>The open media's facts; null until <see cref="VideoPlayerEventKind.MetaDataReady"/>.</summary>
    MediaInfo? Info { get; }

    int Width { get; }

    int Height { get; }

    double FrameRate { get; }

    TimeSpan Duration { get; }

    /// <summary>Frames in the media; 0 until known.</summary>
    int FrameCount { get; }

    /// <summary>The index of the frame currently shown, counted from 0; -1 before the first.</summary>
    int CurrentFrame { get; }

    /// <summary>The time of the frame currently shown.</summary>
    TimeSpan CurrentTime { get; }

    /// <summary>Playback speed, 1 for normal; it may change every frame. Slow rates keep the pitch.</summary>
    double Rate { get; set; }

    /// <summary>Starts again from the beginning at the end.</summary>
    bool Loop { get; set; }

    /// <summary>Loudness from 0 to 1.</summary>
    float Volume { get; set; }

    bool Muted { get; set; }

    /// <summary>The latest error, as raised by the <see cref="VideoPlayerEventKind.Error"/> event.</summary>
    string? LastError { get; }

    void Play();

    void Pause();

    /// <summary>Pauses and goes back to the first frame.</summary>
    void Stop();

    /// <summary>Unloads the media; the player can open another.</summary>
    void Close();

    /// <summary>
    /// Shows exactly frame <paramref name="index"/> (clamped to the media). The task completes when that frame is the
    /// current picture, or with false when a later seek, a close or an error overtook it.
    /// </summary>
    Task<bool> SeekToFrame(int index);

    /// <summary>Shows the frame at a time exactly; completes as <see cref="SeekToFrame"/>.</summary>
    Task<bool> SeekToTime(TimeSpan time);

    event Action<VideoPlayerEvent>? Events;
}

/// <summary>Makes players, one for each video that is opened.</summary>
public interface IVideoPlayerFactory
{
    /// <summary>Whether players can be made here (the decoding library is installed); when false, says why.</summary>
    bool IsAvailable(out string? reason);

    IVideoPlayer Create();
}
