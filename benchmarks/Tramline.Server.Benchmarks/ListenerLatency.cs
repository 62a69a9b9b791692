/*
 * Measures how long a document write takes to reach listeners on other clients, against a server
 * started in this process. RunAsync signs in one writer and the listening clients, then runs the
 * two scenarios one after the other. In both, a write carries a rising number, the mark, and an
 * Arrival per listener pairs the callback that brings this mark with the write waiting for it. The
 * order is fixed: register the wait, take the start time, write, then await the arrival.
 * LatencyResult turns the collected tick differences into percentiles.
 */
using System.Diagnostics;
using System.Globalization;

using Tramline.Cloud;
using Tramline.Cloud.Documents;

namespace Tramline.Server.Benchmarks;

/// <summary>One scenario's latencies, from the start of a write to a listener's callback.</summary>
internal sealed record LatencyResult(string Scenario, int Samples, TimeSpan P50, TimeSpan P90, TimeSpan P99, TimeSpan Max)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"| {Scenario} | {Samples} | {P50.TotalMilliseconds:F2} | {P90.TotalMilliseconds:F2} | {P99.TotalMilliseconds:F2} | {Max.TotalMilliseconds:F2} |");

    /// <summary>
    /// Takes differences of Stopwatch timestamps, at least one, and sorts the caller's list in
    /// place.
    /// </summary>
    public static LatencyResult Of(string scenario, List<long> ticks)
    {
        ticks.Sort();
        // Nearest rank: the smallest sample with at least that share of the samples at or below
        // it. With 10 samples, P50 is index 4, P90 index 8 and P99 index 9, the slowest.
        TimeSpan At(double quantile) => Stopwatch.GetElapsedTime(0, ticks[Math.Min(ticks.Count - 1, (int)Math.Ceiling(quantile * ticks.Count) - 1)]);
        return new LatencyResult(scenario, ticks.Count, At(0.50), At(0.90), At(0.99), Stopwatch.GetElapsedTime(0, ticks[^1]));
    }
}

