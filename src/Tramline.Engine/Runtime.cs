using SkiaSharp;

using Tramline.Engine.Animation;
using Tramline.Engine.Core;
using Tramline.Engine.Drawing;
using Tramline.Engine.Input;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Platform;
using Tramline.Engine.Routines;
using Tramline.Engine.Scenes;

namespace Tramline.Engine;

/// <summary>What a host hands the engine: the clock, the devices, and the app's version.</summary>
public sealed record RuntimeOptions(TimeProvider Clock, IPlatform Platform)
{
    public string Version { get; init; } = "1.0.0";
}

/// <summary>A surface that the engine draws on when something changed.</summary>
public interface IDrawSurface
{
    SKCanvas BeginDraw();

    void EndDraw();
}

/// <summary>
/// The engine: one clock, one main thread, the node tree and the frame loop that updates, lays out and draws it.
/// A host creates it, feeds it input and calls <see cref="RunFrame"/>; a still screen needs no frames at all.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly List<Action> StaticResets = [];
    private static Runtime? _current;

    private readonly List<TaskCompletionSource> _nextFrame = [];
    private readonly DrawContext _drawContext;
    private long _lastTimestamp;
    private bool _sleptStill;
    private bool _redraw = true;
    private bool _layout = true;
    private bool _disposed;

    public Runtime(RuntimeOptions options)
    {
        Clock = options.Clock;
        Platform = options.Platform;
        Version = options.Version;
        Log = new EngineLog();
        Time = new FrameTime();
        MainThread = new MainThread(e => Log.Error("Unhandled error on the main thread: " + e.Message, e));
        MainThread.Bind();
        MainThread.WorkPosted += Wake;
        Routines = new RoutineRunner(Time, Log) { Wake = Wake };
        Tweens = new TweenRunner(Time, Log);
        Behaviours = new BehaviourSystem(Log);
        Templates = new TemplateRegistry();
        Screen = new Screen();
        Screen.Changed += () =>
        {
            RequestLayout();
            RequestRedraw();
        };
        Input = new InputSystem(this);
        Scenes = new SceneManager(this);
        _drawContext = new DrawContext(this);

        Root = new Node("Root");
        SceneLayer = Root.Add(new Node("Scenes"));
        SceneLayer.Stretch();
        PersistentLayer = Root.Add(new Node("Persistent"));
        PersistentLayer.Stretch();
        OverlayLayer = Root.Add(new Node("Overlay"));
        OverlayLayer.Stretch();
        Root.MakeRoot(this);
        _lastTimestamp = Clock.GetTimestamp();
        _current = this;
    }

    /// <summary>The engine of this process; tests make a fresh one for each case.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => _current is not null;

    public TimeProvider Clock { get; }

    public IPlatform Platform { get; }

    public string Version { get; }

    public EngineLog Log { get; }

    public FrameTime Time { get; }

    public MainThread MainThread { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public BehaviourSystem Behaviours { get; }

    public TemplateRegistry Templates { get; }

    public SceneManager Scenes { get; }

    public Screen Screen { get; }

    public InputSystem Input { get; }

    public Node Root { get; }

    /// <summary>Where scenes go; they are replaced by a scene load.</summary>
    public Node SceneLayer { get; }

    /// <summary>Objects that survive scene loads.</summary>
    public Node PersistentLayer { get; }

    /// <summary>Above everything: dialogs, sheets, banners and toasts.</summary>
    public Node OverlayLayer { get; }

    /// <summary>The wall clock's local time, from the engine's clock.</summary>
    public DateTimeOffset Now => Clock.GetLocalNow();

    /// <summary>Raised from any thread when the loop should run a frame soon.</summary>
    public event Action? WakeRequested;

    public event Action? QuitRequested;

    /// <summary>Asks a scroll view to bring a node into sight, after keyboard navigation.</summary>
    public event Action<Node>? RevealNode;

    public bool NeedsRedraw => _redraw;

    /// <summary>
    /// True while anything animates or has work queued, or a timed wait is due: the loop then runs at its frame
    /// rate, else it sleeps until an event or <see cref="NextWake"/>.
    /// </summary>
    public bool NeedsFrame =>
        _redraw || _layout || Routines.NeedsFrame || Tweens.Count > 0 || Behaviours.NeedsFrame
        || MainThread.HasWork || Input.HasPending || _nextFrame.Count > 0 || NextWake == TimeSpan.Zero;

    /// <summary>
    /// How long from now until a routine's timed wait ends, or null when none waits on time. A wait within a
    /// millisecond of its end counts as due, so that rounding never leaves the loop sleeping for no time.
    /// </summary>
    public TimeSpan? NextWake
    {
        get
        {
            if (Routines.SecondsToNextWake() is not { } seconds)
                return null;
            var left = seconds - Clock.GetElapsedTime(_lastTimestamp).TotalSeconds;
            return left < 0.001 ? TimeSpan.Zero : TimeSpan.FromSeconds(left);
        }
    }

    /// <summary>Operations under way outside the main thread's view (requests, processes); tests let time flow at real pace meanwhile.</summary>
    public int OutsideWork => Volatile.Read(ref _outsideWork);

    /// <summary>Marks work that waits on the outside world until the result is disposed.</summary>
    public IDisposable BeginOutsideWork()
    {
        Interlocked.Increment(ref _outsideWork);
        return new OutsideWorkScope(this);
    }

    private int _outsideWork;

    private sealed class OutsideWorkScope(Runtime runtime) : IDisposable
    {
        private int _disposed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0)
            {
                Interlocked.Decrement(ref runtime._outsideWork);
                runtime.Wake();
            }
        }
    }

    /// <summary>Registers code that clears process-wide state; it runs when the engine is disposed.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
            StaticResets.Add(reset);
    }

    /// <summary>Moves a node to the layer that survives scene loads.</summary>
    public void DontDestroyOnLoad(Node node) => PersistentLayer.Add(node);

    public void RequestRedraw()
    {
        if (_redraw)
            return;
        _redraw = true;
        Wake();
    }

    public void RequestLayout()
    {
        if (_layout)
            return;
        _layout = true;
        Wake();
    }

    public void RequestQuit() => QuitRequested?.Invoke();

    internal void Wake() => WakeRequested?.Invoke();

    internal void RevealRequested(Node node) => RevealNode?.Invoke(node);

    internal void OnNodeDetached(Node node)
    {
        Input.OnNodeDetached(node);
        Routines.StopAll(node);
        Tweens.Kill(node);
    }

    /// <summary>Completes after the current frame, on the main thread.</summary>
    public Task NextFrame()
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _nextFrame.Add(source);
        Wake();
        return source.Task;
    }

    /// <summary>A delay on the engine's clock, so that tests can run it in moments.</summary>
    public Task Delay(TimeSpan delay, CancellationToken cancellationToken = default) =>
        Task.Delay(delay, Clock, cancellationToken);

    /// <summary>Tells the engine the drawing surface's size in pixels and its pixels per point.</summary>
    public void Resize(int pixelWidth, int pixelHeight, float density) => Screen.Resize(new SKSizeI(pixelWidth, pixelHeight), density);

    /// <summary>
    /// One frame: posted work, input, behaviours, routines, tweens, layout, and a draw if something changed.
    /// Returns true when it drew.
    /// </summary>
    public bool RunFrame(IDrawSurface? surface)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var now = Clock.GetTimestamp();
        // After a sleep with nothing moving, the whole gap counts, so timed waits end when they are due.
        Time.Advance(Clock.GetElapsedTime(_lastTimestamp, now), whole: _sleptStill);
        _lastTimestamp = now;

        if (_nextFrame.Count > 0)
        {
            var waiting = _nextFrame.ToArray();
            _nextFrame.Clear();
            foreach (var source in waiting)
                source.TrySetResult();
        }
        MainThread.RunPending();
        Input.Process();
        Behaviours.RunStarts();
        Behaviours.RunUpdates(late: false);
        Routines.Tick();
        Tweens.Tick();
        Behaviours.RunStarts();
        Behaviours.RunUpdates(late: true);
        LayOut();

        var drew = false;
        if (_redraw && surface is not null)
        {
            _redraw = false;
            var canvas = surface.BeginDraw();
            Draw(canvas);
            surface.EndDraw();
            drew = true;
        }
        Routines.TickEndOfFrame();
        _sleptStill = !NeedsFrame;
        return drew;
    }

    /// <summary>Runs layout now, so that bounds are current; the frame loop does it once a frame.</summary>
    public void LayOut()
    {
        if (!_layout && !Root.LayoutDirty)
            return;
        _layout = false;
        LayoutEngine.Run(Root, Screen.CanvasSize);
        _redraw = true;
    }

    /// <summary>Draws the whole tree onto a canvas whose pixels match <see cref="Screen"/>.</summary>
    public void Draw(SKCanvas canvas)
    {
        LayOut();
        canvas.Save();
        canvas.Clear(ClearColor);
        canvas.Translate(Screen.Offset.X, Screen.Offset.Y);
        canvas.Scale(Screen.Scale);
        if (Screen.IsLetterboxed)
            canvas.ClipRect(new SKRect(0, 0, Screen.CanvasSize.Width, Screen.CanvasSize.Height));
        _drawContext.PixelScale = Screen.Scale;
        Renderer.Draw(canvas, Root, _drawContext);
        canvas.Restore();
        _redraw = false;
    }

    /// <summary>The colour behind everything, and of the letterbox bars.</summary>
    public SKColor ClearColor
    {
        get;
        set
        {
            field = value;
            RequestRedraw();
        }
    } = SKColors.Black;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Routines.StopAll();
        Tweens.KillAll();
        Root.Destroy();
        Action[] resets;
        lock (StaticResets)
            resets = [.. StaticResets];
        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Error("A static reset failed: " + e.Message, e);
            }
        }
        if (ReferenceEquals(_current, this))
            _current = null;
        if (SynchronizationContext.Current == MainThread)
            SynchronizationContext.SetSynchronizationContext(null);
    }
}
