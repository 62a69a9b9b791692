/*
 * Starts the chosen benchmark programs one after another as child processes and turns their output
 * into one table of figures and an exit code. Run checks the names, then calls RunSuite for each
 * chosen suite; RunSuite reads the child's standard output, keeps the lines that begin with
 * Budget.Prefix as four fields and passes the others through. Those fields are the contract with
 * Budget: name, figure, limit and verdict, in that order, so a change to the line's shape there
 * must be matched here. The programs must already be built in Release, since nothing here builds
 * them.
 */
using System.Diagnostics;
using System.Globalization;

using Tramline.Benchmarks.Budgets;

namespace Tramline.Benchmarks;

/// <summary>
/// Runs every benchmark program, each in a process of its own so that none pays for another's garbage or compiled
/// code, and prints each figure beside its budget. Exits non-zero when a figure misses its budget or a benchmark
/// could not run. Run with <c>-- budgets [name ...]</c> after a Release build; <c>./bench</c> does both.
/// </summary>
public static class BudgetCommand
{
    /// <summary>
    /// Suites run and print in this order, whatever order the names are given in. Name is matched
    /// exactly, case included; Project gives both the folder under benchmarks and the dll's name,
    /// so one project can serve several suites with different arguments.
    /// </summary>
    private static readonly Suite[] Suites =
    [
        new("storage", "a 1 GiB upload beside curl, in turns", "Tramline.Storage.Benchmarks", []),
        new("server", "listener latency and writes under load, 200 clients", "Tramline.Server.Benchmarks", ["--listeners", "200", "--writes", "500", "--load-writes", "50"]),
        // The budgets for court finding, the sample match and the median are for eight cores.
        new("pictures", "the server's memory under 16 large pictures at once", "Tramline.Server.Benchmarks", ["--pictures"]),
        new("video", "court finding and the sample match beside the encoder alone", "Tramline.Server.Benchmarks", ["--video", "--runs", "20"], EightCores: true),
        new("media", "exact seeks beside the mpv program, 1080p30 playback, a two-hour file opened", "Tramline.Media.Benchmarks", []),
        new("recording", "the court background's median, recording in parts", "Tramline.Recording.Benchmarks", [], EightCores: true),
        new("widgets", "the analysis widgets' frames, sample and two-hour match", "Tramline.Benchmarks", ["widgets-frames"]),
        new("metadata", "reading a two-hour match's metadata", "Tramline.Benchmarks", ["metadata"]),
        new("library", "scrolling a library of 1,000 videos", "Tramline.Benchmarks", ["library-scroll"]),
        new("social", "a chat of 2,000 messages, filtering 10,000 players", "Tramline.Benchmarks", ["social"]),
        new("startup", "the first frame and the login screen in the real window", "Tramline.Benchmarks", ["startup"]),
        new("tabs", "a tab switch between screens shown before, headless on the whole app", "Tramline.Benchmarks", ["tab-switch"]),
        new("idle", "a still window's processor time, a second ./run's first frame", "Tramline.Benchmarks", ["idle"]),
    ];

