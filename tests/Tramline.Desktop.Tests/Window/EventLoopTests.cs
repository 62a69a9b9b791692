/*
 * Runs the real event loop, window and surface on SDL's off-screen driver and reads pixels back
 * from the window to prove that frames arrive. Each test builds window, platform, runtime, surface
 * and loop in that order, and the using declarations release them in reverse before Dispose shuts
 * SDL down. The loop's Sleeping event drives the script: when the loop has nothing to do, a worker
 * thread posts an action that inspects the result or asks for more. A QuitTimer bounds each run,
 * so a lost wake becomes a failed assertion.
 */
using System.Numerics;

using SDL;

using SkiaSharp;

using Tramline.Desktop.Platform;
using Tramline.Desktop.Window;
using Tramline.Engine;
using Tramline.Engine.Core;
using Tramline.Engine.Drawing;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

using Xunit;

using static SDL.SDL3;

namespace Tramline.Desktop.Tests.Window;

/// <summary>SDL's video state belongs to the whole process, so these run one at a time.</summary>
[CollectionDefinition(nameof(SdlVideo), DisableParallelization = true)]
public sealed class SdlVideo;

/// <summary>The real window and loop on SDL's off-screen video driver, which needs no display.</summary>
[Collection(nameof(SdlVideo))]
public sealed unsafe class EventLoopTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-loop-");

    public EventLoopTests()
    {
        // SDL reads the driver hint while it initialises video, so this must come before SDL_Init.
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO), SDL_GetError());
    }

    public void Dispose()
    {
        SDL_Quit();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public void A_still_loop_sleeps_until_a_worker_wakes_it_and_frames_reach_the_window_in_their_colours()
    {
        using var window = SdlWindow.Open("Tramline test", 300, 400, out var error) ?? throw new InvalidOperationException(error);
        window.Show();
        using var platform = new SdlPlatform(_folder.FullName, window, _ => false);
        using var runtime = new Runtime(new RuntimeOptions(TimeProvider.System, platform));
        using var surface = new WindowSurface(window);
        using var loop = new EventLoop(runtime, window, surface);
        // Three different channel values, so a swap of red and blue between Skia and the window
        // would change the colour read back.
        runtime.ClearColor = new SKColor(0x12, 0x9A, 0xF0);
        var woken = false;
        SKColor shown = default;

        var sleeps = 0;
        // Only the Post happens on the worker. The posted action runs on the loop's thread, where
        // the window's surface can be read and the quit requested.
        var worker = new Thread(() => runtime.MainThread.Post(() =>
        {
            woken = true;
            shown = PixelOf(window);
            runtime.RequestQuit();
        }));
        // The first time the loop has nothing to do, a worker posts work; only the wake can end the loop's wait.
        loop.Sleeping += () =>
        {
            // A thread can be started only once, so later sleeps are merely counted; the assertion
            // below expects exactly one.
            if (sleeps++ == 0)
                worker.Start();
        };
        using var guard = QuitAfter(TimeSpan.FromSeconds(20));

        Assert.Equal(0, loop.Run());
        worker.Join();

        Assert.False(guard.Fired, "the worker's wake did not reach the waiting loop");
        Assert.True(woken);
        Assert.Equal(1, sleeps);
        Assert.Equal(runtime.ClearColor, shown);
        Assert.Equal((300, 400), (window.PixelWidth, window.PixelHeight));
        Assert.Equal(new SKSizeI(300, 400), runtime.Screen.PixelSize);
    }

    [Fact]
    public void A_frame_that_fails_is_logged_and_the_next_one_draws_as_if_nothing_happened()
    {
        using var window = SdlWindow.Open("Tramline test", 300, 400, out var error) ?? throw new InvalidOperationException(error);
        window.Show();
        using var platform = new SdlPlatform(_folder.FullName, window, _ => false);
        using var runtime = new Runtime(new RuntimeOptions(TimeProvider.System, platform));
        using var surface = new WindowSurface(window);
        using var loop = new EventLoop(runtime, window, surface);
        List<LogEntry> log = [];
        // Attached before the loop runs, since the failure is expected in the very first frame.
        runtime.Log.Written += log.Add;
        runtime.ClearColor = SKColors.Black;
        // A panel over the canvas's lower half; the faulty node draws after it and fails the first time.
        runtime.SceneLayer.Add(new Panel(SKColors.Orange)).Anchor(Vector2.Zero, new Vector2(1, 0.5f));
        var faulty = runtime.SceneLayer.Add(new FailsOnce());
        SKColor below = default, above = default;
        // Each time the loop rests, a worker asks for another frame, and after the third draw it looks and quits.
        loop.Sleeping += () => PostFromWorker(runtime, () =>
        {
            // Draw 1 throws, and draws 2 and 3 succeed. Each rest before the third draw asks for
            // another frame, so the pixels are read only after the loop has recovered.
            if (faulty.Draws < 3)
            {
                runtime.RequestRedraw();
                return;
            }
            (below, above) = (PixelOf(window, 150, 300), PixelOf(window, 150, 100));
            runtime.RequestQuit();
        });
        using var guard = QuitAfter(TimeSpan.FromSeconds(20));

        Assert.Equal(0, loop.Run());

        Assert.False(guard.Fired);
        Assert.True(faulty.Failed);
        // Single also proves that the failure is not logged again by the later frames.
        var failure = Assert.Single(log, static e => e.Level == LogLevel.Error);
        Assert.Equal("A frame failed: the first draw fails", failure.Message);
        // The panel is anchored from the bottom in the engine, whereas surface rows count from the
        // top: in a window 400 pixels high, row 300 lies in the orange lower half and row 100 in
        // the black upper half.
        Assert.Equal(SKColors.Orange, below);
        Assert.Equal(SKColors.Black, above);
    }

    /// <summary>
    /// Reads the window's own surface, in pixels from the top left, and drops alpha. The default
    /// point lies near a corner, which is enough when the whole window has one colour.
    /// </summary>
    private static SKColor PixelOf(SdlWindow window, int x = 10, int y = 10)
    {
        byte r, g, b, a;
        var target = SDL_GetWindowSurface(window.Handle);
        Assert.True(SDL_ReadSurfacePixel(target, x, y, &r, &g, &b, &a), SDL_GetError());
        return new SKColor(r, g, b);
    }

    private sealed class FailsOnce : Node
    {
        public int Draws { get; private set; }

        public bool Failed => Draws > 0;

        protected override void OnDraw(SKCanvas canvas, DrawContext context)
        {
            // The count rises before the throw, so the failed draw is included and the next call
            // passes.
            if (Draws++ == 0)
                throw new InvalidOperationException("the first draw fails");
        }
    }

    /// <summary>
    /// Starts a new thread for each call, so the action reaches the loop by a cross-thread post,
    /// the way that has to wake it.
    /// </summary>
    private static void PostFromWorker(Runtime runtime, Action action) => new Thread(() => runtime.MainThread.Post(action)).Start();

    /// <summary>Should the loop never be woken, SDL's own quit ends it, so that the test fails instead of hanging.</summary>
    private static QuitTimer QuitAfter(TimeSpan time) => new(time);

    private sealed class QuitTimer : IDisposable
    {
        private readonly Timer _timer;

        /// <summary>
        /// An infinite period makes the timer fire at most once, and disposing it after a normal
        /// run stops a late quit event from being sent.
        /// </summary>
        public QuitTimer(TimeSpan time) => _timer = new Timer(_ => Fire(), null, time, Timeout.InfiniteTimeSpan);

        public bool Fired { get; private set; }

        public void Dispose() => _timer.Dispose();

        private void Fire()
        {
            // Set before the event is pushed, so that the flag is already true when the loop wakes
            // and the test looks at it.
            Fired = true;
            var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
            SDL_PushEvent(&e);
        }
    }
}
