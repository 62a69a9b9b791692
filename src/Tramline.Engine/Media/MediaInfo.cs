namespace Tramline.Engine.Media;

/// <summary>What a media file holds, as far as the app cares.</summary>
/// <param name="Width">Width in pixels as shown, after rotation.</param>
/// <param name="Height">Height in pixels as shown, after rotation.</param>
/// <param name="Duration">Length of the longest stream; zero when unknown.</param>
/// <param name="FrameRate">Average frames a second of the video stream.</param>
/// <param name="FrameCount">Frames in the video stream; an estimate from duration and rate when the file doesn't say.</param>
/// <param name="Rotation">Clockwise degrees (0, 90, 180, 270) that the picture is turned by when shown.</param>
/// <param name="HasAudio">Whether there is a sound track.</param>
/// <param name="VideoCodec">The decoder's name of the video codec, such as "h264" or "hevc".</param>
/// <param name="AudioCodec">The sound track's codec, or null without sound.</param>
public sealed record MediaInfo(
    int Width,
    int Height,
    TimeSpan Duration,
    double FrameRate,
    int FrameCount,
    int Rotation,
    bool HasAudio,
    string VideoCodec,
    string? AudioCodec);
