/*
 * Compares the app's upload of a large file with curl's upload of the same file to a local back
 * end. RunAsync starts the server as its own process, waits for its health check, gets a token,
 * writes the file and lets CurlAsync and RunApp take turns. RunApp also draws frames during the
 * transfer and records the longest one and the growth in memory. The turns are summed or reduced
 * to their worst value in an UploadResult, and the server and the folder are removed whatever
 * happens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

using Tramline.App.Videos;
using Tramline.Cloud;
using Tramline.Common.Notifications;
using Tramline.Engine.Hosting;
using Tramline.Services.RemoteConfig;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Benchmarks;

/// <summary>
/// One file sent by curl and by the app's transfer client in turns (curl, app, curl, app), to a back end in a process
/// of its own, so that a change of load on the machine falls on both.
/// </summary>
internal static class UploadRun
{
    private const int Turns = 2;

    private static readonly TimeSpan FrameInterval = TimeSpan.FromSeconds(1 / 60.0);

    public static async Task<UploadResult> RunAsync(int mib, TextWriter log)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-upload-bench-").FullName;
        // Chosen here rather than by the server, because the address must be known before the
        // other process starts.
        var port = FreePort();
        var address = new Uri("http://127.0.0.1:" + port + "/");
        using var server = StartServer(Path.Combine(folder, "server"), address);
        try
        {
            await WaitForHealth(address);
            await using var client = new CloudClient(new CloudClientOptions(address));
            var user = await client.Auth.SignInAnonymouslyAsync();
            // The token serves both senders. If there is none, the message of the sign-in tells
            // why.
            var token = (await client.Auth.GetIdTokenAsync()).Value ?? throw new InvalidOperationException("No token: " + user.Message);
            var file = Path.Combine(folder, "match.mp4");
            // The cast comes first so that the product is a long: 2048 MiB would already overflow
            // an int.
            WriteFile(file, (long)mib * 1024 * 1024);
            log.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} MiB written; sending it {1} times with curl and the app in turns.", mib, Turns));

            var curl = TimeSpan.Zero;
            // The neutral start for the totals: zero for sums and maxima, true for the success
            // that each turn can only take away.
            var app = new AppRun(TimeSpan.Zero, 0, TimeSpan.Zero, true);
            for (var turn = 1; turn <= Turns; turn++)
            {
                var curlTurn = await CurlAsync(address, token, file);
                var appTurn = RunApp(address, token, file);
                log.WriteLine(string.Format(CultureInfo.InvariantCulture, "Turn {0}: curl {1:0.0} s, the app {2:0.0} s.", turn, curlTurn.TotalSeconds, appTurn.Elapsed.TotalSeconds));
                curl += curlTurn;
                // Times add up, while memory and the longest frame keep the worst turn. One failed
                // turn fails the whole.
                app = new AppRun(app.Elapsed + appTurn.Elapsed, Math.Max(app.AddedMemory, appTurn.AddedMemory), appTurn.LongestFrame > app.LongestFrame ? appTurn.LongestFrame : app.LongestFrame, app.Succeeded && appTurn.Succeeded);
            }

            // The size is multiplied by the turns because the times are sums: two turns of 1024
            // MiB are 2048 MiB over both times.
            return new UploadResult(mib * Turns, curl, app.Elapsed, app.AddedMemory, app.LongestFrame, app.Succeeded);
        }
        finally
        {
            // The server is killed before its data folder is deleted, since it would otherwise
            // still be using it.
            server.Kill(entireProcessTree: true);
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartServer(string data, Uri address)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tramline.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { program, "serve", "--data", data, "--urls", address.AbsoluteUri.TrimEnd('/') })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The back end did not start.");
        // The output is read and thrown away. It is redirected, so if nobody read it the pipes
        // would fill up and block the server.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task WaitForHealth(Uri address)
    {
        using var http = new HttpClient();
        var watch = Stopwatch.StartNew();
        // Asks again after 200 ms for up to a minute. A refused connection only means that the
        // server isn't listening yet, and an answer other than success is also tried again.
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if ((await http.GetAsync(new Uri(address, "health"))).IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
            }
            await Task.Delay(TimeSpan.FromMilliseconds(200), TimeProvider.System);
        }
        throw new TimeoutException("The back end did not answer its health check.");
    }

    /// <summary>Random bytes, so that nothing on the way can shrink them.</summary>
    private static void WriteFile(string path, long length)
    {
        var block = new byte[4 * 1024 * 1024];
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, block.Length);
        for (long written = 0; written < length; written += block.Length)
        {
            // Filled anew for each block, as a repeated block could be compressed even if its
            // bytes were random.
            RandomNumberGenerator.Fill(block);
            // The last block may be cut short: 6 MiB are written as 4 and then 2.
            file.Write(block, 0, (int)Math.Min(block.Length, length - written));
        }
    }

    /// <summary>curl's single PUT of the file through an address presigned for it.</summary>
    private static async Task<TimeSpan> CurlAsync(Uri address, string token, string file)
    {
        using var http = new HttpClient();
        // The presigned address is fetched before the clock starts, so only curl's own run is
        // timed.
        var answer = await http.PostAsJsonAsync(new Uri(address, "generatePreSignedUrl"), new { Token = token, FileName = "curl.mp4", RequestType = "put", Bucket = "private" });
        var url = (await answer.Content.ReadFromJsonAsync<JsonObject>())!["url"]!.GetValue<string>();
        var start = new ProcessStartInfo("curl") { RedirectStandardOutput = true, RedirectStandardError = true };
        // --fail turns an HTTP error into a non-zero exit code, without which a refused upload
        // would count as a fast one. --silent with --show-error leaves only real errors on
        // standard error.
        foreach (var argument in new[] { "--silent", "--show-error", "--fail", "--output", "/dev/null", "--upload-file", file, new Uri(address, url).AbsoluteUri })
            start.ArgumentList.Add(argument);
        var watch = Stopwatch.StartNew();
        using var curl = Process.Start(start) ?? throw new InvalidOperationException("curl did not start.");
        await curl.WaitForExitAsync();
        watch.Stop();
        if (curl.ExitCode != 0)
            throw new InvalidOperationException("curl failed: " + await curl.StandardError.ReadToEndAsync());
        return watch.Elapsed;
    }

    /// <summary>The app's transfer client in a headless engine that draws a frame every 16.7 ms meanwhile.</summary>
    private static AppRun RunApp(Uri address, string token, string file)
    {
        using var host = new HeadlessHost();
        // Static, so it holds for the whole process. It is set before the config and the transfer
        // client are made, so that the app is pointed at the local back end.
        RemoteConfigDefaults.Current = new RemoteConfigDefaults(PublicStorageUrl: address.AbsoluteUri.TrimEnd('/'), FunctionsUrl: address.AbsoluteUri.TrimEnd('/'));
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        using var transfers = new CloudflareServerFileManager(new NoNotifications(), new TokenOnlyAuth(token), remote.Data);
        // A few frames and a full collection come before the baseline: start-up memory shouldn't
        // count as the upload's, and garbage left in the baseline would hide some of its growth.
        host.Frames(10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        // The working set of this process alone; curl and the server run in their own and don't
        // count.
        var baseline = process.WorkingSet64;
        long peak = baseline;
        var longest = TimeSpan.Zero;
        UploadVideoCallbackData? record = null;
        // Never set, so that Wait is simply a pause of the given length.
        var pace = new ManualResetEventSlim();
        var watch = Stopwatch.StartNew();
        // Starts the transfer. The callback's record ends the loop below, which goes on drawing
        // frames until then.
        transfers.ChangeFileServerState("app.mp4", BucketType.Private, RequestType.PUT, r => record = r, null, file);
        // After 30 minutes the loop gives up with no record, which the result below counts as a
        // failure.
        while (record is null && watch.Elapsed < TimeSpan.FromMinutes(30))
        {
            var frameStart = watch.Elapsed;
            host.Frame();
            // Only the frame itself is measured, not the memory reading or the pause that follow.
            var frame = watch.Elapsed - frameStart;
            if (frame > longest)
                longest = frame;
            // Process keeps the values it has read, so without a refresh the peak would never move
            // from the baseline.
            process.Refresh();
            peak = Math.Max(peak, process.WorkingSet64);
            // Fills up the frame's 16.7 ms: after 4 ms of work it rests about 12.7 ms, and after
            // 20 ms it goes straight on to the next frame.
            var rest = FrameInterval - (watch.Elapsed - frameStart);
            if (rest > TimeSpan.Zero)
                pace.Wait(rest);
        }
        watch.Stop();
        return new AppRun(watch.Elapsed, peak - baseline, longest, record is { Status: true });
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick a free port; disposing the listener gives it up again for
        // the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed record AppRun(TimeSpan Elapsed, long AddedMemory, TimeSpan LongestFrame, bool Succeeded);

    private sealed class NoNotifications : INotificationsManager
    {
        public void ScheduleNotification(NotificationData notificationData)
        {
        }

        public void ClearNotifications()
        {
        }
    }
}

/// <summary>What the turns measured together (the most memory and the longest frame of any), and whether it meets the goals.</summary>
internal sealed record UploadResult(int Mib, TimeSpan Curl, TimeSpan App, long AddedMemory, TimeSpan LongestFrame, bool Succeeded)
{
    /// <summary>
    /// In MiB per second over all turns: 2048 MiB in 8 s are 256.
    /// </summary>
    public double CurlRate => Mib / Curl.TotalSeconds;

    public double AppRate => Mib / App.TotalSeconds;

    /// <summary>
    /// The same limits as the budgets that the program checks one by one (80 %, 200 MiB, 50 ms), so
    /// a change to one belongs in both. A value exactly on a limit passes.
    /// </summary>
    public bool Passes => Succeeded && AppRate >= 0.8 * CurlRate && AddedMemory <= 200L * 1024 * 1024 && LongestFrame <= TimeSpan.FromMilliseconds(50);

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0} MiB: curl {1:0.0} MiB/s, app {2:0.0} MiB/s ({3:0}% of curl), memory added {4:0} MiB, longest frame {5:0.0} ms, {6}",
        Mib, CurlRate, AppRate, 100 * AppRate / CurlRate, AddedMemory / (1024.0 * 1024), LongestFrame.TotalMilliseconds, Succeeded ? "uploaded" : "FAILED");
}