    public static int Run(IReadOnlyList<string> names, TextWriter output)
    {
        // Checked before anything starts, so one mistyped name ends the command with 2 instead of
        // after other suites have run. With no names given the array is empty and the whole table
        // runs.
        var unknown = names.Where(n => Suites.All(s => s.Name != n)).ToArray();
        if (unknown.Length > 0)
        {
            output.WriteLine("No such benchmark: " + string.Join(", ", unknown) + ". Choose from " + string.Join(", ", Suites.Select(static s => s.Name)) + ".");
            return 2;
        }
        var root = FindRoot();
        var lines = new List<(Suite Suite, string[] Fields)>();
        var failed = new List<string>();
        var clock = Stopwatch.StartNew();
        foreach (var suite in Suites.Where(s => names.Count == 0 || names.Contains(s.Name)))
        {
            output.WriteLine();
            output.WriteLine("== " + suite.Name + ": " + suite.Title);
            var (exit, budgets) = RunSuite(root, suite, output);
            lines.AddRange(budgets.Select(b => (suite, b)));
            // A suite that reports no figure counts as failed even with exit code 0. A non-zero
            // exit beside a missed figure is not added, because the miss is already counted below:
            // one miss and exit code 1 give 1 in the total, while exit code 1 with only passes
            // adds the suite here.
            if (budgets.Count == 0 || (exit != 0 && budgets.All(static b => b[3] != "miss")))
                failed.Add(suite.Name + " (exit code " + exit.ToString(CultureInfo.InvariantCulture) + ")");
        }

        output.WriteLine();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Budgets, {0:yyyy-MM-dd HH:mm} UTC, {1} cores, {2:0} min:", DateTimeOffset.UtcNow, Environment.ProcessorCount, clock.Elapsed.TotalMinutes));
        var width = lines.Count == 0 ? 10 : lines.Max(static l => l.Fields[0].Length);
        foreach (var (suite, fields) in lines)
        {
            // Lines from Budget.Note carry "note" here and an empty limit, so they print without a
            // verdict and do not count as misses.
            var verdict = fields[3] switch
            {
                "pass" => "pass",
                "miss" => "MISS",
                _ => "",
            };
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-9} {1} {2,14}  {3,-14} {4}", suite.Name, fields[0].PadRight(width), fields[1], fields[2], verdict));
        }
        foreach (var name in failed)
            output.WriteLine(name + ": did not run to its end; see its output above. MISS");
        var misses = lines.Count(static l => l.Fields[3] == "miss") + failed.Count;
        output.WriteLine(misses == 0 ? "Every figure is within its budget." : misses + " missed.");
        return misses == 0 ? 0 : 1;
    }

    private static (int Exit, List<string[]> Budgets) RunSuite(string root, Suite suite, TextWriter output)
    {
        var program = Path.Combine(root, "benchmarks", suite.Project, "bin", "Release", "net10.0", suite.Project + ".dll");
        var budgets = new List<string[]>();
        if (!File.Exists(program))
        {
            output.WriteLine("  not built: " + program + " (build the solution in Release first)");
            return (-1, budgets);
        }
        var start = EightCores(suite) is { } cpus ? new ProcessStartInfo("taskset", ["-c", cpus, "dotnet", program, .. suite.Arguments]) : new ProcessStartInfo("dotnet", [program, .. suite.Arguments]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = root;
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        // Set even when taskset is not used, so the runtime counts eight processors whether or not
        // the process is pinned to them.
        if (suite.EightCores)
            start.Environment["DOTNET_PROCESSOR_COUNT"] = "8";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                output.WriteLine("  " + line);
        };
        // Standard error is read by events while the loop below reads standard output. Both pipes
        // must be drained at the same time: a child that fills one nobody reads blocks on its
        // write and does not end.
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            // The tabs split a line such as budget, seek, 12.00 ms, ≤ 16.00 ms, pass into five
            // fields, and dropping the first leaves the verdict at index 3. A budget line with
            // another number of fields is echoed as plain output and counts for nothing.
            if (line.StartsWith(Budget.Prefix, StringComparison.Ordinal) && line.Split('\t') is { Length: 5 } fields)
                budgets.Add(fields[1..]);
            else
                output.WriteLine("  " + line);
        }
        // Standard output can close before the process has exited. Without a timeout this call
        // also waits for the last standard error lines, and ExitCode may be read only afterwards.
        process.WaitForExit();
        return (process.ExitCode, budgets);
    }

    /// <summary>The first eight processors for a suite whose budgets are for eight cores, when taskset is there to hold it to them.</summary>
    private static string? EightCores(Suite suite)
    {
        if (!suite.EightCores || Environment.ProcessorCount <= 8)
            return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator).Any(static d => File.Exists(Path.Combine(d, "taskset"))) ? "0-7" : null;
    }

    /// <summary>The checkout's root: the folder above this program that holds the solution.</summary>
    internal static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tramline.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The solution was not found above " + AppContext.BaseDirectory + ".");
    }

    /// <param name="EightCores">Held to eight processors, as its budgets are for eight cores.</param>
    private sealed record Suite(string Name, string Title, string Project, string[] Arguments, bool EightCores = false);
}
