/*
 * Times court finding on a painted 1080p picture and, unless only the court is asked for, the
 * making of the whole sample match. RunAsync leads: it paints a court, times the finder on it,
 * takes the cost of single frames from FrameCosts, writes the sample into a temporary folder and
 * hands that video to EncodeAloneAsync as a yardstick. The order matters, because the encoder
 * needs the finished sample as its input. The result is true only if each budget checked was met,
 * and a court that isn't found ends the run with false.
 */
using System.Diagnostics;

using SkiaSharp;

using Tramline.Benchmarks.Budgets;
using Tramline.Media.Probing;
using Tramline.Server.Court;
using Tramline.Server.Sample;

namespace Tramline.Server.Benchmarks;

/// <summary>Court finding on a 1080p picture of the sample's court (median of many runs), and making the whole sample once.</summary>
internal static class VideoTimings
{
    /// <summary>The median a 1080p picture may take: a recording waits for its court before it starts.</summary>
    private const double MostCourtMilliseconds = 300;

    /// <summary>What drawing a sample frame and converting it cost on one thread, to see where the sample's time goes.</summary>
    private static unsafe (double Painting, double Converting) FrameCosts()
    {
        var camera = SampleMatchGenerator.Camera();
        var match = RallySimulation.Run(20);
        var painter = new MatchPainter(camera);
        using var court = SKImage.FromBitmap(CourtPicture(camera));
        using var bitmap = new SKBitmap(new SKImageInfo(camera.Width, camera.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        // One bitmap and one YUV buffer serve all the frames, so allocating them is not in the
        // times.
        var yuv = new byte[YuvFrame.Size(camera.Width, camera.Height)];
        var paint = new List<double>();
        var convert = new List<double>();
        // At 30 frames a second, 330 frames cover the first 11 s of the match. The first 30 only
        // warm up the code, which leaves 300 in the medians.
        for (var i = 0; i < 330; i++)
        {
            var clock = Stopwatch.StartNew();
            // The canvas is disposed inside the timed span and before the pixels are read, so the
            // drawing has ended when the conversion starts.
            using (var canvas = new SKCanvas(bitmap))
                painter.Paint(canvas, court, match, i / 30.0);
            // Read before the restart, which sets the clock back to zero for the conversion.
            var painted = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            YuvFrame.FromBgra((byte*)bitmap.GetPixels(), bitmap.RowBytes, camera.Width, camera.Height, yuv);
            if (i >= 30)
            {
                paint.Add(painted);
                convert.Add(clock.Elapsed.TotalMilliseconds);
            }
        }
        paint.Sort();
        convert.Sort();
        // Each median is the entry at Count / 2 of a sorted list: with 300 frames index 150, the
        // upper of the two middle ones.
        return (paint[paint.Count / 2], convert[convert.Count / 2]);
    }

    /// <summary>
    /// Paints the ground without the net, unlike the picture that RunAsync gives the finder. The
    /// caller owns the bitmap.
    /// </summary>
    private static SKBitmap CourtPicture(CourtCamera camera)
    {
        var picture = new SKBitmap(new SKImageInfo(camera.Width, camera.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(picture);
        CourtPainter.PaintGround(canvas, camera, CourtColours.Hard);
        return picture;
    }

    /// <summary>
    /// The encoder by itself on the same 126 s: it decodes the sample and writes it with the sample's own settings,
    /// so that it pays for decoding where the sample pays for drawing and converting.
    /// </summary>
    private static async Task<double> EncodeAloneAsync(string sample, string output)
    {
        var options = new SampleMatchOptions();
        var start = new ProcessStartInfo(options.Ffmpeg) { UseShellExecute = false, RedirectStandardError = true };
        // Each argument goes into the list by itself, so paths with spaces need no quoting.
        // -nostdin and -y keep ffmpeg from waiting for an answer at the console.
        foreach (var argument in new[] { "-hide_banner", "-loglevel", "error", "-nostdin", "-y", "-i", sample, "-map", "0:v", "-map", "0:a" }.Concat(FfmpegArguments.MadeVideoEncoding(options.Preset, SampleMatchGenerator.Title, SampleMatchGenerator.Comment, output)))
            start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        // Standard error is drained before the wait for the exit: if its pipe filled up, ffmpeg
        // would block and this method would wait for it forever.
        var errors = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg failed: " + errors);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Needs at least one run, since the median and the maximum are read from the sorted times by
    /// index.
    /// </summary>
    public static async Task<bool> RunAsync(int runs, TextWriter output, bool courtOnly = false)
    {
        var camera = SampleMatchGenerator.Camera();
        using var picture = new SKBitmap(new SKImageInfo(camera.Width, camera.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(picture))
        {
            CourtPainter.PaintGround(canvas, camera, CourtColours.Hard);
            CourtPainter.PaintNet(canvas, camera);
        }

        var finder = new CourtFinder();
        // One search outside the clock, so that one-time costs such as JIT compilation don't count
        // in the first run.
        finder.Find(picture);
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var clock = Stopwatch.StartNew();
            var finding = finder.Find(picture);
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (!finding.Found)
            {
                output.WriteLine("The court was not found: " + finding.Reason);
                return false;
            }
        }

        // Sorting puts the median at runs / 2 (index 10 of 20) and the maximum last.
        times.Sort();
        output.WriteLine($"court finding, 1920x1080, {runs} runs: median {times[runs / 2]:F0} ms, max {times[^1]:F0} ms, on {Environment.ProcessorCount} cores");
        var found = Budget.AtMost($"court finding in a 1080p picture, median of {runs}", times[runs / 2], MostCourtMilliseconds, "ms", "0");
        if (courtOnly)
        {
            return found;
        }

        var (painting, converting) = FrameCosts();
        output.WriteLine($"a sample frame on one thread, median of 300: drawn in {painting:F2} ms, turned into YUV in {converting:F2} ms");

        // The GUID keeps runs apart. This only makes up the name; the finally block deletes the
        // folder, so it must exist by then.
        var folder = Path.Combine(Path.GetTempPath(), "tramline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            var made = await SampleMatchGenerator.WriteAsync(Path.Combine(folder, "sample.mp4"));
            // Read before the encoder runs, so that its time isn't added to the sample's.
            var seconds = clock.Elapsed.TotalSeconds;
            output.WriteLine($"sample match, {made.Frames} frames: {seconds:F1} s, {new FileInfo(made.VideoPath).Length / 1e6:F1} MB, on {Environment.ProcessorCount} cores");
            var encoded = await EncodeAloneAsync(made.VideoPath, Path.Combine(folder, "again.mp4"));
            output.WriteLine($"the encoder alone, decoding the sample and writing it again as the sample is written: {encoded:F1} s");
            var made30 = Budget.AtMost($"the sample match written, on {Environment.ProcessorCount} cores", seconds, 30, "s", "0.0");
            // A ratio holds on slow and fast machines alike: 23 s against the encoder's 20 s is
            // 1.15, just within the limit. Each budget is checked before the results are joined,
            // so one miss doesn't skip another check.
            var againstEncoder = Budget.AtMost($"the sample match against the encoder's own encode ({seconds:F1} against {encoded:F1} s)", seconds / encoded, 1.15, "×");
            return found && made30 && againstEncoder;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
