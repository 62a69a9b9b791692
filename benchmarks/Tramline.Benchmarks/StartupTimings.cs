using System.Diagnostics;
using System.Globalization;

using Tramline.App.Shell;
using Tramline.Benchmarks.Budgets;

namespace Tramline.Benchmarks;

/// <summary>
/// The app's start in the real window, against an empty window of SDL and Skia: from the start of the process until
/// the first frame is presented, and, for the app, until the login screen shows, each from a fresh data folder with
/// the back end inside the app. The two programs take turns. Without a display it starts a virtual X server of its
/// own. Run with <c>-- startup [--runs N]</c> after a Release build.
/// </summary>
public static class StartupTimings
{
    public const string Presented = "First frame presented";
    public const string LoginShown = SceneChangeManager.SceneShown + "Login";

    /// <summary>
    /// What the start-up itself waits for on its way to the login screen, in seconds: the start-up bar's four steps
    /// (0.5 s each), the loading panel fading in and out, the pause before the scene loads, the cross-fade between
    /// scenes and the pause after it.
    /// </summary>
    public static readonly double ScriptedWaits = (4 * 0.5) + (2 * LoadingPanel.FadeSeconds) + 0.3 + SceneChangeManager.CrossFadeSeconds + 0.1;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static bool Run(IReadOnlyList<string> args, TextWriter output)
    {
        var runs = args is ["--runs", var n] && int.TryParse(n, CultureInfo.InvariantCulture, out var r) ? Math.Max(1, r) : 5;
        var root = BudgetCommand.FindRoot();
        var baseline = Path.Combine(root, "benchmarks", "Tramline.Startup.Baseline", "bin", "Release", "net10.0", "Tramline.Startup.Baseline.dll");
        var app = Path.Combine(root, "src", "Tramline.Desktop", "bin", "Release", "net10.0", "Tramline.Desktop.dll");
        foreach (var program in new[] { baseline, app })
        {
            if (!File.Exists(program))
            {
                output.WriteLine("Not built: " + program + " (build the solution in Release first).");
                return false;
            }
        }
        using var display = VirtualDisplay.Ensure(output);
        List<double> empty = [], first = [], login = [];
        for (var run = 1; run <= runs; run++)
        {
            var e = Time(baseline, [], display.Name, [Presented], output)[0];
            var folder = Directory.CreateTempSubdirectory("tramline-startup-bench-").FullName;
            try
            {
                var times = Time(app, ["--data", folder], display.Name, [Presented, LoginShown], output);
                empty.Add(e);
                first.Add(times[0]);
                login.Add(times[1]);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0}: empty window {1:0.000} s; app first frame {2:0.000} s, login screen {3:0.000} s", run, e, times[0], times[1]));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "medians of {0}: empty window {1:0.000} s, app first frame {2:0.000} s, login screen {3:0.000} s; the start-up's scripted waits {4:0.0} s",
            runs, Median(empty), Median(first), Median(login), ScriptedWaits));
        var passes = Budget.AtMost("first frame against an empty SDL and Skia window's", Median(first) / Median(empty), 2, "×");
        passes &= Budget.AtMost($"login screen, against the start-up's {ScriptedWaits:0.0} s of scripted waits + 1 s", Median(login), ScriptedWaits + 1, "s");
        return passes;
    }

    /// <summary>Seconds from the start of the process until each of the lines shows in its output; the process is ended then.</summary>
    private static double[] Time(string program, string[] arguments, string display, string[] lines, TextWriter output)
    {
        var start = new ProcessStartInfo("dotnet", [program, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.Environment["DOTNET_NOLOGO"] = "1";
        var seen = new double[lines.Length];
        var pending = lines.Length;
        using var done = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var tail = new Queue<string>();
        void Read(string? line)
        {
            if (line is null)
                return;
            var at = clock.Elapsed.TotalSeconds;
            lock (seen)
            {
                tail.Enqueue(line);
                if (tail.Count > 20)
                    tail.Dequeue();
                for (var i = 0; i < lines.Length; i++)
                {
                    if (seen[i] == 0 && line.Contains(lines[i], StringComparison.Ordinal))
                    {
                        seen[i] = at;
                        if (--pending == 0)
                            done.Set();
                    }
                }
            }
        }
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) => Read(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var finished = done.Wait(Limit);
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!finished)
        {
            lock (seen)
            {
                foreach (var line in tail)
                    output.WriteLine("  " + line);
            }
            throw new InvalidOperationException(Path.GetFileName(program) + " never logged \"" + string.Join("\" and \"", lines) + "\" within " + Limit.TotalSeconds + " s.");
        }
        return seen;
    }

    /// <summary>The display that DISPLAY names, or a virtual X server of its own on a free number, ended with it.</summary>
    internal sealed class VirtualDisplay(string name, Process? server) : IDisposable
    {
        public string Name => name;

        public static VirtualDisplay Ensure(TextWriter output)
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } shown)
                return new VirtualDisplay(shown, null);
            var number = Enumerable.Range(90, 60).First(static n => !File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock"));
            var server = Process.Start(new ProcessStartInfo("Xvfb", [":" + number, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            }) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.OutputDataReceived += static (_, _) => { };
            server.ErrorDataReceived += static (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var waited = Stopwatch.StartNew();
            while (!File.Exists("/tmp/.X11-unix/X" + number))
            {
                if (server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10))
                    throw new InvalidOperationException("Xvfb did not open display :" + number + ".");
                Thread.Sleep(50);
            }
            output.WriteLine("A virtual X server of its own on :" + number + ".");
            return new VirtualDisplay(":" + number, server);
        }

        public void Dispose()
        {
            if (server is { HasExited: false })
                server.Kill();
            server?.Dispose();
        }
    }
}
