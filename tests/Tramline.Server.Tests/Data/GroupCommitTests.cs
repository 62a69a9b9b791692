/*
 * Tests how the database's writer handles writes that arrive together, through HTTP requests and
 * through the Database service of the same running server. The first test sends 200 patches at
 * once and reads each back as soon as it is answered. The second blocks the writer, queues seven
 * writes with a failing one among them, releases the writer and checks that the failure left no
 * trace and harmed no neighbour. The order there is essential: the writer must be held before
 * anything is queued, and the queue full before the release.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;

using Microsoft.Extensions.DependencyInjection;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Data;

/// <summary>Writes that wait together commit together, and each is still answered only once it is stored.</summary>
public sealed class GroupCommitTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are set in InitializeAsync, which xUnit awaits before the test runs. Each test
    /// gets an instance of the class, and so a server, of its own.
    /// </summary>
    private TestServer _server = null!;
    private Api _api = null!;

    public async ValueTask InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        _api = new Api(_server);
    }

    public async ValueTask DisposeAsync()
    {
        _api.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task Concurrent_writes_all_land_and_each_is_readable_when_answered()
    {
        var users = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => _api.AnonymousAsync()));
        var sequences = new List<long>();
        // Nothing is sent until WhenAll enumerates this query, which then starts all 20 times 10
        // patches. Ten of them go to the same document with a different field each, so an update
        // that overwrote another would show as a missing field below.
        var writes = users.SelectMany(user => Enumerable.Range(0, 10).Select(async i =>
        {
            var path = $"/v1/documents/UserFeedback/{user.UserId}";
            // In this raw string the double braces are the holes and the single ones are JSON: for
            // i = 3 the body is {"n3":3}.
            using var written = await _api.SendAsync(HttpMethod.Patch, path, $$"""{"n{{i}}":{{i}}}""", user.IdToken);
            Assert.Equal(HttpStatusCode.NoContent, written.StatusCode);

            // Answered means committed: a read that starts now, on a connection of its own, sees it.
            using var read = await _api.SendAsync(HttpMethod.Get, path, null, user.IdToken);
            var fields = JsonNode.Parse(await read.Content.ReadAsStringAsync())!.AsObject();
            Assert.Equal(i, (int)fields["n" + i]!);
            lock (sequences)
            {
                sequences.Add(long.Parse(written.Headers.GetValues(WireHeaders.Sequence).Single(), CultureInfo.InvariantCulture));
            }
        }));
        await Task.WhenAll(writes);

        foreach (var user in users)
        {
            using var read = await _api.SendAsync(HttpMethod.Get, $"/v1/documents/UserFeedback/{user.UserId}", null, user.IdToken);
            var fields = JsonNode.Parse(await read.Content.ReadAsStringAsync())!.AsObject();
            Assert.Equal(Enumerable.Range(0, 10).Select(i => "n" + i), fields.Select(f => f.Key).Order(StringComparer.Ordinal));
        }

        // Every write has a commit sequence of its own, also where several shared a transaction.
        Assert.Equal(200, sequences.Distinct().Count());
    }

    [Fact]
    public async Task A_write_that_fails_in_a_group_takes_back_only_its_own_changes()
    {
        var user = await _api.AnonymousAsync();
        var database = _server.Host.Services.GetRequiredService<Database>();

        // Hold the writer so that what follows queues up and is taken as one group.
        using var release = new ManualResetEventSlim();
        // Without this option SetResult could run the rest of the test on the writer's own thread,
        // inside the very write that waits for the test to release it.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The write blocks the writer until the event is set. Wait gives true then and false after
        // 30 seconds, so the later Assert.True(await holding) shows that the hold lasted until the
        // release.
        var holding = database.WriteAsync(_ =>
        {
            held.SetResult();
            return release.Wait(TimeSpan.FromSeconds(30));
        });
        await held.Task.WaitAsync(TimeSpan.FromSeconds(20));

        // ToList sends the three requests now. Left lazy, they would not start before the release
        // and the queue would never reach seven.
        var before = Enumerable.Range(0, 3).Select(i => Put(user, "a" + i)).ToList();
        var failing = database.WriteAsync<int>(scope =>
        {
            // The insert comes before the throw so that there is a change to take back.
            scope.Execute("INSERT INTO meta(key, value) VALUES('group-test', 1)");
            throw new InvalidOperationException("This write fails after changing something.");
        });
        var after = Enumerable.Range(0, 3).Select(i => Put(user, "b" + i)).ToList();
        using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(20)))
        {
            // Three patches, the failing write and three more make seven. If they do not gather
            // within 20 seconds, the delay throws.
            while (database.Waiting < 7)
            {
                await Task.Delay(5, deadline.Token);
            }
        }

        release.Set();
        Assert.True(await holding);
        // The caller of the failing write gets its own exception, while the six patches around it
        // must still answer 204.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => failing);

        Assert.Equal("This write fails after changing something.", error.Message);
        Assert.All(await Task.WhenAll(before.Concat(after)), status => Assert.Equal(HttpStatusCode.NoContent, status));
        // No row under this key means that the insert was rolled back although its neighbours were
        // committed.
        Assert.Null(database.Read(scope => scope.Scalar("SELECT value FROM meta WHERE key = 'group-test'")));
        using var read = await _api.SendAsync(HttpMethod.Get, $"/v1/documents/UserFeedback/{user.UserId}", null, user.IdToken);
        var fields = JsonNode.Parse(await read.Content.ReadAsStringAsync())!.AsObject();
        Assert.Equal(new[] { "a0", "a1", "a2", "b0", "b1", "b2" }, fields.Select(f => f.Key).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each call patches one field into the user's single document, so the final list of keys shows
    /// which writes took effect.
    /// </summary>
    private async Task<HttpStatusCode> Put(AuthAnswer user, string field)
    {
        using var response = await _api.SendAsync(HttpMethod.Patch, $"/v1/documents/UserFeedback/{user.UserId}", $$"""{"{{field}}":true}""", user.IdToken);
        return response.StatusCode;
    }
}
