using System.Diagnostics;

using SkiaSharp;

using Tramline.Engine.Media;
using Tramline.Media.Mpv;

namespace Tramline.Media.Camera;

/// <summary>
/// A video file that plays as the camera, over and over, at the size the app asked the camera for: for machines
/// without one, and for trying the recording screens with a known match.
/// </summary>
public sealed class FileCamera : ICamera
{
    private readonly MpvPlayer _player;
    private readonly string _path;
    private readonly Stopwatch _clock = new();
    private bool _opened;

    /// <summary>Make it on the main thread, where its pictures are announced.</summary>
    public FileCamera(string path, CameraRequest request)
    {
        _path = path;
        Request = request;
        DeviceName = "File: " + Path.GetFileName(path);
        _player = new MpvPlayer(new MpvPlayerOptions
        {
            NoAudio = true,
            FixedSize = new SKSizeI(Math.Max(2, request.Width & ~1), Math.Max(2, request.Height & ~1)),
        })
        {
            Loop = true,
        };
        _player.FrameProduced += OnProduced;
        _player.FrameReady += () => FrameReady?.Invoke();
        _player.Events += e =>
        {
            if (e.Kind == VideoPlayerEventKind.Error)
                Error = e.Error;
        };
    }

    public string DeviceName { get; }

    public CameraRequest Request { get; }

    public bool IsPlaying { get; private set; }

    public int Width => _player.AcquireFrame()?.Width ?? 0;

    public int Height => _player.AcquireFrame()?.Height ?? 0;

    public bool IsVerticallyMirrored => false;

    public string? Error { get; private set; }

    public SKSizeI FrameSize => new(Width, Height);

    public long FrameSerial => _player.FrameSerial;

    public event Action? FrameReady;

    public event Action<VideoFrame>? FrameProduced;

    public VideoFrame? AcquireFrame() => _player.AcquireFrame();

    public void SetDisplaySize(SKSizeI size)
    {
        // A camera delivers its own size, whatever the preview shows.
    }

    public void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        _clock.Start();
        if (!_opened)
        {
            _opened = true;
            _player.Open(_path);
        }
        else
        {
            _player.Play();
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        _clock.Stop();
        _player.Pause();
    }

    public SKColor[] ReadPixels() => _player.AcquireFrame()?.ReadColors() ?? [];

    public void Dispose()
    {
        _player.FrameProduced -= OnProduced;
        _player.Dispose();
    }

    /// <summary>A camera's times run on from when it started; the file's own go back to 0 at each loop.</summary>
    private void OnProduced(VideoFrame frame)
    {
        frame.Time = _clock.Elapsed;
        FrameProduced?.Invoke(frame);
    }
}

/// <summary>One camera device that plays a file, as <c>--camera FILE</c> asks.</summary>
public sealed class FileCameraDevices(string path) : ICameraDevices
{
    public IReadOnlyList<string> DeviceNames { get; } = ["File: " + Path.GetFileName(path)];

    public ICamera? Open(string? deviceName, CameraRequest request) =>
        deviceName is null || DeviceNames.Contains(deviceName) ? new FileCamera(path, request) : null;
}
