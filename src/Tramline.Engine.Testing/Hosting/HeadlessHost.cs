using System.Numerics;


using SkiaSharp;

using Tramline.Engine.Input;
using Tramline.Engine.Nodes;

namespace Tramline.Engine.Hosting;

/// <summary>Size and devices of a headless window.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Surface pixels; the default is the reference canvas at half size.</summary>
    public int PixelWidth { get; init; } = 540;

    public int PixelHeight { get; init; } = 960;

    public float Density { get; init; } = 1f;

    /// <summary>Local start time of the manual clock.</summary>
    public DateTimeOffset Start { get; init; } = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    public HeadlessPlatform? Platform { get; init; }

    /// <summary>
    /// Whether frames are drawn into pixels. Off, every frame still runs each node's drawing, against a canvas that
    /// keeps nothing, and pixels are drawn only when a test asks for them (<see cref="HeadlessHost.Snapshot"/>):
    /// rasterising every frame was most of a test's time. Benchmarks of drawing turn it on.
    /// </summary>
    public bool DrawsPixels { get; init; }
}

/// <summary>
/// The engine with a manual clock, injected input and an off-screen surface: the same tree, layout, hit-testing and
/// drawing as the window. Time moves only when the host steps frames, so minutes pass in moments.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>A frame at 60 per second.</summary>
    public static readonly TimeSpan FrameStep = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private readonly SurfaceTarget _surface;
    private readonly ManualResetEventSlim _work = new(false);
    private readonly bool _ownsPlatform;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Clock = new ManualClock(options.Start);
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        _ownsPlatform = options.Platform is null;
        Platform = options.Platform ?? new HeadlessPlatform();
        Runtime = new Runtime(new RuntimeOptions(Clock, Platform));
        Runtime.WakeRequested += _work.Set;
        _surface = new SurfaceTarget(options.DrawsPixels);
        Resize(options.PixelWidth, options.PixelHeight, options.Density);
        Platform.Turn ??= TurnTo;
    }

    public ManualClock Clock { get; }

    public HeadlessPlatform Platform { get; }

    public Runtime Runtime { get; }

    public Node Root => Runtime.Root;

    /// <summary>Frames drawn so far; a still screen draws none.</summary>
    public int DrawCount { get; private set; }

    public void Resize(int pixelWidth, int pixelHeight, float density = 1f)
    {
        _surface.Resize(pixelWidth, pixelHeight);
        Runtime.Resize(pixelWidth, pixelHeight, density);
    }

    /// <summary>Swaps the surface's sides when asked to turn, after the frame that asked, as a window would.</summary>
    private bool TurnTo(Core.ScreenOrientation orientation)
    {
        var size = Runtime.Screen.PixelSize;
        if (size.Width > size.Height == (orientation == Core.ScreenOrientation.Landscape))
            return true;
        Runtime.MainThread.Post(() => Resize(size.Height, size.Width, Runtime.Screen.Density));
        return true;
    }

    /// <summary>
    /// Moves the clock one frame on and runs the frame. While work is out of the process's hands, the frame first
    /// waits up to a frame's time for it to report back, so that engine time can't race past it.
    /// </summary>
    public void Frame()
    {
        if (Runtime.OutsideWork > 0)
        {
            _work.Reset();
            // Work reported back before the reset has its post queued already: the frame takes it at once.
            if (!Runtime.MainThread.HasWork)
                _work.Wait(FrameStep);
        }
        Step();
    }

    private void Step()
    {
        Clock.Advance(FrameStep);
        if (Runtime.RunFrame(_surface))
            DrawCount++;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>
    /// Runs frames as <see cref="Frames"/> does, except that while work is out of the process's hands each frame
    /// takes a whole frame's time, even when the work reports back sooner: engine time flows no faster than real time,
    /// so that the app's own time limits on that work don't fire early.
    /// </summary>
    public void PacedFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (Runtime.OutsideWork > 0)
            {
                _work.Reset();
                _work.Wait(FrameStep);
            }
            Step();
        }
    }

    /// <summary>Runs frames until the given time has passed on the engine's clock.</summary>
    public void Advance(TimeSpan time)
    {
        var end = Clock.GetUtcNow() + time;
        while (Clock.GetUtcNow() < end)
            Frame();
    }

    /// <summary>
    /// Runs frames until the condition holds, or the limit of engine time has passed. While the screen is still,
    /// the clock jumps to the next timer instead of stepping frame by frame; while work is out of the process's hands
    /// (a request to a server on loopback, a worker thread), engine time flows no faster than real time, so that
    /// time limits don't fire early.
    /// </summary>
    public void RunUntil(Func<bool> condition, TimeSpan? limit = null, string? what = null)
    {
        var span = limit ?? TimeSpan.FromSeconds(30);
        var end = Clock.GetUtcNow() + span;
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (Clock.GetUtcNow() >= end)
                throw new TimeoutException($"Still waiting for {what ?? "the condition"} after {span} of engine time.");
            if (Runtime.NeedsFrame)
            {
                Frame();
                continue;
            }
            // Idle: give outside work a moment to report back before moving time on.
            _work.Reset();
            var before = real.Elapsed;
            var woke = Runtime.MainThread.HasWork || _work.Wait(Runtime.OutsideWork > 0 ? TimeSpan.FromMilliseconds(50) : TimeSpan.FromMilliseconds(2));
            if (woke || Runtime.OutsideWork > 0)
            {
                var passed = real.Elapsed - before;
                Clock.Advance(passed > FrameStep ? passed : FrameStep);
                RunFrameNow();
                continue;
            }
            var next = Clock.NextDue;
            if (Runtime.NextWake is { } wake && (next is null || Clock.GetUtcNow() + wake < next))
                next = Clock.GetUtcNow() + wake;
            if (next is { } due && due > Clock.GetUtcNow())
            {
                Clock.Advance((due < end ? due : end) - Clock.GetUtcNow());
                RunFrameNow();
            }
            else
            {
                Frame();
            }
        }
    }

    private void RunFrameNow()
    {
        if (Runtime.RunFrame(_surface))
            DrawCount++;
    }

    /// <summary>Runs frames until the task has finished and returns its result.</summary>
    public T Await<T>(Task<T> task, TimeSpan? limit = null)
    {
        RunUntil(() => task.IsCompleted, limit, "a task");
        // The frames above ran the task to its end; this only unwraps its result or its exception.
#pragma warning disable RS0030
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    public void Await(Task task, TimeSpan? limit = null)
    {
        RunUntil(() => task.IsCompleted, limit, "a task");
        // The frames above ran the task to its end; this only unwraps its result or its exception.
#pragma warning disable RS0030
        task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    #region Input, in canvas units

    public void Send(InputEvent e)
    {
        Runtime.Input.Enqueue(e);
        Frame();
    }

    public void MoveTo(Vector2 position) => Send(new PointerMoveEvent(position));

    public void Press(Vector2 position)
    {
        Send(new PointerMoveEvent(position));
        Send(new PointerDownEvent(position));
    }

    public void Release(Vector2 position) => Send(new PointerUpEvent(position));

    public void Click(Vector2 position, int clicks = 1)
    {
        Send(new PointerMoveEvent(position));
        Runtime.Input.Enqueue(new PointerDownEvent(position, PointerButton.Left, clicks));
        Runtime.Input.Enqueue(new PointerUpEvent(position));
        Frame();
    }

    /// <summary>Clicks the centre of a node.</summary>
    public void Click(Node node)
    {
        Runtime.LayOut();
        Click(Centre(node));
    }

    /// <summary>Clicks the node that shows this text.</summary>
    public void Click(string text) => Click(Find(text));

    /// <summary>Presses, moves in steps and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Wheel notches at a position; positive y turns the wheel away from the user (scrolls up).</summary>
    public void Scroll(Vector2 position, float notchesY, bool precise = false) =>
        Send(new WheelEvent(position, new Vector2(0, notchesY), precise));

    public void Key(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Runtime.Input.Enqueue(new KeyDownEvent(key, modifiers));
        Runtime.Input.Enqueue(new KeyUpEvent(key, modifiers));
        Frame();
    }

    public void Type(string text) => Send(new TextInputEvent(text));

    #endregion

    #region Finding what is shown

    /// <summary>The centre of a node in canvas units.</summary>
    public static Vector2 Centre(Node node)
    {
        var r = node.WorldBounds;
        return new Vector2(r.MidX, r.MidY);
    }

    /// <summary>Active nodes that show this exact text, in drawing order.</summary>
    public IEnumerable<Node> FindAll(string text)
    {
        Runtime.LayOut();
        return Root.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n is ITextNode t && t.Text == text);
    }

    /// <summary>The topmost visible node that shows this text, or an error naming what was on screen.</summary>
    public Node Find(string text) =>
        FindAll(text).LastOrDefault()
        ?? throw new InvalidOperationException($"Nothing shows \"{text}\". Shown: {string.Join(" | ", VisibleTexts())}");

    public bool IsShown(string text) => FindAll(text).Any();

    public IEnumerable<string> VisibleTexts() =>
        Root.SelfAndDescendants().Where(static n => n.ActiveInHierarchy && n is ITextNode { Text.Length: > 0 }).Select(static n => ((ITextNode)n).Text);

    public T FindNode<T>(Func<T, bool>? predicate = null)
        where T : Node =>
        Root.SelfAndDescendants().OfType<T>().FirstOrDefault(n => n.ActiveInHierarchy && (predicate?.Invoke(n) ?? true))
        ?? throw new InvalidOperationException($"No active {typeof(T).Name} is shown.");

    #endregion

    /// <summary>Draws the current tree and returns the pixels.</summary>
    public SKBitmap Snapshot()
    {
        Runtime.Draw(_surface.Surface!.Canvas);
        var bitmap = new SKBitmap(_surface.Width, _surface.Height);
        _surface.Surface.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        return bitmap;
    }

    public void SaveScreenshot(string path)
    {
        using var bitmap = Snapshot();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _surface.Dispose();
        _work.Dispose();
        if (_ownsPlatform)
            Platform.Dispose();
    }

    private sealed class SurfaceTarget(bool drawsPixels) : IDrawSurface, IDisposable
    {
        private SKNoDrawCanvas? _noDraw;

        public SKSurface? Surface { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public void Resize(int width, int height)
        {
            if (width == Width && height == Height && Surface is not null)
                return;
            Surface?.Dispose();
            _noDraw?.Dispose();
            _noDraw = null;
            Width = width;
            Height = height;
            Surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        }

        public SKCanvas BeginDraw() => drawsPixels ? Surface!.Canvas : _noDraw ??= new SKNoDrawCanvas(Width, Height);

        public void EndDraw()
        {
            if (drawsPixels)
                Surface!.Flush();
        }

        public void Dispose()
        {
            Surface?.Dispose();
            _noDraw?.Dispose();
        }
    }
}
