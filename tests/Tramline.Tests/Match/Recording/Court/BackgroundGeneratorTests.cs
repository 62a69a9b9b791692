/*
 * Checks how a still picture of an empty court is made from camera frames taken at intervals, and
 * how that work ends on failure and on cancellation. BackgroundBase picks one colour per pixel by
 * brightness, and WCBackgrounGenerator takes the frames, reports its status and returns the
 * picture. The tests run on a HeadlessHost whose clock moves only as they drive it, so waits of
 * seconds cost little real time. After success, failure and cancellation alike, HeldFrames must be
 * back at 0, since one generator can be started again.
 */
using SkiaSharp;

using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Match.Recording.Court;

using Xunit;

namespace Tramline.Tests.Match.Recording.Court;

public sealed class BackgroundGeneratorTests
{
    /// <summary>
    /// Its luma is about 83, between Shadow at 10 and Shirt at 250, so the passing figure falls at
    /// both ends of the brightness order and a median has to reject bright and dark outliers alike.
    /// </summary>
    private static readonly SKColor Court = new(40, 110, 60);
    private static readonly SKColor Shirt = new(250, 250, 250);
    private static readonly SKColor Shadow = new(10, 10, 10);

    [Fact]
    public void The_median_picks_a_whole_colour_by_luma_and_the_upper_middle_for_even_counts()
    {
        // Luma: red 76, green 150, blue 29; the whole colour of the pick comes back, channels unmixed.
        SKColor red = new(255, 0, 0), green = new(0, 255, 0), blue = new(0, 0, 255);
        Assert.Equal(green, BackgroundBase.CalculateMedianColor([red, green]));
        Assert.Equal(red, BackgroundBase.CalculateMedianColor([green, blue, red]));
        Assert.Equal(blue, BackgroundBase.CalculateMedianColor([blue]));
        // Greys of 180 down to 0, reversed so that the picker has to sort them. Index 4 holds 100,
        // which is the sixth of ten in rising order.
        var ten = Enumerable.Range(0, 10).Select(i => new SKColor((byte)(i * 20), (byte)(i * 20), (byte)(i * 20))).Reverse().ToArray();
        Assert.Equal(ten[4], BackgroundBase.CalculateMedianColor(ten)); // the sixth smallest
    }

    [Fact]
    public void A_player_who_crosses_in_fewer_than_half_the_frames_vanishes_and_statuses_come_in_order()
    {
        using var host = new HeadlessHost();
        // A 100 × 3 picture: a player walks along the middle row, one column a frame.
        using var camera = new GeneratedCamera(null, "cam", new CameraRequest(100, 3, 30), (canvas, n, _) =>
        {
            canvas.Clear(Court);
            using var paint = new SKPaint { Color = n % 2 == 0 ? Shirt : Shadow };
            // The figure is five pixels wide and moves five pixels a frame, so a given pixel of
            // the middle row is covered for one value of n only.
            canvas.DrawRect(SKRect.Create(n * 5, 1, 5, 1), paint);
        });
        var generator = new WCBackgrounGenerator();
        var statuses = new List<string>();
        var emitted = 0;
        // Puts a first picture in the camera before the generator asks for one.
        camera.Emit();
        var task = generator.StartGenerating(camera, 10, 1, statuses.Add, TestContext.Current.CancellationToken);
        // Feeds the camera while the main flow sits in Await. The loop ends with the task, so the
        // number of pictures need not be known beforehand.
        host.Runtime.Routines.Start(EmitEachSecond(), this);
        System.Collections.IEnumerator EmitEachSecond()
        {
            while (!task.IsCompleted)
            {
                yield return Tramline.Engine.Routines.Wait.Seconds(1);
                camera.Emit();
                emitted++;
            }
        }

        var start = host.Clock.GetUtcNow();
        using var background = host.Await(task);

        Assert.NotNull(background);
        Assert.Equal(["Capturing", "Generating", "Done"], statuses);
        // Ten frames with a wait after each take 10 seconds; waiting only between frames would
        // take 9 and fail here.
        Assert.True(host.Clock.GetUtcNow() - start >= TimeSpan.FromSeconds(10), "every frame, the last included, is followed by the wait");
        Assert.Equal((100, 3), (background.Width, background.Height));
        for (var x = 0; x < 100; x++)
            for (var y = 0; y < 3; y++)
                Assert.Equal(Court, background.GetPixel(x, y));
        Assert.Equal(0, generator.HeldFrames);
        Assert.False(generator.IsGenerating);
    }

