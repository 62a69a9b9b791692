using SkiaSharp;

namespace Tramline.Engine.Media;

/// <summary>What the app asks of a camera; the device may deliver another size or rate.</summary>
public sealed record CameraRequest(int Width, int Height, int FrameRate);

/// <summary>
/// A camera opened as a source of pictures. It delivers nothing until <see cref="Play"/>; its size is empty until the
/// first picture came.
/// </summary>
public interface ICamera : IVideoSource, IDisposable
{
    string DeviceName { get; }

    CameraRequest Request { get; }

    bool IsPlaying { get; }

    /// <summary>Width of the delivered pictures; 0 until the first.</summary>
    int Width { get; }

    /// <summary>Height of the delivered pictures; 0 until the first.</summary>
    int Height { get; }

    /// <summary>The device delivers its rows bottom first.</summary>
    bool IsVerticallyMirrored { get; }

    /// <summary>The device failed or was unplugged; the reason, or null.</summary>
    string? Error { get; }

    void Play();

    void Stop();

    /// <summary>The newest picture's pixels as RGBA colours, row by row from its first row; empty before the first.</summary>
    SKColor[] ReadPixels();
}

/// <summary>The cameras of the machine.</summary>
public interface ICameraDevices
{
    /// <summary>Device names in the system's order; empty on a machine without a camera.</summary>
    IReadOnlyList<string> DeviceNames { get; }

    /// <summary>Opens a camera by name (the first when null), or returns null when there is none by that name.</summary>
    ICamera? Open(string? deviceName, CameraRequest request);
}
