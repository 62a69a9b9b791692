using System.Diagnostics;
using System.Globalization;

using Tramline.Benchmarks.Budgets;

namespace Tramline.Benchmarks;

/// <summary>
/// The chat and explore figures as plain timings against their budgets: opening a chat of 2,000 messages (the first
/// time in the process, and the slowest of later times), a frame of scrolling through it, and filtering 10,000
/// players. The benchmark runner's means hide the slowest times that a budget is about. Run with <c>-- social</c>.
/// </summary>
public static class SocialTimings
{
    public static bool Run(TextWriter output)
    {
        var chat = new ChatBenchmarks();
        chat.SetUp();
        var clock = Stopwatch.StartNew();
        chat.OpenTwoThousandMessages();
        var firstOpen = clock.Elapsed.TotalMilliseconds;
        var opens = Times(20, chat.OpenTwoThousandMessages);
        chat.OpenForScrolling();
        for (var i = 0; i < 100; i++)
            chat.ScrollOneFrame();
        var scrolls = Times(1200, chat.ScrollOneFrame);
        chat.CleanUp();

        var explore = new ExploreFilterBenchmarks();
        explore.SetUp();
        explore.Defaults();
        explore.EveryCheck();
        // The chat's garbage is not the filter's to collect.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var defaults = Times(50, () => explore.Defaults());
        var strict = Times(50, () => explore.EveryCheck());
        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 100;
        collections = (GC.CollectionCount(0) - collections.Item1, GC.CollectionCount(1) - collections.Item2, GC.CollectionCount(2) - collections.Item3);
        explore.CleanUp();

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "chat of 2,000 messages: first open {0:0.0} ms, later opens median {1:0.0} ms, slowest {2:0.0} ms; a frame of scrolling p50 {3:0.00} ms, p99 {4:0.00} ms, max {5:0.00} ms",
            firstOpen, opens[opens.Length / 2], opens[^1], scrolls[scrolls.Length / 2], P99(scrolls), scrolls[^1]));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "filtering 10,000 players: defaults median {0:0.00} ms, slowest {1:0.00} ms; every check median {2:0.00} ms, slowest {3:0.00} ms; {4:N0} bytes allocated a filtering, collections of generations 0, 1 and 2 meanwhile: {5}, {6}, {7}",
            defaults[defaults.Length / 2], defaults[^1], strict[strict.Length / 2], strict[^1], allocated, collections.Item1, collections.Item2, collections.Item3));
        var passes = Budget.AtMost("a chat of 2,000 messages opens, first time in the process", firstOpen, 300, "ms", "0");
        passes &= Budget.AtMost("a chat of 2,000 messages opens, slowest of 20 later", opens[^1], 300, "ms", "0");
        passes &= Budget.AtMost("a frame of scrolling the chat, p99", P99(scrolls), 1000 / 60.0, "ms");
        passes &= Budget.AtMost("filtering 10,000 players, slowest of 50 (defaults)", defaults[^1], 50, "ms");
        passes &= Budget.AtMost("filtering 10,000 players, slowest of 50 (every check)", strict[^1], 50, "ms");
        return passes;
    }

    private static double P99(double[] sorted) => sorted[(int)(sorted.Length * 0.99)];

    /// <summary>The times of each call in milliseconds, sorted.</summary>
    private static double[] Times(int count, Action action)
    {
        var times = new double[count];
        var clock = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            clock.Restart();
            action();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }
}