    [Fact]
    public void A_camera_that_changes_size_fails_the_try_and_the_next_try_starts_afresh()
    {
        using var host = new HeadlessHost();
        var size = 8;
        using var camera = new ResizingCamera(() => size);
        var generator = new WCBackgrounGenerator();

        // The size changes after the first frame, so the frames don't line up.
        var failing = generator.StartGenerating(camera, 3, 1, null, TestContext.Current.CancellationToken);
        // Works only because the first frame is read before StartGenerating returns. Were it read
        // later, all three frames would be 6 × 6 and nothing would fail.
        size = 6;
        var error = Assert.Throws<InvalidOperationException>(() => host.Await(failing));
        Assert.Contains("changed size", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, generator.HeldFrames);

        // The same generator is used on purpose: a leftover frame of 64 pixels among the new ones
        // of 36 would make this try fail too.
        using var background = host.Await(generator.StartGenerating(camera, 3, 1, null, TestContext.Current.CancellationToken));
        Assert.Equal(6, background!.Width);
    }

    [Fact]
    public void Cancelling_ends_with_no_picture_and_drops_the_frames()
    {
        using var host = new HeadlessHost();
        using var camera = new ResizingCamera(() => 4);
        var generator = new WCBackgrounGenerator();
        using var cancel = new CancellationTokenSource();
        var task = generator.StartGenerating(camera, 10, 1, null, cancel.Token);
        // Two and a half seconds stop the run in the middle of a wait, with some of the ten frames
        // taken and the rest still to come.
        host.Advance(TimeSpan.FromSeconds(2.5));
        cancel.Cancel();
        // Cancellation comes back as a null picture, not as an exception, so callers have to check
        // the result.
        Assert.Null(host.Await(task));
        Assert.Equal(0, generator.HeldFrames);
        Assert.False(generator.IsGenerating);
    }

    /// <summary>A camera whose picture size can change between frames, as a device switching modes does.</summary>
    private sealed class ResizingCamera(Func<int> size) : ICamera
    {
        public string DeviceName => "resizing";
        public CameraRequest Request { get; } = new(8, 8, 30);
        public bool IsPlaying => true;
        /// <summary>
        /// Asks the delegate on each read, so a test changes the picture size just by assigning its
        /// captured variable.
        /// </summary>
        public int Width => size();
        public int Height => size();
        public bool IsVerticallyMirrored => false;
        public string? Error => null;
        public SKSizeI FrameSize => new(Width, Height);
        /// <summary>
        /// The serial stays at 1 and the events below drop their handlers, so the generator can
        /// finish here only by reading pixels on its own schedule.
        /// </summary>
        public long FrameSerial => 1;
        public event Action? FrameReady { add { } remove { } }
        public event Action<VideoFrame>? FrameProduced { add { } remove { } }
        public VideoFrame? AcquireFrame() => null;
        public void SetDisplaySize(SKSizeI size)
        {
        }

        public void Play()
        {
        }

        public void Stop()
        {
        }

        /// <summary>
        /// The array length follows the current size, 64 at size 8 and 36 at size 6, so it agrees
        /// with Width and Height as long as the size doesn't change between the reads.
        /// </summary>
        public SKColor[] ReadPixels() => Enumerable.Repeat(Court, size() * size()).ToArray();

        public void Dispose()
        {
        }
    }
}
