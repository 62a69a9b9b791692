/*
 * Starts the server as a child process, kills it during the analysis of an uploaded video and
 * starts another one on the same data folder. The first test fixes the moment of the kill with a
 * shell script in the analyser's place and two named pipes; the second draws it from a seed. User
 * id, token and document path outlive the first server and are used again with the second, which
 * must bring the video to status 6 and charge for it once. The temporary folder is deleted when
 * the assertions have passed, so a failed run leaves its data behind.
 */
using System.Diagnostics;
using System.Net.Http.Json;

using Tramline.Contracts;
using Tramline.Server.Tests.Support;

using Xunit;

namespace Tramline.Server.Tests.Pipeline;

/// <summary>A server killed in the middle of an analysis goes on with it when it starts again.</summary>
public sealed class RestartTests
{
    /// <summary>
    /// Bounds the waits on the pipes and for a final status. Opening a named pipe blocks until its
    /// other end is opened, so an analyser that never starts would otherwise hang the test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task An_analysis_cut_off_by_a_killed_server_finishes_after_the_restart()
    {
        var root = Path.Combine(Path.GetTempPath(), "tramline-restart-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(root);
        var ready = Path.Combine(root, "ready");
        var go = Path.Combine(root, "go");
        MakeFifo(ready);
        MakeFifo(go);

        // The analyser says it has started and then blocks until the test lets it go: the server is killed meanwhile.
        var script = Path.Combine(root, "analyser.sh");
        // In this raw string double braces insert a value, while "$$" in the text stays as it is
        // and gives the shell its own process id. The loop keeps the argument after --output: "-a
        // x --output y" leaves out=y. Both pipe lines block until the test opens the other end.
        await File.WriteAllTextAsync(script, $$"""
            out=""
            while [ $# -gt 0 ]; do
              case "$1" in --output) out="$2"; shift ;; esac
              shift
            done
            echo $$ > '{{ready}}'
            read word < '{{go}}'
            echo '{"ClipsData":[]}' > "$out"
            """);
        // Double underscores separate sections in .NET configuration names, and the 0 makes the
        // script the first of the analyser's arguments.
        Dictionary<string, string> settings = new()
        {
            ["TRAMLINE_Pipeline__AnalyserProgram"] = "/bin/sh",
            ["TRAMLINE_Pipeline__AnalyserArguments__0"] = script,
            ["TRAMLINE_RateLimits__AccountsPerMinute"] = "1000",
        };

        // Declared outside the block because the second server must accept the token and know the
        // document that the first one stored.
        string user, token, path;
        using (var first = await ChildServer.StartAsync(data, settings))
        {
            using var http = new HttpClient { BaseAddress = first.Address };
            using var signUp = await http.PostAsJsonAsync("/v1/auth/sign-up", new { email = "restart@example.org", password = "correct horse" });
            var answer = (await signUp.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            (user, token) = (answer.UserId, answer.IdToken);
            path = $"UserVideos/{user}/AllVideos/cut";
            await Videos.PutDocumentAsync(http, token, path, Videos.Registration("cut.mp4", calibration: Videos.Calibration));
            await Videos.UploadAsync(http, token, "cut.mp4", Videos.Make(Path.Combine(root, "in"), "cut.mp4"));

            // Returns once the script has written its id, so the status read next belongs to an
            // analysis that is under way and cannot finish by itself.
            var analyser = await ReadPidAsync(ready);
            var halfway = (await Videos.GetDocumentAsync(http, token, path))!;
            Assert.Equal(5, Videos.Status(halfway));

            // SIGKILL: no shutdown. The analyser it had started is left behind and is ended by its id.
            first.Kill();
            // The orphan still waits on the "go" pipe. Left alive, it could take the word meant
            // for the analyser of the second server.
            EndProcess(analyser);
        }

        using var second = await ChildServer.StartAsync(data, settings);
        using var again = new HttpClient { BaseAddress = second.Address };
        // A second id in the same pipe shows that the restarted server has run the analyser again.
        var resumed = await ReadPidAsync(ready);
        await File.WriteAllTextAsync(go, "go\n").WaitAsync(Limit);
        // A negative status ends the wait too, so a failed analysis is reported by the assertions
        // at once and not after the whole limit.
        var done = await Videos.WaitForAsync(again, token, path, d => Videos.Status(d) is 6 or < 0, Limit);
        var billing = (await Videos.GetDocumentAsync(again, token, "BillingAccounts/" + user))!;
        second.Kill();

        Assert.NotEqual(0, resumed);
        Assert.Equal(6, Videos.Status(done));
        Assert.Equal(100, (int)done["Progress"]!);

        // Taken once, though the analysis ran twice.
        Assert.Equal(59, (int)billing["PublicMinutes"]!);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>Two seeds in every run; TRAMLINE_KILL_ROUNDS asks for a longer one.</summary>
    public static TheoryData<int> Seeds() =>
        [.. Enumerable.Range(1, int.TryParse(Environment.GetEnvironmentVariable("TRAMLINE_KILL_ROUNDS"), out var rounds) ? rounds : 2)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public async Task A_server_killed_at_a_random_moment_of_a_pass_finishes_it_after_the_restart_and_charges_once(int seed)
    {
        var root = Path.Combine(Path.GetTempPath(), "tramline-randomkill-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        // Made before the server starts, so a machine without ffmpeg skips the test with no child
        // process running. This also creates the root folder.
        var video = Videos.Make(Path.Combine(root, "in"), "kill.mp4");
        Dictionary<string, string> settings = new() { ["TRAMLINE_RateLimits__AccountsPerMinute"] = "1000" };
        // The same seed gives the same delay, so a failed round can be repeated. The upper bound
        // is exclusive: the delay lies between 0 and 2499 ms, and 0 kills the server right after
        // the upload.
        var delay = TimeSpan.FromMilliseconds(new Random(seed).Next(0, 2500));

        string user, token, path;
        using (var first = await ChildServer.StartAsync(data, settings))
        {
            using var http = new HttpClient { BaseAddress = first.Address };
            using var signUp = await http.PostAsJsonAsync("/v1/auth/sign-up", new { email = "kill@example.org", password = "correct horse" });
            var answer = (await signUp.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            (user, token) = (answer.UserId, answer.IdToken);
            path = $"UserVideos/{user}/AllVideos/kill";
            await Videos.PutDocumentAsync(http, token, path, Videos.Registration("kill.mp4", calibration: Videos.Calibration));
            await Videos.UploadAsync(http, token, "kill.mp4", video);
            await Task.Delay(delay, TimeProvider.System);
            first.Kill();
        }

        using var second = await ChildServer.StartAsync(data, settings);
        using var again = new HttpClient { BaseAddress = second.Address };
        var done = await Videos.WaitForAsync(again, token, path, d => Videos.Status(d) is 6 or < 0, Limit);
        var billing = (await Videos.GetDocumentAsync(again, token, "BillingAccounts/" + user))!;
        second.Kill();

        Assert.True(Videos.Status(done) == 6, $"Killed {delay.TotalMilliseconds} ms after the upload: {done.ToJsonString()}");
        Assert.Equal(100, (int)done["Progress"]!);
        Assert.Equal(59, (int)billing["PublicMinutes"]!);
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Reading a pipe blocks its thread until a writer has opened and closed it, hence the separate
    /// task with a limit. Trim drops the newline that echo adds.
    /// </summary>
    private static async Task<int> ReadPidAsync(string fifo) =>
        int.Parse((await Task.Run(() => File.ReadAllText(fifo)).WaitAsync(Limit)).Trim(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Kill does not wait for the process to be gone, so the wait follows it, for ten seconds at
    /// most. An id that no longer runs makes GetProcessById throw, which counts as success here.
    /// </summary>
    private static void EndProcess(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            process.Kill();
            process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (ArgumentException)
        {
            // It has ended already.
        }
    }

    /// <summary>
    /// Must run before the server starts: on a missing path the script's "echo" would create a
    /// plain file and go on without waiting for a reader.
    /// </summary>
    private static void MakeFifo(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
