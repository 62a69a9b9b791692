/*
 * Measures two costs of the live recorder and holds each against budgets: the background median
 * over frames kept in memory, and encoding painted pictures to files while a preview is drawn.
 * Main runs the median first, then the recording, and turns both verdicts into the exit code. The
 * recording is one loop on the main thread that paces the pictures, publishes them through the
 * source the encoder was given, times the preview step and starts new files. Once the encoder is
 * stopped, the frames found in the files are counted against the pictures given.
 */
using System.Diagnostics;

using SkiaSharp;

using Tramline.Benchmarks.Budgets;
using Tramline.Engine.Media;
using Tramline.Match.Recording.Court;
using Tramline.Media.Probing;
using Tramline.Media.Recording;

namespace Tramline.Recording.Benchmarks;

/// <summary>
/// The live recorder's two costs: the court background's median of ten 1080p frames (time and memory), and
/// recording 1080p30 in parts for a while (pictures lost, and how long the main thread's preview step takes).
/// Run it with <c>dotnet run -c Release --project benchmarks/Tramline.Recording.Benchmarks</c>; the recording needs ffmpeg.
/// </summary>
public static class Program
{
    private const int Width = 1920;
    private const int Height = 1080;
    private const int Frames = 10;
    /// <summary>
    /// Odd, so the middle of the sorted times, index 7 / 2 = 3, has three runs on either side.
    /// </summary>
    private const int Runs = 7;
    private const int FrameRate = 30;
    private const int RecordSeconds = 30;
    private const int PartSeconds = 10;

    public static int Main()
    {
        // Stored before the recording starts, so a median over budget does not keep the recording
        // from being measured.
        var median = Median();
        return Record() == 0 && median ? 0 : 1;
    }

    private static bool Median()
    {
        var generator = new MedianOfFrames(Frames, Width, Height);
        GC.Collect();
        // Read after the generator is built, so the held frames are already in this figure and the
        // peak shows what the runs add.
        var before = Environment.WorkingSet;
        var times = new List<double>();
        long peak = 0;
        long allocated = 0;
        for (var run = 0; run < Runs; run++)
        {
            // This counter covers all threads of the process, so allocations on worker threads
            // would be counted too.
            var start = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            var result = generator.GenerateBackgroundData(Width, Height);
            times.Add(clock.Elapsed.TotalSeconds);
            allocated = Math.Max(allocated, GC.GetTotalAllocatedBytes(precise: true) - start);
            peak = Math.Max(peak, Environment.WorkingSet);
            // Keeps the result reachable until the working set has been read.
            GC.KeepAlive(result);
        }
        times.Sort();
        Console.WriteLine($"Median of {Frames} frames of {Width} × {Height} on {Environment.ProcessorCount} cores, {Runs} runs:");
        Console.WriteLine($"  median {times[Runs / 2]:0.000} s, fastest {times[0]:0.000} s, slowest {times[^1]:0.000} s");
        Console.WriteLine($"  frames held {generator.HeldBytes / 1e6:0} MB, allocated by one run {allocated / 1e6:0.0} MB (the result);");
        Console.WriteLine($"  the process's working set {before / 1e6:0} MB with the frames held, at most {peak / 1e6:0} MB during the runs");
        // Kept in a variable so that the memory budget below is checked even when the time is
        // over.
        var fast = Budget.AtMost($"median of ten 1080p frames, on {Environment.ProcessorCount} cores", times[Runs / 2], 0.3, "s", "0.000");
        // The held frames are 82.9 MB, which leaves about 37 MB of the 120 for what one run
        // allocates.
        return Budget.AtMost("memory of the median (frames held and the result)", (generator.HeldBytes + allocated) / 1e6, 120, "MB", "0") && fast;
    }

