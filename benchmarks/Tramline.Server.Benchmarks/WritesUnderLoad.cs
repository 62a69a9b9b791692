/*
 * Measures how a server on loopback answers many clients that write at once, with bare health
 * requests as the measure beside it. RunAsync starts the server, signs in the clients, gives each
 * a listener on its own document, warms up and then alternates BareAsync and WriteAsync. Each
 * client has a Hearing at the same index: WriteAsync notes a mark and its start time there before
 * sending, the listener reports the marks it sees, and AllHeardAsync hands out the latencies once
 * none is waiting. Marks must keep rising through the whole run, because hearing one settles the
 * earlier ones too.
 */
using System.Diagnostics;
using System.Globalization;

using Tramline.Cloud;
using Tramline.Cloud.Documents;

namespace Tramline.Server.Benchmarks;

/// <summary>What the clients measured: bare round trips beside writes, in turns, and the writes' rate.</summary>
internal sealed record LoadResult(int Clients, LatencyResult Bare, LatencyResult Answered, LatencyResult Heard, double WritesPerSecond)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Clients} clients writing at once: {WritesPerSecond:F0} writes/s");
}

/// <summary>
/// Every client writes its own document as fast as it can, each waiting for its answer before the next write, and
/// listens to it; in turns with the same clients asking for the server's health as fast as they can, so that a
/// change of load on the machine falls on both. Each write is answered only once it is on disk.
/// </summary>
internal static class WritesUnderLoad
{
    private const int Turns = 2;

