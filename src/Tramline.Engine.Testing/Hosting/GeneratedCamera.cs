using SkiaSharp;

using Tramline.Engine.Media;

namespace Tramline.Engine.Hosting;

/// <summary>
/// A camera for tests: it paints its pictures with a generator. While playing it delivers one a frame period on the
/// engine's clock; a test may also deliver pictures itself with <see cref="Emit"/>, each stamped with its own time.
/// </summary>
public sealed class GeneratedCamera : ICamera
{
    private readonly Runtime? _runtime;
    private readonly FrameExchange _frames = new();
    private readonly Action<SKCanvas, int, SKSizeI> _paint;
    private Routines.Routine? _clock;
    private double _due;
    private int _count;

    /// <param name="runtime">The engine whose clock paces the pictures; null to deliver only through <see cref="Emit"/>.</param>
    /// <param name="paint">Paints picture n; the default is a colour per picture (<see cref="ScriptedVideoPlayer.ColourOf"/>).</param>
    public GeneratedCamera(Runtime? runtime, string deviceName, CameraRequest request, Action<SKCanvas, int, SKSizeI>? paint = null)
    {
        _runtime = runtime;
        DeviceName = deviceName;
        Request = request;
        _paint = paint ?? ((canvas, n, _) => canvas.Clear(ScriptedVideoPlayer.ColourOf(n)));
    }

    public string DeviceName { get; }

    public CameraRequest Request { get; }

    public bool IsPlaying { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsVerticallyMirrored { get; set; }

    public string? Error { get; private set; }

    /// <summary>Pictures delivered so far.</summary>
    public int Count => _count;

    public bool IsDisposed { get; private set; }

    public SKSizeI FrameSize => new(Width, Height);

    public long FrameSerial => _frames.Serial;

    public event Action? FrameReady;

    public event Action<VideoFrame>? FrameProduced;

    public VideoFrame? AcquireFrame() => _frames.Acquire();

    public void SetDisplaySize(SKSizeI size)
    {
    }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (IsPlaying)
            return;
        IsPlaying = true;
        if (_runtime is not null)
            _clock = _runtime.Routines.Start(Tick(_runtime), this);
    }

    public void Stop()
    {
        IsPlaying = false;
        _clock?.Stop();
        _clock = null;
    }

    /// <summary>Delivers the next picture now, stamped with its place in the frame rate's timeline.</summary>
    public VideoFrame Emit()
    {
        var n = _count++;
        Width = Request.Width;
        Height = Request.Height;
        var back = _frames.Back;
        back.EnsureSize(Width, Height);
        using (var canvas = new SKCanvas(back.Bitmap))
            _paint(canvas, n, new SKSizeI(Width, Height));
        back.Index = n;
        back.Time = TimeSpan.FromSeconds(n / (double)Math.Max(1, Request.FrameRate));
        var frame = _frames.Publish();
        FrameProduced?.Invoke(frame);
        FrameReady?.Invoke();
        return frame;
    }

    /// <summary>Fails as an unplugged device would.</summary>
    public void Fail(string error)
    {
        Error = error;
        Stop();
    }

    public SKColor[] ReadPixels() => _frames.Acquire()?.ReadColors() ?? [];

    public void Dispose()
    {
        if (IsDisposed)
            return;
        Stop();
        IsDisposed = true;
        _frames.Dispose();
    }

    private System.Collections.IEnumerator Tick(Runtime runtime)
    {
        var period = 1.0 / Math.Max(1, Request.FrameRate);
        while (IsPlaying)
        {
            yield return null;
            _due += runtime.Time.UnscaledDeltaTime;
            while (_due >= period && IsPlaying)
            {
                _due -= period;
                Emit();
            }
        }
    }
}

/// <summary>Cameras for tests: named devices that open as <see cref="GeneratedCamera"/>s.</summary>
public sealed class GeneratedCameraDevices(Runtime? runtime, params string[] deviceNames) : ICameraDevices
{
    public IReadOnlyList<string> DeviceNames { get; } = deviceNames;

    public List<GeneratedCamera> Opened { get; } = [];

    public ICamera? Open(string? deviceName, CameraRequest request)
    {
        var name = deviceName ?? DeviceNames.FirstOrDefault();
        if (name is null || !DeviceNames.Contains(name))
            return null;
        var camera = new GeneratedCamera(runtime, name, request);
        Opened.Add(camera);
        return camera;
    }
}