/// <summary>
/// Many clients, each with its own listener socket, on one embedded server. Two scenarios: each listener on a
/// document of its own, written one after another by a second user; and every listener on the same document.
/// Every write is durable (the WAL is flushed) before it is answered and published.
/// </summary>
internal static class ListenerLatency
{
    /// <summary>
    /// Both counts must be at least 1: the first scenario divides by the number of listeners, and a
    /// result needs a sample.
    /// </summary>
    public static async Task<IReadOnlyList<LatencyResult>> RunAsync(int listenerCount, int writeCount, TextWriter log)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-bench-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system choose a free port, so clients must use host.Address. The limits
        // are raised because all the clients sign in from one machine within moments.
        await using var host = await ServerHost.StartAsync(folder, "http://127.0.0.1:0", new ServerOptions
        {
            RunMaintenance = false,
            Settings = new Dictionary<string, string?> { ["RateLimits:AccountsPerMinute"] = "1000000", ["RateLimits:OpenPerMinute"] = "1000000" },
        });
        List<CloudClient> clients = [];
        try
        {
            log.WriteLine($"Signing in {listenerCount} listening clients and a writer on {host.Address} ...");
            // Runs to listenerCount inclusive, because the first client is the writer: 100
            // listeners need 101 clients.
            for (var i = 0; i <= listenerCount; i++)
            {
                var client = new CloudClient(new CloudClientOptions(host.Address));
                var signedIn = await client.Auth.SignInAnonymouslyAsync();
                if (!signedIn.IsOk)
                {
                    throw new InvalidOperationException("Sign-in failed: " + signedIn.Message);
                }

                clients.Add(client);
            }

            var writer = clients[0];
            var listening = clients[1..];
            var writerId = writer.Auth.CurrentUser!.UserId;
            // The elements are evaluated in order, so the scenarios do not overlap. The shared one
            // needs fewer writes since each gives a sample per listener: a writeCount of 200
            // becomes 40 writes, and with 100 listeners 4000 samples.
            return
            [
                await OwnDocumentsAsync(writer, writerId, listening, writeCount, log),
                await SharedDocumentAsync(writer, writerId, listening, Math.Max(20, writeCount / 5), log),
            ];
        }
        finally
        {
            foreach (var client in clients)
            {
                await client.DisposeAsync();
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Each listener follows its own friends document; the writer marks itself a friend in each in turn.</summary>
    private static async Task<LatencyResult> OwnDocumentsAsync(CloudClient writer, string writerId, List<CloudClient> listening, int writeCount, TextWriter log)
    {
        var arrivals = listening.Select(_ => new Arrival()).ToArray();
        var registrations = new List<ListenerRegistration>();
        for (var i = 0; i < listening.Count; i++)
        {
            var arrival = arrivals[i];
            registrations.Add(listening[i].Documents.Listen("FriendsData/" + listening[i].Auth.CurrentUser!.UserId, result =>
            {
                // A missing document or one without the writer's field is passed over, so an early
                // snapshot with no mark completes no wait.
                if (result.Value is { Exists: true } snapshot && snapshot.Fields.GetValueOrDefault(writerId) is long mark)
                {
                    arrival.Take(mark);
                }
            }));
        }

        // Without this, the first writes would also measure the time listeners take to connect.
        await WaitConnectedAsync(listening);
        List<long> latencies = [];
        // These writes are made and awaited like the rest, but their latencies are left out.
        const int warmUp = 20;
        for (var write = 0; write < writeCount + warmUp; write++)
        {
            // Takes the listeners in turn: with three, writes 0, 1, 2, 3 go to 0, 1, 2, 0. Marks
            // rise over the whole run, so a document's next mark is above its last.
            var target = write % listening.Count;
            var arrival = arrivals[target];
            // Registered before the write, because the callback can come before the write's own
            // answer.
            var expected = arrival.Expect(write + 1);
            var started = Stopwatch.GetTimestamp();
            var answer = await writer.Documents.MergeAsync("FriendsData/" + listening[target].Auth.CurrentUser!.UserId, new Dictionary<string, object?> { [writerId] = (long)(write + 1) });
            if (!answer.IsOk)
            {
                throw new InvalidOperationException("A write failed: " + answer.Message);
            }

            // The value is the time taken inside the callback, so awaiting the answer first does
            // not lengthen the latency. No arrival within 10 s ends the benchmark with a
            // TimeoutException.
            var arrived = await expected.WaitAsync(TimeSpan.FromSeconds(10));
            if (write >= warmUp)
            {
                latencies.Add(arrived - started);
            }
        }

        registrations.ForEach(r => r.Dispose());
        log.WriteLine("Own documents: done.");
        return LatencyResult.Of($"{listening.Count} listeners, one document each", latencies);
    }

    /// <summary>Every listener follows the writer's followers document, which the writer changes.</summary>
    private static async Task<LatencyResult> SharedDocumentAsync(CloudClient writer, string writerId, List<CloudClient> listening, int writeCount, TextWriter log)
    {
        var path = "FollowersDataFollowers/" + writerId;
        // Gives the document a mark of 0 before anyone listens, so that each listener has a first
        // snapshot to report.
        await writer.Documents.SetAsync(path, new Dictionary<string, object?> { ["mark"] = 0L });
        var arrivals = listening.Select(_ => new Arrival()).ToArray();
        var registrations = new List<ListenerRegistration>();
        for (var i = 0; i < listening.Count; i++)
        {
            var arrival = arrivals[i];
            registrations.Add(listening[i].Documents.Listen(path, result =>
            {
                if (result.Value is { Exists: true } snapshot && snapshot.Fields.GetValueOrDefault("mark") is long mark)
                {
                    arrival.Take(mark);
                }
            }));
        }

        await WaitConnectedAsync(listening);
        // Holds the measured writes back until each listener has delivered mark 0, which shows
        // that its registration works.
        await Task.WhenAll(arrivals.Select(a => a.Expect(0)));
        List<long> latencies = [];
        for (var write = 1; write <= writeCount; write++)
        {
            // ToArray makes the waits register now. Left lazy, Expect would run only in WhenAll,
            // after the write.
            var expected = arrivals.Select(a => a.Expect(write)).ToArray();
            var started = Stopwatch.GetTimestamp();
            var answer = await writer.Documents.SetAsync(path, new Dictionary<string, object?> { ["mark"] = (long)write });
            if (!answer.IsOk)
            {
                throw new InvalidOperationException("A write failed: " + answer.Message);
            }

            // Waits for the slowest listener before the next write, so each write is measured
            // alone and adds one sample per listener.
            foreach (var arrived in await Task.WhenAll(expected).WaitAsync(TimeSpan.FromSeconds(10)))
            {
                latencies.Add(arrived - started);
            }
        }

        registrations.ForEach(r => r.Dispose());
        log.WriteLine("Shared document: done.");
        return LatencyResult.Of($"{listening.Count} listeners on one document", latencies);
    }

    private static async Task WaitConnectedAsync(List<CloudClient> clients)
    {
        var connecting = clients.Where(c => !c.IsListenerConnected).Select(client =>
        {
            var connected = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            client.ListenerConnectionChanged += isConnected =>
            {
                if (isConnected)
                {
                    connected.TrySetResult();
                }
            };
            // Checked again after subscribing, since a client that connected between the filter
            // and the subscription would raise no further event and the wait would run out.
            return client.IsListenerConnected ? Task.CompletedTask : connected.Task;
        });
        await Task.WhenAll(connecting).WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Hands the timestamp of a listener's callback to the write that waits for that mark.</summary>
    private sealed class Arrival
    {
        private readonly Lock _lock = new();
        /// <summary>
        /// Highest mark delivered so far; it starts below 0 so that mark 0 counts as not yet seen.
        /// </summary>
        private long _seen = -1;
        private long _expected;
        private TaskCompletionSource<long>? _waiting;

        /// <summary>
        /// Holds one wait at a time: a second call before the first completes would replace it and
        /// leave its task pending, so callers await each mark before expecting the next.
        /// </summary>
        public Task<long> Expect(long mark)
        {
            lock (_lock)
            {
                if (_seen >= mark)
                {
                    // The time of this call, not of the callback. Only the wait for mark 0 can get
                    // here, and its result is not used.
                    return Task.FromResult(Stopwatch.GetTimestamp());
                }

                _expected = mark;
                // Continuations run elsewhere, so the benchmark's next step does not execute
                // inside Take while it holds the lock.
                _waiting = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
                return _waiting.Task;
            }
        }

        public void Take(long mark)
        {
            // Taken before the lock, so waiting for it is not counted as latency.
            var now = Stopwatch.GetTimestamp();
            lock (_lock)
            {
                _seen = Math.Max(_seen, mark);
                // A later mark also completes the wait, in case a listener is given only the
                // newest state. Clearing the wait makes repeated callbacks harmless.
                if (_waiting is not null && mark >= _expected)
                {
                    _waiting.TrySetResult(now);
                    _waiting = null;
                }
            }
        }
    }
}
