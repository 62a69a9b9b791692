using System.Collections.Concurrent;
using System.Globalization;

using Tramline.Server.Court;

using Xunit;

namespace Tramline.Server.Tests.Court;

/// <summary>
/// Hundreds of drawn courts at once, to see where the finder still fails; it runs only when asked for
/// (-explicit only), since it takes minutes. COURT_SWEEP sets the first and last seed and which drawer ("old" or
/// "wider"), COURT_SWEEP_OUT a file for every seed's result; with a fourth word, every picture is written to COURT_SWEEP_PICTURES.
/// </summary>
public sealed class CourtSweep(ITestOutputHelper output)
{
    [Fact(Explicit = true)]
    public void Sweep()
    {
        var setting = (Environment.GetEnvironmentVariable("COURT_SWEEP") ?? "wider 1 200").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var wider = setting[0] == "wider";
        int first = int.Parse(setting[1], CultureInfo.InvariantCulture), last = int.Parse(setting[2], CultureInfo.InvariantCulture);
        var finder = new CourtFinder();
        var results = new ConcurrentDictionary<int, (bool Ok, string Line)>();
        Parallel.For(first, last + 1, new ParallelOptions { MaxDegreeOfParallelism = 2 }, seed =>
        {
            var court = wider ? DrawnCourts.Wider(seed) : DrawnCourts.Random(seed);
            using var picture = DrawnCourts.Render(court);
            var finding = finder.Find(picture);
            if (Environment.GetEnvironmentVariable("COURT_SWEEP_PICTURES") is { Length: > 0 } folder && setting.Length > 3)
            {
                using var data = SkiaSharp.SKImage.FromBitmap(picture).Encode(SkiaSharp.SKEncodedImageFormat.Png, 90);
                File.WriteAllBytes(Path.Combine(folder, $"{(wider ? "wider" : "old")}-{seed}.png"), data.ToArray());
            }
            if (!finding.Found)
            {
                results[seed] = (false, $"{seed} REFUSED {finding.Reason} | {court}");
                return;
            }

            var worst = DrawnCourts.Truth(court).Named.Zip(finding.Points!.Named)
                .Max(z => Math.Sqrt(Math.Pow(z.First.Point.X - z.Second.Point.X, 2) + Math.Pow(z.First.Point.Y - z.Second.Point.Y, 2))) / court.Width;
            results[seed] = (worst <= 0.015, $"{seed} {(worst <= 0.015 ? "ok" : "OFF")} {100 * worst:F2} % | {court}");
        });
        var lines = results.OrderBy(r => r.Key).Select(r => r.Value.Line).ToList();
        var good = results.Count(r => r.Value.Ok);
        lines.Add($"{good} of {results.Count} within 1.5 %");
        if (Environment.GetEnvironmentVariable("COURT_SWEEP_OUT") is { Length: > 0 } path)
        {
            File.WriteAllLines(path, lines);
        }

        foreach (var line in lines.Where(l => !l.Contains(" ok ", StringComparison.Ordinal)))
        {
            output.WriteLine(line);
        }
    }
}
