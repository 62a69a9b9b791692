using System.Threading.Channels;

using Tramline.Server.Data;

namespace Tramline.Server.Pipeline;

/// <summary>One video that a pass is to look at.</summary>
internal sealed record VideoTask(string Owner, string DocumentId, long Generation, long Requests, VideoTaskState State);

/// <summary>
/// The pipeline's durable queue: one row for each video the server still has work for, in the database, so that a
/// restart goes on where it stopped. A request sets the row due; "generation" counts the changes that make a
/// running pass stale (a new version of the document, its deletion), "requests" counts every request, so that a
/// pass that ends does not drop one that came while it ran.
/// </summary>
internal sealed class VideoQueue(Database database, TimeProvider clock)
{
    private readonly Channel<bool> _wake = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });

    public long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Asks for a pass at <paramref name="dueMs"/> (or earlier, if one is due earlier), changing the state as it commits.</summary>
    public void Request(WriteScope scope, string owner, string documentId, long dueMs, Action<VideoTaskState>? change = null, bool invalidate = false)
    {
        var state = VideoTaskState.FromJson(scope.Scalar("SELECT state FROM video_tasks WHERE owner = $owner AND doc_id = $id", ("$owner", owner), ("$id", documentId)) as string);
        change?.Invoke(state);
        scope.Execute(
            """
            INSERT INTO video_tasks(owner, doc_id, due_ms, generation, requests, state) VALUES($owner, $id, $due, 1, 1, $state)
            ON CONFLICT(owner, doc_id) DO UPDATE SET
                due_ms = CASE WHEN due_ms IS NULL OR $due < due_ms THEN $due ELSE due_ms END,
                generation = generation + $invalidate,
                requests = requests + 1,
                state = $state
            """,
            ("$owner", owner),
            ("$id", documentId),
            ("$due", dueMs),
            ("$invalidate", invalidate ? 1 : 0),
            ("$state", state.ToJson()));
        scope.AfterCommit(Wake);
    }

    public Task RequestAsync(string owner, string documentId, long dueMs) =>
        database.WriteAsync(scope =>
        {
            Request(scope, owner, documentId, dueMs);
            return 0;
        });

    /// <summary>The videos due now, but those that a pass is looking at already.</summary>
    public List<VideoTask> TakeDue(IReadOnlySet<(string, string)> running, int limit) => database.Read(scope =>
    {
        List<VideoTask> due = [];
        using var command = scope.Command("SELECT owner, doc_id, generation, requests, state FROM video_tasks WHERE due_ms IS NOT NULL AND due_ms <= $now ORDER BY due_ms", ("$now", NowMs));
        using var reader = command.ExecuteReader();
        while (reader.Read() && due.Count < limit)
        {
            var (owner, id) = (reader.GetString(0), reader.GetString(1));
            if (!running.Contains((owner, id)))
            {
                due.Add(new VideoTask(owner, id, reader.GetInt64(2), reader.GetInt64(3), VideoTaskState.FromJson(reader.GetString(4))));
            }
        }

        return due;
    });

    /// <summary>When the next pass is due of a video that no pass is looking at, if any is.</summary>
    public long? NextDueMs(IReadOnlySet<(string, string)> running) => database.Read(scope =>
    {
        using var command = scope.Command("SELECT owner, doc_id, due_ms FROM video_tasks WHERE due_ms IS NOT NULL ORDER BY due_ms");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (!running.Contains((reader.GetString(0), reader.GetString(1))))
            {
                return reader.GetInt64(2);
            }
        }

        return (long?)null;
    });

    public long GenerationOf(ReadScope scope, string owner, string documentId) =>
        scope.Scalar("SELECT generation FROM video_tasks WHERE owner = $owner AND doc_id = $id", ("$owner", owner), ("$id", documentId)) as long? ?? -1;

    /// <summary>Keeps what a pass found, when the document is still the version the pass began with.</summary>
    public void SaveState(WriteScope scope, VideoTask task) => scope.Execute(
        "UPDATE video_tasks SET state = $state WHERE owner = $owner AND doc_id = $id AND generation = $generation",
        ("$owner", task.Owner),
        ("$id", task.DocumentId),
        ("$generation", task.Generation),
        ("$state", task.State.ToJson()));

    /// <summary>Ends a pass: due again at <paramref name="nextDueMs"/> (null: not until asked), unless asked again meanwhile.</summary>
    public Task FinishAsync(VideoTask task, long? nextDueMs) => database.WriteAsync(scope =>
    {
        SaveState(scope, task);
        return scope.Execute(
            "UPDATE video_tasks SET due_ms = $due WHERE owner = $owner AND doc_id = $id AND requests = $requests",
            ("$owner", task.Owner),
            ("$id", task.DocumentId),
            ("$requests", task.Requests),
            ("$due", nextDueMs));
    });

    /// <summary>Forgets the video, unless asked about it again meanwhile.</summary>
    public Task ForgetAsync(VideoTask task) => database.WriteAsync(scope => scope.Execute(
        "DELETE FROM video_tasks WHERE owner = $owner AND doc_id = $id AND requests = $requests",
        ("$owner", task.Owner),
        ("$id", task.DocumentId),
        ("$requests", task.Requests)));

    public void Wake() => _wake.Writer.TryWrite(true);

    /// <summary>Waits until woken or until <paramref name="limit"/> has passed on the server's clock.</summary>
    public async Task WaitAsync(TimeSpan limit, CancellationToken cancellationToken)
    {
        using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var delay = Task.Delay(limit, clock, either.Token);
        var woken = _wake.Reader.WaitToReadAsync(either.Token).AsTask();
        await Task.WhenAny(delay, woken);
        await either.CancelAsync();
        _wake.Reader.TryRead(out _);
        cancellationToken.ThrowIfCancellationRequested();
    }
}
