/*
 * Times the parsing of one large generated metadata document, measures its memory cost and holds
 * the results to budgets. Run hands each timed parse to Time, then does one more between heap
 * readings to get the allocated and retained bytes. Settle clears garbage before each measurement,
 * so one parse does not pay for the last. Run answers false when the parsed counts are wrong or a
 * budget is missed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

using Tramline.Benchmarks.Budgets;
using Tramline.Contracts.Metadata;
using Tramline.Storage.Metadata;

namespace Tramline.Benchmarks;

/// <summary>
/// Reads a two-hour match's metadata file (216,000 tracked frames, 2,000 clips, the widgets benchmark's match) as
/// the app reads a downloaded file: the time of each reading, what it allocates and what the result keeps.
/// </summary>
public static class MetadataParse
{
    private const int Runs = 7;

    public static bool Run(TextWriter output)
    {
        var text = VideoMetadataParser.ToJson(WidgetsFrames.Generated(216_000, 2_000));
        var bytes = Encoding.UTF8.GetBytes(text);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "a two-hour match's metadata: {0:0.0} MB of text", bytes.Length / 1e6));

        // Timed before the repeated runs, so one-time costs such as JIT compilation of the parser
        // land here and not in the medians.
        var first = Time(() => VideoMetadataParser.Parse(bytes));
        // Sorted ascending, so with 7 runs index 7 / 2 = 3 is the median and the last element the
        // slowest.
        var fromBytes = Enumerable.Range(0, Runs).Select(_ => Time(() => VideoMetadataParser.Parse(bytes))).Order().ToArray();
        // The download hands over its bytes; text given as a string is turned into bytes first.
        var fromText = Enumerable.Range(0, Runs).Select(_ => Time(() => VideoMetadataParser.Parse(text))).Order().ToArray();

        Settle();
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var kept = VideoMetadataParser.Parse(bytes);
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        Settle();
        // The parsed object has to stay reachable until this reading; the forced collection could
        // otherwise free it and the difference would miss it.
        var keptBytes = GC.GetTotalMemory(forceFullCollection: true) - before;
        // A null result fails here too, since null != 216_000 is true; past that test kept is
        // non-null.
        if (kept?.FramesData?.BallFrameData?.Count != 216_000 || kept.ClipsData!.Count != 2_000)
        {
            output.WriteLine("The metadata did not read back whole.");
            return false;
        }
        GC.KeepAlive(kept);

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "reading, median of {0}: {1:0} ms from the file's bytes (slowest {2:0} ms), {3:0} ms from a string (slowest {4:0} ms); the first in the process {5:0} ms",
            Runs, fromBytes[Runs / 2], fromBytes[^1], fromText[Runs / 2], fromText[^1], first));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "a reading allocates {0:0} MB and keeps {1:0} MB", allocated / 1e6, keptBytes / 1e6));
        var passes = Budget.AtMost($"a two-hour match's metadata read, median of {Runs}", fromBytes[Runs / 2] / 1000, 0.4, "s", "0.000");
        passes &= Budget.AtMost($"the same read from a string, median of {Runs}", fromText[Runs / 2] / 1000, 0.4, "s", "0.000");
        passes &= Budget.AtMost("memory kept by the two-hour metadata", keptBytes / 1e6, 150, "MB", "0");
        Budget.Note("memory allocated reading the two-hour metadata", (allocated / 1e6).ToString("0", CultureInfo.InvariantCulture) + " MB");
        return passes;
    }

    private static double Time(Func<VideoMetadata?> read)
    {
        Settle();
        var clock = Stopwatch.StartNew();
        var metadata = read();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        GC.KeepAlive(metadata);
        return elapsed;
    }

    private static void Settle()
    {
        // The first collection queues unreachable finalizable objects, the wait lets their
        // finalizers run, and the second can then free their memory.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
