using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;

namespace Tramline.Server.Pipeline;

/// <summary>
/// One pass over one video: waits for or fetches its file, takes in a live recording's clips, probes the video,
/// makes its thumbnail and background picture, places the court, runs the shot analysis and writes metadata and
/// summary, reporting status and progress in the document as it goes. A pass can stop anywhere: what it reached
/// is kept, and the next pass goes on from there.
/// </summary>
internal sealed class VideoProcessor(
    VideoQueue queue,
    VideoDocuments videos,
    VideoDeletion deletion,
    LiveClipIntake live,
    VideoRelocation relocation,
    VideoArrival arrival,
    VideoCheck check,
    VideoPictures pictures,
    CourtPlacement court,
    VideoAnalysis analysis,
    VideoStatusWriter status,
    ILogger<VideoProcessor> logger)
{
    /// <summary>A pass that has removed its row answers this, so that nothing puts it back.</summary>
    internal const long Forgotten = long.MinValue;

    /// <summary>How soon a pass looks again for a file that is still to come.</summary>
    internal const long FileWaitPollMs = 5_000;

    private static readonly TimeSpan RetryAfterFailure = TimeSpan.FromMinutes(1);

    /// <summary>Passes in a row that may fail before the video ends failed, rather than stay in progress for ever.</summary>
    internal const int MaxFailedPasses = 10;

    private long NowMs => queue.NowMs;

    public async Task RunAsync(VideoTask task, CancellationToken cancellationToken)
    {
        long? next;
        try
        {
            var document = videos.Load(task.Owner, task.DocumentId);
            next = document is null ? await deletion.PassAsync(task, cancellationToken)
                : VideoFields.Flag(document, VideoFields.LiveRecording) && task.State.Stage == ProcessingStatuses.Waiting ? await LivePassAsync(task, document, cancellationToken)
                : await AnalyseAsync(task, document, cancellationToken);
            task.State.FailedPasses = 0;
        }
        catch (StalePassException)
        {
            // Written anew or deleted meanwhile: that change has asked for a pass of its own.
            return;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            next = await AfterFailureAsync(task, e);
        }

        if (next != Forgotten)
        {
            await queue.FinishAsync(task, next);
        }
    }

    /// <summary>
    /// A failed pass is tried again in a minute; after too many in a row the video ends failed, with the reason. A
    /// full disk is waited out, however long: the pass will succeed once there is room.
    /// </summary>
    private async Task<long?> AfterFailureAsync(VideoTask task, Exception error)
    {
        var retry = NowMs + (long)RetryAfterFailure.TotalMilliseconds;
        if (Data.DiskFull.Caused(error))
        {
            logger.LogError(error, "A pass over video {Owner}/{Document} found the disk full; it is tried again in a minute.", task.Owner, task.DocumentId);
            return retry;
        }

        task.State.FailedPasses++;
        if (task.State.FailedPasses < MaxFailedPasses)
        {
            logger.LogError(error, "A pass over video {Owner}/{Document} failed; it is tried again in a minute.", task.Owner, task.DocumentId);
            return retry;
        }

        logger.LogError(error, "A pass over video {Owner}/{Document} failed {Count} times in a row; the video ends failed.", task.Owner, task.DocumentId, task.State.FailedPasses);
        try
        {
            return await status.FailAsync(task, ProcessingStatuses.AnalysisFailed, "The server could not process this video: " + error.Message);
        }
        catch (StalePassException)
        {
            return Forgotten;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogError(e, "The failure of video {Owner}/{Document} could not be written; it is tried again in a minute.", task.Owner, task.DocumentId);
            return retry;
        }
    }

    /// <summary>Takes in the clips of a live recording as they arrive, so it plays from its first clips; at its end, joins and analyses it.</summary>
    private async Task<long?> LivePassAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var (next, complete) = await live.PassAsync(task, document, cancellationToken);
        return complete ? await AnalyseAsync(task, document, cancellationToken) : next;
    }

    private async Task<long?> AnalyseAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var state = task.State;
        await relocation.RelocateAsync(task, document, cancellationToken);
        if (state.Stage == ProcessingStatuses.Finished || state.Stage < 0)
        {
            // Finished, or failed for a reason that only a new version of the document can change.
            return null;
        }

        var (video, next) = await arrival.ArriveAsync(task, document, cancellationToken);
        if (video is null)
        {
            return next;
        }

        if (state.Stage < ProcessingStatuses.CourtDetected || state.Probe is null || state.Court is null)
        {
            await FindCourtAsync(task, document, video, cancellationToken);

            // A pass that failed, or found no court, has written its end; only a found court goes on to the analysis.
            if (state.Stage != ProcessingStatuses.CourtDetected)
            {
                return null;
            }
        }

        return await analysis.RunAsync(task, video.Key, video.Source, video.Folder, cancellationToken);
    }

    /// <summary>Probes, makes the pictures and places the court; a video that can't go on has its end written.</summary>
    private async Task FindCourtAsync(VideoTask task, JsonObject document, ArrivedVideo video, CancellationToken cancellationToken)
    {
        var state = task.State;
        if (await check.CheckAsync(task, video, cancellationToken) is not { } probe)
        {
            return;
        }

        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.Width] = probe.Width;
            d[VideoFields.Height] = probe.Height;
            VideoStatusWriter.SetStatus(d, ProcessingStatuses.FindingCourt, 3, "Finding the court.");
        });

        await pictures.MakeThumbnailAsync(video.Key, video.Source, probe, video.Folder, cancellationToken);
        var background = await pictures.BackgroundAsync(video.Key, video.Source, probe, video.Folder, cancellationToken);

        var (points, reason) = court.Place(document, background, cancellationToken);
        if (points is null)
        {
            state.Stage = ProcessingStatuses.CourtNotDetected;
            await videos.UpdateAsync(task, d => VideoStatusWriter.SetStatus(d, ProcessingStatuses.CourtNotDetected, 10, reason!));
            return;
        }

        state.Probe = probe;
        state.Court = points;
        state.Stage = ProcessingStatuses.CourtDetected;
        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.CourtPoints] = JsonSerializer.SerializeToNode(points);
            VideoStatusWriter.SetStatus(d, ProcessingStatuses.CourtDetected, 10, "The court was found: the match is analysed next.");
        });
    }
}
