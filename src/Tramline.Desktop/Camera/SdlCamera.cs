/*
 * Captures an SDL camera's pictures on a background thread and announces them through the
 * synchronization context that was current at opening. Open gets the device, and the constructor
 * starts the thread, which sleeps until Play opens its gate. For each picture, Capture acquires it
 * and Publish copies it into the exchange's back frame, raises FrameProduced on the capture
 * thread, then posts the size, the serial and FrameReady. Dispose has to join the thread before it
 * closes the device, since the thread uses the device, the frames and both events.
 */
using SDL;

using SkiaSharp;

using Tramline.Engine.Media;

using static SDL.SDL3;

namespace Tramline.Desktop.Camera;

/// <summary>
/// One SDL camera: a thread of its own takes its pictures as they come, converted by SDL to the requested size in
/// BGRA, and hands them to the main thread through a frame exchange.
/// </summary>
public sealed unsafe class SdlCamera : ICamera
{
    private readonly SDL_Camera* _camera;
    private readonly FrameExchange _frames = new();
    private readonly SynchronizationContext? _main;
    private readonly ManualResetEventSlim _playing = new(false);
    private readonly ManualResetEventSlim _closing = new(false);
    private readonly Thread _thread;
    private volatile bool _closed;
    /// <summary>
    /// Stamp of the first published picture, in nanoseconds; zero means none yet. Stop doesn't
    /// clear it, so frame times go on counting through a pause.
    /// </summary>
    private ulong _firstStamp;

    private SdlCamera(SDL_Camera* camera, string name, CameraRequest request)
    {
        _camera = camera;
        DeviceName = name;
        Request = request;
        // Taken on the opening thread, because the capture thread would find no such context of
        // its own.
        _main = SynchronizationContext.Current;
        _thread = new Thread(Capture) { IsBackground = true, Name = "Camera" };
        _thread.Start();
    }

    internal static SdlCamera? Open(SDL_CameraID id, string name, CameraRequest request)
    {
        var spec = new SDL_CameraSpec
        {
            // Packed ARGB is B, G, R, A in memory on little-endian machines: Skia's BGRA.
            format = SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
            width = request.Width,
            height = request.Height,
            framerate_numerator = request.FrameRate,
            framerate_denominator = 1,
        };
        var camera = SDL_OpenCamera(id, &spec);
        return camera is null ? null : new SdlCamera(camera, name, request);
    }

    public string DeviceName { get; }

    public CameraRequest Request { get; }

    public bool IsPlaying => _playing.IsSet;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsVerticallyMirrored => false;

    public string? Error { get; private set; }

    public SKSizeI FrameSize => new(Width, Height);

    public long FrameSerial { get; private set; }

    public event Action? FrameReady;

    public event Action<VideoFrame>? FrameProduced;

    public VideoFrame? AcquireFrame() => _frames.Acquire();

    public void SetDisplaySize(SKSizeI size)
    {
        // The camera delivers the size that was asked of it, whatever the preview shows.
    }

    public void Play() => _playing.Set();

    /// <summary>
    /// Takes effect at the loop's next pass: a picture already being handled is still published.
    /// </summary>
    public void Stop() => _playing.Reset();

    public SKColor[] ReadPixels() => _frames.Acquire()?.ReadColors() ?? [];

    public void Dispose()
    {
        if (_closed)
            return;
        // The flag is set before the events, so that the thread sees it whichever wait it wakes
        // from: _closing ends the wait between polls, _playing ends a pause.
        _closed = true;
        _closing.Set();
        _playing.Set();
        _thread.Join();
        SDL_CloseCamera(_camera);
        _frames.Dispose();
        _playing.Dispose();
        _closing.Dispose();
    }

    private void Capture()
    {
        // At 30 frames a second this is 0.5 / 30 s, about 17 ms. A rate of zero or less counts as
        // 1 and gives 500 ms.
        var wait = TimeSpan.FromSeconds(0.5 / Math.Max(1, Request.FrameRate));
        while (!_closed)
        {
            _playing.Wait();
            if (_closed)
                return;
            var permission = SDL_GetCameraPermissionState(_camera);
            if (permission == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_DENIED)
            {
                Post(() => Error = "Access to the camera was refused.");
                // Closing the gate puts the loop to sleep rather than polling a refused camera; a
                // later Play makes it check the permission again.
                _playing.Reset();
                continue;
            }
            ulong stamp = 0;
            // While the user hasn't answered yet, the picture stays null and the loop keeps
            // polling.
            var picture = permission == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_APPROVED ? SDL_AcquireCameraFrame(_camera, &stamp) : null;
            if (picture is null)
            {
                // Nothing new yet: look again within half a frame period, or at once when closing.
                _closing.Wait(wait);
                continue;
            }
            try
            {
                Publish(picture, stamp);
            }
            finally
            {
                SDL_ReleaseCameraFrame(_camera, picture);
            }
        }
    }

    private void Publish(SDL_Surface* picture, ulong stamp)
    {
        // A picture already in this format is used as it is, so the finally block destroys the
        // surface only when it is a converted copy.
        var converted = picture->format == SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 ? picture : SDL_ConvertSurface(picture, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        if (converted is null)
            return;
        try
        {
            var back = _frames.Back;
            back.EnsureSize(converted->w, converted->h);
            var target = back.Bitmap;
            // Rows are copied one by one because the two strides can differ. A row 1280 pixels
            // wide has 5120 bytes of pixels, whatever padding follows it.
            var rowBytes = Math.Min(target.RowBytes, converted->w * 4);
            for (var y = 0; y < converted->h; y++)
            {
                new ReadOnlySpan<byte>((byte*)converted->pixels + (long)y * converted->pitch, rowBytes)
                    .CopyTo(new Span<byte>((byte*)target.GetPixels() + (long)y * target.RowBytes, rowBytes));
            }
            if (_firstStamp == 0)
                _firstStamp = stamp;
            // Nanoseconds to ticks of 100 ns: 33,333,333 ns after the first picture gives 333,333
            // ticks, or 33.3 ms.
            back.Time = TimeSpan.FromTicks((long)((stamp - _firstStamp) / 100));
            back.Index = -1;
            var frame = _frames.Publish();
            var (width, height, serial) = (frame.Width, frame.Height, frame.Serial);
            // Handlers run here on the capture thread, so a slow one delays the next picture.
            FrameProduced?.Invoke(frame);
            Post(() =>
            {
                Width = width;
                Height = height;
                FrameSerial = serial;
                FrameReady?.Invoke();
            });
        }
        finally
        {
            if (converted != picture)
                SDL_DestroySurface(converted);
        }
    }

    private void Post(Action action)
    {
        // With no context the action runs at once on the calling thread.
        if (_main is null)
            action();
        else
            _main.Post(static s => ((Action)s!).Invoke(), action);
    }
}