    /// <summary>
    /// Returns 0 when both recording budgets hold. A machine without ffmpeg gets 1, so an
    /// unmeasured recording never passes.
    /// </summary>
    private static int Record()
    {
        if (!FfmpegTools.IsAvailable(out var reason))
        {
            Console.Error.WriteLine("Recording is not measured: " + reason);
            return 1;
        }
        var folder = Directory.CreateTempSubdirectory("tramline-rec-bench-").FullName;
        try
        {
            // Disposed in reverse order: the encoder goes before the source it reads from, and
            // both go before the finally block deletes the folder.
            using var source = new PaintedSource(Width, Height);
            using var encoder = new FfmpegMovieEncoder(folder) { FrameRate = FrameRate, Source = source, FilePrefix = "part_0" };
            var finished = new List<string>();
            encoder.FileFinished += finished.Add;
            encoder.Start();
            var preview = new List<double>();
            var period = TimeSpan.FromSeconds(1.0 / FrameRate);
            var clock = Stopwatch.StartNew();
            var produced = 0;
            var part = 0;
            while (clock.Elapsed < TimeSpan.FromSeconds(RecordSeconds))
            {
                // Counted from the start of the clock, not from the previous picture, so delays do
                // not add up: picture 30 is due at about 1 s, and a late loop catches up without
                // waiting.
                var due = period * produced;
                // Spinning avoids the overshoot a sleep can have, which matters with 33 ms between
                // pictures.
                while (clock.Elapsed < due)
                    Thread.SpinWait(200);
                source.Produce(produced++);
                // What the main thread does for the preview each frame: take the newest picture and draw it.
                var step = Stopwatch.StartNew();
                source.DrawPreview();
                preview.Add(step.Elapsed.TotalMilliseconds);
                // A new file starts after every 300 pictures, at about 10 s and 20 s. The cut at
                // 900 would fall in the last second and is skipped, so an undisturbed run gives
                // three files, part_0 to part_2.
                if (produced % (FrameRate * PartSeconds) == 0 && clock.Elapsed < TimeSpan.FromSeconds(RecordSeconds - 1))
                    encoder.NextFile("part_" + ++part);
            }
            encoder.Stop();
            var waited = Stopwatch.StartNew();
            // Files may finish after Stop returns, so this waits for one notice per file. After 60
            // s it goes on and counts whatever is there.
            while (finished.Count < part + 1 && waited.Elapsed < TimeSpan.FromSeconds(60))
                Thread.Sleep(50);
            var written = 0;
            var probe = new FfprobeMediaProbe();
            foreach (var file in Directory.GetFiles(folder, "*.mp4").Order())
                written += probe.IndexFramesAsync(file).GetAwaiter().GetResult()?.Count ?? 0;
            preview.Sort();
            Console.WriteLine($"Recording {Width} × {Height} at {FrameRate} frames a second for {RecordSeconds} s in parts of {PartSeconds} s:");
            Console.WriteLine($"  {produced} pictures given, {written} written in {Directory.GetFiles(folder, "*.mp4").Length} files, {encoder.DroppedFrames} skipped by the recorder");
            // The percentile is an index into the sorted steps: with 900 of them it is 891, which
            // leaves eight slower ones.
            Console.WriteLine($"  preview step: median {preview[preview.Count / 2]:0.00} ms, 99th percentile {preview[(int)(preview.Count * 0.99)]:0.00} ms, slowest {preview[^1]:0.00} ms");
            var kept = Budget.AtMost($"1080p30 pictures lost over {RecordSeconds} s in {part + 1} files", produced - written + encoder.DroppedFrames, 0, "", "0");
            // The single & evaluates the preview budget even when pictures were lost. That budget
            // is 16.7 ms, half the time between two pictures.
            return kept & Budget.AtMost("preview step while recording, p99", preview[(int)(preview.Count * 0.99)], 1000 / 60.0, "ms") ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The generator's median over frames of noise, without a camera.</summary>
    private sealed class MedianOfFrames : BackgroundBase
    {
        /// <summary>
        /// Fills the base class's frame list directly, so the median can run at once. The fixed
        /// seed gives the same noise in each run of the program.
        /// </summary>
        public MedianOfFrames(int frames, int width, int height)
            : base(nameof(MedianOfFrames))
        {
            _numberOfFrames = frames;
            var random = new Random(3);
            for (var f = 0; f < frames; f++)
            {
                var pixels = new SKColor[width * height];
                for (var i = 0; i < pixels.Length; i++)
                    pixels[i] = (SKColor)(uint)random.Next();
                _clrs.Add(pixels);
            }
        }

        /// <summary>
        /// Four bytes a pixel: 10 × 1920 × 1080 × 4 = 82,944,000 bytes.
        /// </summary>
        public long HeldBytes => _clrs.Sum(f => (long)f.Length * sizeof(uint));
    }

    /// <summary>A source that paints a moving bar into 1080p frames, as a camera hands them over.</summary>
    private sealed class PaintedSource : IVideoSource, IDisposable
    {
        private readonly FrameExchange _frames;
        /// <summary>
        /// A surface in ordinary memory at half the width and height, so the preview step times
        /// scaling and drawing on the processor.
        /// </summary>
        private readonly SKSurface _screen = SKSurface.Create(new SKImageInfo(960, 540));

        public PaintedSource(int width, int height)
        {
            _frames = new FrameExchange(width, height);
            FrameSize = new SKSizeI(width, height);
        }

        public SKSizeI FrameSize { get; }

        public long FrameSerial => _frames.Serial;

        public event Action? FrameReady;

        public event Action<VideoFrame>? FrameProduced;

        public VideoFrame? AcquireFrame() => _frames.Acquire();

        /// <summary>
        /// Ignored: frames keep the size given to the constructor.
        /// </summary>
        public void SetDisplaySize(SKSizeI size)
        {
        }

        /// <summary>
        /// The picture must be painted and its index and time set before Publish, because
        /// subscribers get the frame right after it. They run on the calling thread, outside the
        /// timed preview step.
        /// </summary>
        public void Produce(int n)
        {
            var back = _frames.Back;
            using (var canvas = new SKCanvas(back.Bitmap))
            {
                canvas.Clear(new SKColor(40, 110, 60));
                using var paint = new SKPaint { Color = SKColors.White };
                // The bar moves 7 pixels a picture and wraps at the right edge: picture 275 gives
                // 1925 % 1920 = 5.
                canvas.DrawRect(SKRect.Create(n * 7 % FrameSize.Width, 0, 40, FrameSize.Height), paint);
            }
            back.Index = n;
            // The nominal time, not the clock's: picture 45 is stamped 1.5 s even if it was
            // painted late.
            back.Time = TimeSpan.FromSeconds(n / (double)FrameRate);
            var frame = _frames.Publish();
            FrameProduced?.Invoke(frame);
            FrameReady?.Invoke();
        }

        public void DrawPreview()
        {
            if (AcquireFrame() is not { } frame)
                return;
            _screen.Canvas.DrawImage(frame.Image, SKRect.Create(0, 0, 960, 540), new SKSamplingOptions(SKFilterMode.Linear));
            _screen.Flush();
        }

        public void Dispose()
        {
            _frames.Dispose();
            _screen.Dispose();
        }
    }
}
