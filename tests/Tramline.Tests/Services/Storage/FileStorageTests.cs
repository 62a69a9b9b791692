/*
 * Drives FireBaseStorageManager against the server that CloudHost starts, covering upload,
 * download, metadata, address and removal. Answers come through callbacks that may need host
 * frames to arrive, so Wait starts a request and pumps the host until its callback has run. Where
 * a test calls the manager without Wait, it demands that the callback runs before the call
 * returns. The two DownloadFile tests run the routine on the host's runtime and let a
 * LoopbackHttpServer play the far end, which gives them control over timing and status.
 */
using Tramline.Cloud.Storage;
using Tramline.Engine.Core;
using Tramline.Services.Storage;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Services.Storage;

public sealed class FileStorageTests
{
    /// <summary>
    /// Turns a callback call into a return value by running the host for up to 20 seconds. The wait
    /// is on a separate flag, not on the result, because null and false are valid answers.
    /// </summary>
    private static T Wait<T>(CloudHost cloud, Action<Action<T>> start)
    {
        var done = false;
        T result = default!;
        start(r => (result, done) = (r, true));
        cloud.Host.RunUntil(() => done, TimeSpan.FromSeconds(20), "the callback");
        return result;
    }

    [Fact]
    public void Bytes_go_up_and_come_back_directly_and_through_a_download_address_that_stays_out_of_the_log()
    {
        using var cloud = CloudHost.WithServer();
        var storage = new FireBaseStorageManager(cloud.StartBackend());
        var uid = cloud.SignInAnonymously();
        var path = "private/" + uid + "/notes.txt";
        byte[] bytes = "first serve in"u8.ToArray();

        Assert.True(Wait<bool>(cloud, cb => storage.SetValueAsync(path, bytes, cb)));
        // Wait takes a one-argument callback, so the two values are packed into a tuple on the
        // way.
        var (ok, back) = Wait<(bool, byte[]?)>(cloud, cb => storage.GetValueAsync(path, (s, b) => cb((s, b)), null));
        Assert.True(ok);
        Assert.Equal(bytes, back);
        Assert.Equal(bytes.Length, Wait<FileMetadata?>(cloud, cb => storage.GetMetadataAsync(path, cb))!.Size);

        var progress = new List<float>();
        var (downloaded, address) = Wait<(byte[]?, Uri?)>(cloud, cb => storage.GetValueAsync(path, (b, u) => cb((b, u)), progress.Add, 10));
        Assert.Equal(bytes, downloaded);
        Assert.NotNull(address);
        Assert.All(progress, static p => Assert.InRange(p, 0f, 1f));
        // The check comes after the download, so whatever was logged while fetching the address is
        // covered too.
        Assert.DoesNotContain(address.AbsoluteUri, cloud.AllLog, StringComparison.Ordinal);

        // With the file gone, the address request has to answer null and log a warning.
        Assert.True(Wait<bool>(cloud, cb => storage.RemoveValueAsync(path, cb)));
        Assert.Null(Wait<Uri?>(cloud, cb => storage.GetUriAsync(path, cb)));
        Assert.Contains(cloud.Log.At(LogLevel.Warning), m => m.StartsWith("FireBaseStorageManager -> GetUriAsync encountered an error at path: " + path, StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_path_a_missing_local_file_and_no_connection_fail_at_once()
    {
        using var cloud = CloudHost.WithServer();
        var storage = new FireBaseStorageManager(cloud.StartBackend());
        // Counted beforehand, so the later comparison shows that an empty path logs nothing.
        var log = cloud.Log.Messages.Count();

        // Starts as non-null, so the null seen afterwards can only have come from the callback.
        Uri? uri = new("http://x/");
        storage.GetUriAsync("", u => uri = u);
        Assert.Null(uri);
        Assert.Equal(log, cloud.Log.Messages.Count());

        var uploaded = true;
        storage.SetValueAsync("private/x/y.bin", "/no/such/file.bin", ok => uploaded = ok);
        Assert.False(uploaded);
        Assert.Contains("FireBaseStorageManager -> /no/such/file.bin not founded on your storage!", cloud.Log.Messages);

        // The metadata request may take frames to fail once the server is down, but the write must
        // answer false before it returns.
        cloud.StopServer();
        Assert.Null(Wait<FileMetadata?>(cloud, cb => storage.GetMetadataAsync("public/x/y.bin", cb)));
        var wrote = true;
        storage.SetValueAsync("private/x/y.bin", [1, 2, 3], ok => wrote = ok);
        Assert.False(wrote);
    }

    [Fact]
    public void The_download_routine_reports_its_progress_every_frame_until_the_answer_is_in()
    {
        using var cloud = CloudHost.WithServer();
        var storage = new FireBaseStorageManager(cloud.StartBackend());
        var body = new byte[1000];
        new Random(7).NextBytes(body);
        // Holds the answer at 400 of 1000 bytes, which pins the progress at 0.4 for as long as the
        // test needs.
        using var rest = new SemaphoreSlim(0);
        // The first 400 bytes, then the rest when the test lets it go.
        using var slow = new LoopbackHttpServer(async context =>
        {
            // The length is declared up front because a fraction can only be worked out against a
            // known total.
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body.AsMemory(0, 400));
            // Without the flush the first part could stay in a buffer while the server waits.
            await context.Response.OutputStream.FlushAsync();
            await rest.WaitAsync(TimeSpan.FromSeconds(20));
            await context.Response.OutputStream.WriteAsync(body.AsMemory(400));
            context.Response.Close();
        });
        var progress = new List<float>();
        byte[]? received = null;
        var done = false;

        cloud.Host.Runtime.Routines.Start(storage.DownloadFile(slow.Url("/video.mp4"), b => (received, done) = (b, true), progress.Add, 20));
        cloud.Host.RunUntil(() => progress.Count > 0 && progress[^1] == 0.4f, TimeSpan.FromSeconds(10), "the first part");
        var before = progress.Count;
        for (var i = 0; i < 5; i++)
            cloud.Host.Frame();

        // Five frames without new bytes still add five reports, each repeating 0.4.
        Assert.Equal(before + 5, progress.Count);
        Assert.All(progress.Skip(before), static p => Assert.Equal(0.4f, p));
        rest.Release();
        cloud.Host.RunUntil(() => done, TimeSpan.FromSeconds(10), "the download");
        Assert.Equal(body, received);
        // The sorted list equals the list itself, so progress never went down.
        Assert.Equal(progress.Order(), progress);
    }

    [Fact]
    public void The_download_routine_hands_over_none_for_an_error_status()
    {
        using var cloud = CloudHost.WithServer();
        var storage = new FireBaseStorageManager(cloud.StartBackend());
        using var missing = LoopbackHttpServer.Answering(404, []);
        byte[]? body = [1];
        var done = false;

        cloud.Host.Runtime.Routines.Start(storage.DownloadFile(missing.Url("/thumbnail.png"), b => (body, done) = (b, true), null, 5));
        cloud.Host.RunUntil(() => done, TimeSpan.FromSeconds(10));

        Assert.Null(body);
        Assert.Contains(cloud.Log.Messages, static m => m.StartsWith("FireBaseStorageManager -> DownloadFile was failed: ", StringComparison.Ordinal));
    }
}
