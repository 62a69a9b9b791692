using SDL;

using Tramline.Engine;

using static SDL.SDL3;

namespace Tramline.Desktop.Window;

/// <summary>
/// The main loop. While the engine needs no frame it sleeps in SDL's event wait until an event or the next timed
/// wait of a routine, so a still screen costs no CPU;
/// while something moves it runs frames at the target rate and handles events in between. Work posted from
/// another thread wakes it through an SDL user event.
/// </summary>
internal sealed unsafe class EventLoop : IDisposable
{
    public const string FirstFramePresented = "First frame presented";

    /// <summary>After this many equal frame errors in a row, the log stays quiet until a frame succeeds.</summary>
    private const int RepeatedErrorsLogged = 3;

    private readonly Runtime _runtime;
    private readonly SdlWindow _window;
    private readonly WindowSurface _surface;
    private readonly InputTranslator _input;
    private readonly uint _wakeEvent;
    private int _wakePending;
    private bool _quit;
    private long _nextFrame;
    private string? _lastError;
    private int _errorRepeats;
    private bool _surfaceMissing;
    private bool _presented;

    public EventLoop(Runtime runtime, SdlWindow window, WindowSurface surface)
    {
        (_runtime, _window, _surface) = (runtime, window, surface);
        _input = new InputTranslator(runtime.Screen);
        _wakeEvent = SDL_RegisterEvents(1);
        _runtime.WakeRequested += OnWakeRequested;
        _runtime.QuitRequested += OnQuitRequested;
        UpdateSize();
    }

    /// <summary>Raised on the main thread when nothing needs a frame, just before the loop waits for an event.</summary>
    internal event Action? Sleeping;

    /// <summary>Runs until the window closes or the app quits; returns the exit code.</summary>
    public int Run()
    {
        var clock = _runtime.Clock;
        _nextFrame = clock.GetTimestamp();
        while (!_quit)
        {
            DrainEvents();
            if (_quit)
                break;
            if (!_runtime.NeedsFrame)
            {
                Sleeping?.Invoke();
                // A routine's timed wait wakes the loop when it is due; nothing else moves meanwhile.
                WaitForEvent(_runtime.NextWake is { } wake ? Math.Max(1, (int)Math.Ceiling(wake.TotalMilliseconds)) : -1);
                // The first frame after a pause answers at once.
                _nextFrame = clock.GetTimestamp();
                continue;
            }
            var now = clock.GetTimestamp();
            if (now < _nextFrame)
            {
                var milliseconds = (int)Math.Ceiling((_nextFrame - now) * 1000.0 / clock.TimestampFrequency);
                WaitForEvent(Math.Max(1, milliseconds));
                continue;
            }
            RunFrame();
            var period = clock.TimestampFrequency / Math.Max(1, _runtime.Time.TargetFrameRate);
            // Late frames don't pile up: after a slow one the next waits half a period, not none.
            _nextFrame = Math.Max(_nextFrame + period, now + period / 2);
        }
        return 0;
    }

    /// <summary>Runs and presents one frame now, before the loop starts.</summary>
    public void PresentFirstFrame()
    {
        RunFrame();
        _nextFrame = _runtime.Clock.GetTimestamp();
    }

    public void Dispose()
    {
        _runtime.WakeRequested -= OnWakeRequested;
        _runtime.QuitRequested -= OnQuitRequested;
    }

    private void RunFrame()
    {
        try
        {
            var ready = _surface.TryPrepare(out var error);
            if (!ready && !_surfaceMissing)
                _runtime.Log.Warning("The window has no surface to draw on: " + error);
            _surfaceMissing = !ready;
            // The start-up benchmark reads this line: the time until the window first shows the app.
            if (_runtime.RunFrame(ready ? _surface : null) && ready && !_presented)
            {
                _presented = true;
                _runtime.Log.Log(FirstFramePresented);
            }
            _lastError = null;
            _errorRepeats = 0;
        }
        catch (Exception e)
        {
            // One faulty handler must not end the app; the next frame goes on.
            var message = e.GetType().Name + ": " + e.Message;
            _errorRepeats = message == _lastError ? _errorRepeats + 1 : 1;
            _lastError = message;
            if (_errorRepeats <= RepeatedErrorsLogged)
                _runtime.Log.Error("A frame failed: " + e.Message, e);
            if (_errorRepeats == RepeatedErrorsLogged)
                _runtime.Log.Warning("The same error keeps coming; it is logged again once a frame succeeds.");
        }
    }

    private void WaitForEvent(int timeoutMilliseconds)
    {
        SDL_Event e;
        var got = timeoutMilliseconds < 0 ? SDL_WaitEvent(&e) : SDL_WaitEventTimeout(&e, timeoutMilliseconds);
        if (got)
            Handle(e);
    }

    private void DrainEvents()
    {
        SDL_Event e;
        while (!_quit && SDL_PollEvent(&e))
            Handle(e);
    }

    private void Handle(in SDL_Event e)
    {
        try
        {
            if (e.type == _wakeEvent)
            {
                Volatile.Write(ref _wakePending, 0);
                return;
            }
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                    UpdateSize();
                    return;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                    _runtime.RequestRedraw();
                    return;
            }
            if (_input.Translate(e) is { } input)
                _runtime.Input.Enqueue(input);
        }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Handling the window's event {e.Type} failed: {ex.Message}", ex);
        }
    }

    private void UpdateSize()
    {
        _window.Refresh();
        _input.PixelsPerWindowUnit = _window.PixelsPerWindowUnit;
        _runtime.Resize(_window.PixelWidth, _window.PixelHeight, _window.Density);
        _runtime.RequestRedraw();
    }

    private void OnWakeRequested()
    {
        // The loop looks at the engine after every event and frame; only other threads need to knock.
        if (_runtime.MainThread.IsCurrent || Interlocked.Exchange(ref _wakePending, 1) == 1)
            return;
        var e = new SDL_Event { type = _wakeEvent };
        SDL_PushEvent(&e);
    }

    private void OnQuitRequested() => _quit = true;
}
