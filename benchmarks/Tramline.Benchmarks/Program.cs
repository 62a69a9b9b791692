/*
 * Picks what to run from the command line and turns the outcome into an exit code. Named timings
 * give 0 when they pass and 1 when they do not, while budgets supplies its own code. Widgets and
 * Library judge the figures their timings return; the other timings answer with a bool. Arguments
 * that match no case go to the BenchmarkDotNet switcher.
 */
using System.Globalization;

using BenchmarkDotNet.Running;

using Tramline.Benchmarks.Budgets;

namespace Tramline.Benchmarks;

public static class Program
{
    /// <summary>
    /// Runs every micro-benchmark, or those that the arguments pick (for example --filter *Text*); or one of the
    /// plain timings by name; or, with "budgets", every benchmark program against its budget.
    /// </summary>
    public static int Main(string[] args)
    {
        // Frame-time percentiles need every frame's time, which the benchmark runner's iterations average away.
        switch (args)
        {
            // The slice takes whatever follows, possibly nothing; the single-element patterns
            // below need exactly one argument, so "metadata extra" matches no case.
            case ["budgets", .. var names]:
                return BudgetCommand.Run(names, Console.Out);
            case ["widgets-frames"]:
                return Widgets(WidgetsFrames.Run(Console.Out)) ? 0 : 1;
            case ["metadata"]:
                return MetadataParse.Run(Console.Out) ? 0 : 1;
            case ["library-scroll"]:
                return Library(LibraryScroll.Run(Console.Out)) ? 0 : 1;
            case ["social"]:
                return SocialTimings.Run(Console.Out) ? 0 : 1;
            case ["tab-switch"]:
                return TabSwitchTimings.Run(Console.Out) ? 0 : 1;
            case ["idle"]:
                return IdleTimings.Run(Console.Out) ? 0 : 1;
            case ["startup", .. var rest]:
                return StartupTimings.Run(rest, Console.Out) ? 0 : 1;
        }
        // Without arguments the switcher would ask for a choice on the console, so a filter that
        // matches everything is passed.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args.Length == 0 ? ["--filter", "*"] : args);
        return 0;
    }

    private static bool Widgets(WidgetsFramesResult result)
    {
        var passes = Budget.AtMost("widgets, two-hour match, update and draw p99", result.LongP99, 8, "ms");
        // &= evaluates its right side even after a miss, so each budget is still checked.
        passes &= Budget.AtMost("widgets, two-hour p99 against the sample's", result.LongP99 / result.SampleP99, 1.5, "×");
        passes &= Budget.AtMost("widgets, worst frame while a video opens", result.WorstOpening, 50, "ms", "0.0");
        Budget.Note("widgets, first opening in the process (compiles the code)", result.FirstOpeningInProcess.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
        return passes;
    }

    private static bool Library(LibraryScrollResult result)
    {
        var passes = Budget.AtMost("library of 1,000 videos, a frame of scrolling p99", result.P99, LibraryScroll.FrameBudget, "ms");
        // Over50 also counts the warm-up flicks, so a single frame over 50 ms there fails this,
        // though ColdWorst itself is only noted.
        passes &= Budget.AtMost("library of 1,000 videos, frames over 50 ms", result.Over50, 0, "", "0");
        Budget.Note("library of 1,000 videos, slowest frame; first flicks", result.Max.ToString("0.0", CultureInfo.InvariantCulture) + " ms; " + result.ColdWorst.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
        return passes;
    }
}
