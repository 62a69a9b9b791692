using System.Diagnostics;

using SkiaSharp;

using Tramline.Benchmarks.Budgets;
using Tramline.Server.Court;
using Tramline.Server.Sample;

namespace Tramline.Server.Benchmarks;

/// <summary>Court finding on a 1080p picture of the sample's court (median of many runs), and making the whole sample once.</summary>
internal static class VideoTimings
{
    /// <summary>The median a 1080p picture may take: a recording waits for its court before it starts.</summary>
    private const double MostCourtMilliseconds = 300;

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

        times.Sort();
        output.WriteLine($"court finding, 1920x1080, {runs} runs: median {times[runs / 2]:F0} ms, max {times[^1]:F0} ms, on {Environment.ProcessorCount} cores");
        var found = Budget.AtMost($"court finding in a 1080p picture, median of {runs}", times[runs / 2], MostCourtMilliseconds, "ms", "0");
        if (courtOnly)
        {
            return found;
        }

        var folder = Path.Combine(Path.GetTempPath(), "tramline-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var clock = Stopwatch.StartNew();
            var made = await SampleMatchGenerator.WriteAsync(Path.Combine(folder, "sample.mp4"));
            var seconds = clock.Elapsed.TotalSeconds;
            output.WriteLine($"sample match, {made.Frames} frames: {seconds:F1} s, {new FileInfo(made.VideoPath).Length / 1e6:F1} MB, on {Environment.ProcessorCount} cores");
            var made30 = Budget.AtMost($"the sample match written, on {Environment.ProcessorCount} cores", seconds, 30, "s", "0.0");
            return found && made30;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
