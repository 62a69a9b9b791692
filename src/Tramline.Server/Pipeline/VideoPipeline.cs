/*
 * One loop starts due passes as background tasks, then sleeps until the queue wakes it, a pass
 * falls due or cleanup is near. The loop and the passes share the table of running videos, which
 * is read and changed only under its own lock. A pass that ends takes itself out of the table and
 * wakes the loop, which then fills the free place. Arriving objects reach the loop only as
 * requests in the queue. On stopping, the loop waits for the passes still running.
 */
using Tramline.Server.Data;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>
/// Runs the passes that the queue holds, a few at a time, whenever they are due; picks up where it stopped after a
/// restart, hears of objects as they arrive, and aborts multipart uploads that were never completed.
/// </summary>
internal sealed class VideoPipeline(
    VideoQueue queue,
    VideoProcessor processor,
    ObjectEvents events,
    Database database,
    IObjectStore store,
    ServerSettings settings,
    TimeProvider clock,
    ILogger<VideoPipeline> logger) : BackgroundService
{
    private static readonly TimeSpan CleanupInterval = TimeSpan.FromHours(1);
    /// <summary>
    /// Caps each sleep, so the queue is looked at again even when no wake comes.
    /// </summary>
    private static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Keyed by owner and document id; an entry here is what keeps a second pass off the same
    /// video.
    /// </summary>
    private readonly Dictionary<(string, string), Task> _running = [];

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        events.Arrived += OnArrived;
        var nextCleanup = clock.GetUtcNow();
        try
        {
            while (!stoppingToken.IsCancellationRequested)
            {
                if (clock.GetUtcNow() >= nextCleanup)
                {
                    await CleanUpAsync(stoppingToken);
                    nextCleanup = clock.GetUtcNow() + CleanupInterval;
                }

                StartDue(stoppingToken);
                // A wake sent since the look above is held by the queue's channel, so this wait
                // returns at once.
                await queue.WaitAsync(NextWait(nextCleanup), stoppingToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            events.Arrived -= OnArrived;
            Task[] passes;
            lock (_running)
            {
                passes = [.. _running.Values];
            }

            // The continuations end without error however the passes ended, so stopping does not
            // throw here.
            await Task.WhenAll(passes.Select(p => p.ContinueWith(_ => { }, TaskScheduler.Default)));
        }
    }

    private void StartDue(CancellationToken stoppingToken)
    {
        HashSet<(string, string)> running;
        lock (_running)
        {
            running = [.. _running.Keys];
        }

        // Only this loop adds passes, so the copy can overstate but not understate what runs, and
        // the limit holds. A setting of 0 counts as one worker.
        var free = Math.Max(1, settings.Pipeline.Workers) - running.Count;
        if (free <= 0)
        {
            return;
        }

        foreach (var task in queue.TakeDue(running, free))
        {
            var key = (task.Owner, task.DocumentId);
            lock (_running)
            {
                // The lock is held until the task is in the table, so even a very quick pass can't
                // remove its key before it was added. No token goes to Task.Run, since a task
                // cancelled before its start would skip the finally and leave its key behind.
                _running[key] = Task.Run(async () =>
                {
                    try
                    {
                        // A cancelled pass does not reach the queue's finish, so its row stays due
                        // for the next start.
                        await processor.RunAsync(task, stoppingToken);
                    }
                    catch (OperationCanceledException)
                    {
                    }
                    catch (Exception e)
                    {
                        logger.LogError(e, "The pipeline's pass over {Owner}/{Document} failed.", task.Owner, task.DocumentId);
                    }
                    finally
                    {
                        lock (_running)
                        {
                            _running.Remove(key);
                        }

                        // Only after the key is gone, or the loop could wake and still find the
                        // place taken.
                        queue.Wake();
                    }
                }, CancellationToken.None);
            }
        }
    }

    private TimeSpan NextWait(DateTimeOffset nextCleanup)
    {
        HashSet<(string, string)> running;
        lock (_running)
        {
            running = [.. _running.Keys];
        }

        var now = clock.GetUtcNow();
        var until = nextCleanup - now;
        // With every worker busy the due time is ignored: an overdue video would make the wait
        // zero and the loop spin. The pass that ends wakes it instead.
        if (running.Count < Math.Max(1, settings.Pipeline.Workers) && queue.NextDueMs(running) is { } due)
        {
            var dueIn = TimeSpan.FromMilliseconds(Math.Max(0, due - now.ToUnixTimeMilliseconds()));
            until = dueIn < until ? dueIn : until;
        }

        // With cleanup 40 minutes off, a pass due in 3 gives 3 minutes, and none due gives 10.
        return until < TimeSpan.Zero ? TimeSpan.Zero : until > LongestWait ? LongestWait : until;
    }

    private async Task CleanUpAsync(CancellationToken stoppingToken)
    {
        try
        {
            var aborted = await store.AbortUnfinishedAsync(clock.GetUtcNow().AddHours(-settings.ObjectStore.UnfinishedUploadHours), stoppingToken);
            if (aborted > 0)
            {
                logger.LogInformation("Aborted {Count} multipart uploads that were never completed.", aborted);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failing store must not end the loop; only cancellation passes through.
            logger.LogWarning(e, "Unfinished uploads could not be cleaned up; trying again in an hour.");
        }
    }

    /// <summary>A video's file or one of its clips has arrived: the documents that name it are due now.</summary>
    private void OnArrived(ObjectKey key) => _ = Task.Run(async () =>
    {
        // Nobody awaits this task, so errors have to be caught and logged here.
        try
        {
            var named = database.Read(scope =>
            {
                List<string> ids = [];
                // Matches the name in either bucket. The JSON paths repeat the VideoFields keys
                // and must change with them.
                using var command = scope.Command(
                    """
                    SELECT path FROM documents WHERE parent = $parent AND (json_extract(fields, '$.VideoFileName') = $name
                        OR EXISTS (SELECT 1 FROM json_each(fields, '$.PartsData') WHERE value = $name))
                    """,
                    ("$parent", VideoFields.CollectionOf(key.Owner)),
                    ("$name", key.Name));
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    // Cuts the collection and its slash: "UserVideos/ann/AllVideos/v1" gives "v1".
                    ids.Add(reader.GetString(0)[(VideoFields.CollectionOf(key.Owner).Length + 1)..]);
                }

                return ids;
            });
            foreach (var id in named)
            {
                // Leaves the generation alone, so a running pass stays valid, but raises the
                // request count, so the video stays due after it.
                await queue.RequestAsync(key.Owner, id, queue.NowMs);
            }
        }
        catch (Exception e)
        {
            logger.LogWarning(e, "The arrival of {Key} could not be passed on; the pipeline sees it at its next look.", key);
        }
    });
}
