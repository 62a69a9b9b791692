namespace Tramline.Engine.Media;

/// <summary>What a video player reports, always on the main thread.</summary>
public enum VideoPlayerEventKind
{
    /// <summary>The media is open and its size, rate and length are known.</summary>
    MetaDataReady,

    /// <summary>Playback began (the first time after opening).</summary>
    Started,

    /// <summary>The first picture of the media can be drawn.</summary>
    FirstFrameReady,

    /// <summary>A seek finished: the asked frame is the current picture.</summary>
    SeekCompleted,

    /// <summary>The end was reached without looping.</summary>
    FinishedPlaying,

    /// <summary>The media could not be opened or decoded; <see cref="VideoPlayerEvent.Error"/> says why.</summary>
    Error,

    /// <summary>The media was closed.</summary>
    Closed,
}

public readonly record struct VideoPlayerEvent(VideoPlayerEventKind Kind, string? Error = null);