    public static async Task<LoadResult> RunAsync(int clientCount, int writesPerClient, TextWriter log)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-bench-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system choose a free port, and host.Address tells the clients which. The
        // limits are set high so that hundreds of clients arriving together are not held back by
        // them.
        await using var host = await ServerHost.StartAsync(folder, "http://127.0.0.1:0", new ServerOptions
        {
            RunMaintenance = false,
            Settings = new Dictionary<string, string?> { ["RateLimits:AccountsPerMinute"] = "1000000", ["RateLimits:OpenPerMinute"] = "1000000" },
        });
        // Both lists are made before the try, so that the finally block can release whatever was
        // opened when a sign-in fails halfway.
        List<CloudClient> clients = [];
        List<ListenerRegistration> registrations = [];
        try
        {
            log.WriteLine($"Signing in {clientCount} clients that write and listen on {host.Address} ...");
            var hearings = new List<Hearing>();
            for (var i = 0; i < clientCount; i++)
            {
                var client = new CloudClient(new CloudClientOptions(host.Address));
                // Each client signs in as its own anonymous user, and PathOf builds the document's
                // path from that user's id, so no two clients write the same document.
                var signedIn = await client.Auth.SignInAnonymouslyAsync();
                if (!signedIn.IsOk)
                {
                    throw new InvalidOperationException("Sign-in failed: " + signedIn.Message);
                }

                clients.Add(client);
                var hearing = new Hearing();
                hearings.Add(hearing);
                registrations.Add(client.Documents.Listen(PathOf(client), result =>
                {
                    // Passes over results without a document or a mark. The pattern matches only a
                    // long, which is why WriteAsync casts the mark before sending it.
                    if (result.Value is { Exists: true } snapshot && snapshot.Fields.GetValueOrDefault("mark") is long mark)
                    {
                        hearing.Heard(mark);
                    }
                }));
            }

            // Warm up both paths, then take turns.
            await BareAsync(clients, 5);
            // The warm-up uses marks 1 to 5, so the measured writes start after 5.
            await WriteAsync(clients, hearings, 5, 0);
            // Waits for the warm-up to be heard and drops its latencies, which would otherwise
            // come out with the first turn's.
            await Task.WhenAll(hearings.Select(h => h.AllHeardAsync()));
            List<long> bare = [], answered = [], heard = [];
            var writing = TimeSpan.Zero;
            var written = 0;
            for (var turn = 0; turn < Turns; turn++)
            {
                bare.AddRange(await BareAsync(clients, writesPerClient));
                var watch = Stopwatch.StartNew();
                // With 50 writes per client the first turn has marks 6 to 55 and the second 56 to
                // 105, so no mark comes twice.
                answered.AddRange(await WriteAsync(clients, hearings, writesPerClient, 5 + (turn * writesPerClient)));
                // Taken when the last write is answered; the wait for the listeners below doesn't
                // lower the rate of writes.
                writing += watch.Elapsed;
                written += clientCount * writesPerClient;
                // Ends the turn only when the listeners have caught up, so that late changes don't
                // slow the next turn's bare round trips.
                heard.AddRange(await Task.WhenAll(hearings.Select(h => h.AllHeardAsync())).ContinueWith(t => t.Result.SelectMany(x => x), TaskScheduler.Default));
                log.WriteLine($"Turn {turn + 1} of {Turns}: done.");
            }

            return new LoadResult(
                clientCount,
                LatencyResult.Of("a bare round trip", bare),
                LatencyResult.Of("a write answered", answered),
                LatencyResult.Of("a write reaches its listener", heard),
                written / writing.TotalSeconds);
        }
        finally
        {
            // The listeners go before the clients that they were registered on.
            registrations.ForEach(r => r.Dispose());
            foreach (var client in clients)
            {
                await client.DisposeAsync();
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs a signed-in client, since the path is made from the current user's id.
    /// </summary>
    private static string PathOf(CloudClient client) => "FriendsData/" + client.Auth.CurrentUser!.UserId;

    /// <summary>
    /// Clients run side by side, but each has one request under way at a time, just as in
    /// WriteAsync, so the two compare. One failed probe throws and ends the benchmark. The times
    /// are raw Stopwatch ticks.
    /// </summary>
    private static async Task<List<long>> BareAsync(List<CloudClient> clients, int count)
    {
        var all = await Task.WhenAll(clients.Select(async client =>
        {
            var times = new List<long>(count);
            for (var i = 0; i < count; i++)
            {
                var started = Stopwatch.GetTimestamp();
                if (!await client.IsReachableAsync())
                {
                    throw new InvalidOperationException("The health probe failed.");
                }

                times.Add(Stopwatch.GetTimestamp() - started);
            }

            return times;
        }));
        return [.. all.SelectMany(t => t)];
    }

    /// <summary>
    /// Writes the marks firstMark + 1 to firstMark + count for each client. The two lists must have
    /// the same order, as the client's index also picks its Hearing.
    /// </summary>
    private static async Task<List<long>> WriteAsync(List<CloudClient> clients, List<Hearing> hearings, int count, int firstMark)
    {
        var all = await Task.WhenAll(clients.Select(async (client, index) =>
        {
            var times = new List<long>(count);
            var path = PathOf(client);
            for (var i = 1; i <= count; i++)
            {
                var mark = firstMark + i;
                var started = Stopwatch.GetTimestamp();
                // Noted before the write is sent, because the listener may hear of the change
                // before the answer is back. Noted later, the mark could miss its own report and
                // stay in the queue.
                hearings[index].Expect(mark, started);
                var answer = await client.Documents.MergeAsync(path, new Dictionary<string, object?> { ["mark"] = (long)mark });
                if (!answer.IsOk)
                {
                    throw new InvalidOperationException("A write failed: " + answer.Message);
                }

                times.Add(Stopwatch.GetTimestamp() - started);
            }

            return times;
        }));
        return [.. all.SelectMany(t => t)];
    }

    /// <summary>The writes of one client that its listener has yet to hear of; a later mark also answers for earlier ones.</summary>
    private sealed class Hearing
    {
        /// <summary>
        /// Guards the queue, the latencies and the completion source, which the writing tasks, the
        /// listener's callback and AllHeardAsync share.
        /// </summary>
        private readonly Lock _lock = new();
        /// <summary>
        /// Stays in rising order of marks, since a client sends its next write only after the last
        /// was answered. Heard relies on this when it looks only at the front.
        /// </summary>
        private readonly Queue<(long Mark, long Started)> _waiting = new();
        private readonly List<long> _heard = [];
        private TaskCompletionSource? _allHeard;

        public void Expect(long mark, long started)
        {
            lock (_lock)
            {
                _waiting.Enqueue((mark, started));
            }
        }

        public void Heard(long mark)
        {
            // Read before the lock is taken, so that waiting for the lock doesn't count as
            // latency.
            var now = Stopwatch.GetTimestamp();
            lock (_lock)
            {
                // With 6, 7 and 8 waiting, hearing 7 settles 6 and 7 with the same end time and
                // leaves 8. Hearing 7 again changes nothing.
                while (_waiting.TryPeek(out var next) && next.Mark <= mark)
                {
                    _heard.Add(now - _waiting.Dequeue().Started);
                }

                if (_waiting.Count == 0)
                {
                    // The queue can run empty many times during the writes, so this must bear
                    // being called on a source that is already complete, or before there is one.
                    _allHeard?.TrySetResult();
                }
            }
        }

        /// <summary>The latencies heard since the last call, once every write so far has been heard.</summary>
        public async Task<List<long>> AllHeardAsync()
        {
            Task waiting;
            lock (_lock)
            {
                // A new source for each call, as a completed one can't be used again. Its
                // continuations run asynchronously so that the waiting code doesn't run inside
                // Heard, which holds the lock. Call this only when the client's writes are
                // finished: between two writes the queue may be empty for a moment.
                _allHeard = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                // If everything was heard already, no further report may come to complete the
                // task, so it is completed here.
                if (_waiting.Count == 0)
                {
                    _allHeard.TrySetResult();
                }

                waiting = _allHeard.Task;
            }

            // A change that never arrives ends in a TimeoutException after 30 s instead of a
            // benchmark that hangs.
            await waiting.WaitAsync(TimeSpan.FromSeconds(30));
            lock (_lock)
            {
                // Copied and cleared under one lock, so each latency is handed out exactly once.
                List<long> heard = [.. _heard];
                _heard.Clear();
                return heard;
            }
        }
    }
}
