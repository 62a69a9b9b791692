using SkiaSharp;

namespace Tramline.Engine.Media;

/// <summary>Something with a current picture: a video player or a camera.</summary>
public interface IVideoSource
{
    /// <summary>The size of the pictures as delivered, after rotation; empty before the first.</summary>
    SKSizeI FrameSize { get; }

    /// <summary>The number of the newest picture; it grows with each one, so a reader can tell that nothing changed.</summary>
    long FrameSerial { get; }

    /// <summary>
    /// The newest picture for the main thread to draw, or null before the first. It stays unchanged until the next
    /// call, so call it once per draw.
    /// </summary>
    VideoFrame? AcquireFrame();

    /// <summary>Raised on the main thread when a new picture is ready.</summary>
    event Action? FrameReady;

    /// <summary>
    /// Raised on the producing thread for every picture, which stays valid only during the call: for recorders,
    /// which must copy it and never block.
    /// </summary>
    event Action<VideoFrame>? FrameProduced;

    /// <summary>Tells the source the size in pixels at which its pictures are shown, so that it makes no larger ones.</summary>
    void SetDisplaySize(SKSizeI size);
}
