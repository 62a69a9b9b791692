/*
 * Checks the document client against a test server, a socket that accepts connections but stays
 * silent, and a handler that fails on purpose. Trouble met while a request runs comes back as a
 * CloudStatus on the result, whereas a malformed path or value throws straight from the call.
 * Tests that write do so under the signed-in user's own id, since the server's rules judge each
 * path by who asks. Later assertions depend on the order of the writes before them.
 */
using System.Net;
using System.Net.Sockets;

using Tramline.Cloud.Documents;
using Tramline.Testing;

using Xunit;

namespace Tramline.Cloud.Tests.Documents;

public sealed class CloudDocumentsTests
{
    [Fact]
    public async Task A_missing_document_is_a_successful_read_and_an_unreachable_server_is_not()
    {
        await using var server = await TestServer.StartAsync();
        var (client, user) = await server.AnonymousAsync();
        var path = "UsersData/" + user.UserId;

        // Both this read and the last one use the same path, so only the stopped server can
        // account for their different outcomes. The stop has to come after the first two reads,
        // which need a live answer.
        var missing = await client.Documents.GetAsync(path);
        var denied = await client.Documents.GetAsync("BillingAccounts/someone-else");
        await server.StopAsync();
        var unreachable = await client.Documents.GetAsync(path);

        Assert.True(missing.IsOk);
        Assert.False(missing.Value!.Exists);
        Assert.Equal(CloudStatus.Denied, denied.Status);
        Assert.Equal(CloudStatus.Unavailable, unreachable.Status);
    }

    [Fact]
    public async Task A_request_without_an_answer_ends_at_its_time_limit()
    {
        // Port 0 lets the system pick a free port. Nothing accepts the connection here, but the
        // system still completes it for a listening socket, so the client waits for a reply
        // instead of being refused at once.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        await using var client = new CloudClient(new CloudClientOptions(new Uri("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port))
        {
            RequestTimeout = TimeSpan.FromMilliseconds(300),
        });

        // The client should give up after 300 ms. The 10 second limit is only a guard: if the
        // client's own limit failed, WaitAsync would throw and end the test instead of letting it
        // hang.
        var answer = await client.Documents.GetAsync("Usernames/ace_player").WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(CloudStatus.Timeout, answer.Status);
    }

    [Fact]
    public async Task A_connection_reset_as_it_opens_is_an_unreachable_server_not_an_escaped_error()
    {
        // The pool lets a raw socket error through when the connection dies between connect and first use.
        await using var client = new CloudClient(new CloudClientOptions(new Uri("http://127.0.0.1:9"))
        {
            Handler = new ThrowingHandler(new SocketException((int)SocketError.NotConnected)),
        });

        var answer = await client.Documents.GetAsync("Usernames/ace_player");

        Assert.Equal(CloudStatus.Unavailable, answer.Status);
    }

    private sealed class ThrowingHandler(Exception error) : HttpMessageHandler
    {
        /// <summary>
        /// Returns a task that has already failed, so the error surfaces where the client awaits
        /// the reply and no network is touched.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => Task.FromException<HttpResponseMessage>(error);
    }

    [Fact]
    public async Task Writes_replace_merge_update_append_and_remove()
    {
        await using var server = await TestServer.StartAsync();
        var (client, user) = await server.AnonymousAsync();
        var videos = $"UserVideos/{user.UserId}/AllVideos";
        // Far above 2^53, where a double can no longer hold each whole number, so the value
        // survives only if it stays a 64-bit integer all the way through.
        const long ticks = 638_712_345_678_901_237;

        var added = await client.Documents.AddAsync(videos, new Dictionary<string, object?> { ["Title"] = "final", ["Old"] = true, ["PartsData"] = new List<string> { "p1" } });
        var path = videos + "/" + added.Value;
        // Set replaces the whole document, which is why Old is gone afterwards. The float 71.5 has
        // an exact binary form and so equals the double read back.
        await client.Documents.SetAsync(path, new Dictionary<string, object?> { ["Title"] = "final", ["PartsData"] = new[] { "p1" }, ["RecordedTicks"] = ticks, ["Weight"] = 71.5f });
        // The stored list is [p1], so the union adds only p2 and gives [p1, p2].
        await client.Documents.UpdateAsync(path, new Dictionary<string, object?> { ["PartsData"] = FieldValue.ArrayUnion("p1", "p2") });
        await client.Documents.MergeAsync(path, new Dictionary<string, object?> { ["Title"] = FieldValue.Delete, ["Court"] = new Dictionary<string, object?> { ["X"] = 3 } });
        // Must run before the merge on the same path: an update needs an existing document, while
        // a merge creates it, and then this call would no longer give NotFound.
        var update = await client.Documents.UpdateAsync(videos + "/absent", new Dictionary<string, object?> { ["a"] = 1 });
        var merged = await client.Documents.MergeAsync(videos + "/absent", new Dictionary<string, object?> { ["a"] = 1 });
        var second = await client.Documents.AddAsync(videos, new Dictionary<string, object?>());

        var stored = (await client.Documents.GetAsync(path)).Value!;
        var all = (await client.Documents.GetCollectionAsync(videos)).Value!;
        Assert.Equal(20, added.Value!.Length);
        Assert.NotEqual(added.Value, second.Value);
        Assert.False(stored.Fields.ContainsKey("Old"));
        Assert.False(stored.Fields.ContainsKey("Title"));
        Assert.Equal(new List<object?> { "p1", "p2" }, stored.Fields["PartsData"]);
        Assert.Equal(ticks, stored.Fields["RecordedTicks"]);
        Assert.Equal(71.5, stored.Fields["Weight"]);
        Assert.Equal(3L, ((Dictionary<string, object?>)stored.Fields["Court"]!)["X"]);
        Assert.Equal(CloudStatus.NotFound, update.Status);
        Assert.True(merged.IsOk);
        Assert.Equal(3, all.Documents.Count);
        // The ids of added documents are generated, so the expected order is worked out from the
        // answer itself, by ordinal comparison.
        Assert.Equal([.. all.Documents.Select(d => d.Id).Order(StringComparer.Ordinal)], all.Documents.Select(d => d.Id));
        Assert.True((await client.Documents.DeleteAsync(path)).IsOk);
        Assert.Equal(CloudStatus.NotFound, (await client.Documents.DeleteAsync(path)).Status);
    }

    [Fact]
    public async Task Paths_that_cannot_be_right_are_the_callers_fault()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.NewClient();

        // The task is discarded, not awaited, so the assertion holds only if the exception leaves
        // the call itself. One segment names a collection and two name a document, so the first
        // two paths suit the other method; the third has an empty segment, and a bare object is no
        // storable value.
        Assert.Throws<ArgumentException>(() => { _ = client.Documents.GetAsync("UsersData"); });
        Assert.Throws<ArgumentException>(() => { _ = client.Documents.GetCollectionAsync("UsersData/x"); });
        Assert.Throws<ArgumentException>(() => { _ = client.Documents.GetAsync("UsersData//x"); });
        Assert.Throws<ArgumentException>(() => { _ = client.Documents.SetAsync("UsersData/x", new Dictionary<string, object?> { ["a"] = new object() }); });
    }
}
