using System.Diagnostics;
using System.Globalization;

using Tramline.Benchmarks.Budgets;

namespace Tramline.Benchmarks;

/// <summary>
/// What a still window costs: the real app on its login screen, with the back end inside it, left alone; the
/// processor time of its process (user and system, from /proc) over 30 s once it has settled. Also the time a
/// second "./run" takes to its first frame when nothing has changed since the first. Linux only. Run with
/// <c>-- idle</c> after a Release build.
/// </summary>
public static class IdleTimings
{
    private const string LoginShown = StartupTimings.LoginShown;
    // Code that timers call once a second reaches its second compilation only after half a minute or more.
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static bool Run(TextWriter output)
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("The idle benchmark reads /proc: Linux only.");
            return false;
        }
        var root = BudgetCommand.FindRoot();
        var app = Path.Combine(root, "src", "Tramline.Desktop", "bin", "Release", "net10.0", "Tramline.Desktop.dll");
        if (!File.Exists(app))
        {
            output.WriteLine("Not built: " + app + " (build the solution in Release first).");
            return false;
        }
        using var display = StartupTimings.VirtualDisplay.Ensure(output);
        var share = StillShare(new ProcessStartInfo("dotnet", [app]), display.Name, output);
        var passes = Budget.AtMost("a still login window, processor time over 30 s", share * 100, 0.2, "% of a core", "0.00");

        var script = Path.Combine(root, "run");
        // The first one may build; only the second is timed.
        FirstFrame(script, display.Name, output);
        var second = FirstFrame(script, display.Name, output);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "a second ./run: first frame after {0:0.000} s", second));
        passes &= Budget.AtMost("a second ./run with nothing changed, to its first frame", second, 1, "s");
        return passes;
    }

    /// <summary>The share of one core that the app's process used while still on its login screen.</summary>
    private static double StillShare(ProcessStartInfo start, string display, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-idle-bench-").FullName;
        try
        {
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(folder);
            using var process = Launch(start, display, out var seen);
            try
            {
                if (!seen(LoginShown).Wait(Limit))
                    throw new InvalidOperationException("The app never showed its login screen within " + Limit.TotalSeconds + " s.");
                // The start's tail is not stillness: the back end writes the sample match on a fresh data folder
                // (aside, under a name that starts with a dot, and its catalogue last), and hot code is compiled again.
                var samples = Path.Combine(folder, "server", "samples");
                var waited = Stopwatch.StartNew();
                while (!(File.Exists(Path.Combine(samples, "catalog.json")) && !Directory.EnumerateFiles(samples, ".*").Any()))
                {
                    if (waited.Elapsed > Limit * 3)
                        throw new InvalidOperationException("The sample match was not written within " + (Limit * 3).TotalSeconds + " s.");
                    Thread.Sleep(500);
                }
                Thread.Sleep(Settle);
                var (before, at) = (ProcessorTicks(process.Id), Stopwatch.GetTimestamp());
                Thread.Sleep(Measured);
                var (after, end) = (ProcessorTicks(process.Id), Stopwatch.GetTimestamp());
                var used = (after - before) / (double)TicksPerSecond;
                var wall = Stopwatch.GetElapsedTime(at, end).TotalSeconds;
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "still login window: {0:0.00} s of processor time in {1:0.0} s", used, wall));
                return used / wall;
            }
            finally
            {
                if (!process.HasExited)
                    process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Seconds from the start of "./run" until the app logs its first presented frame.</summary>
    private static double FirstFrame(string script, string display, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-rerun-bench-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            using var process = Launch(new ProcessStartInfo(script, ["--data", folder]), display, out var seen);
            try
            {
                if (!seen(StartupTimings.Presented).Wait(Limit * 3))
                    throw new InvalidOperationException("./run never showed a frame.");
                return clock.Elapsed.TotalSeconds;
            }
            finally
            {
                if (!process.HasExited)
                    process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the program; <paramref name="seen"/> gives a task that completes once a line holding the text shows.</summary>
    private static Process Launch(ProcessStartInfo start, string display, out Func<string, Task> seen)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["DISPLAY"] = display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.Environment["DOTNET_NOLOGO"] = "1";
        var waits = new List<(string Text, TaskCompletionSource Source)>();
        var lines = new List<string>();
        void Read(string? line)
        {
            if (line is null)
                return;
            lock (waits)
            {
                lines.Add(line);
                foreach (var (text, source) in waits)
                {
                    if (line.Contains(text, StringComparison.Ordinal))
                        source.TrySetResult();
                }
            }
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException(start.FileName + " did not start.");
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        seen = text =>
        {
            lock (waits)
            {
                var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                if (lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
                    source.TrySetResult();
                waits.Add((text, source));
                return source.Task;
            }
        };
        return process;
    }

    // The kernel counts processor time in clock ticks of 1/100 s on Linux.
    private const int TicksPerSecond = 100;

    /// <summary>User and system time of the process so far, in clock ticks (fields 14 and 15 of /proc/PID/stat).</summary>
    private static long ProcessorTicks(int pid)
    {
        var stat = File.ReadAllText("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/stat");
        // The name in parentheses may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
