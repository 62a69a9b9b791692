/*
 * Takes a checked video from payment to its finished state. The minutes are debited first, then
 * empty metadata is stored, then the shots come from a known sample, from the analyser program or
 * from nowhere, and last the final metadata, summary and status are written. Document writes go
 * through VideoDocuments.UpdateAsync, which throws StalePassException and so ends the run when the
 * document was rewritten or deleted meanwhile. Failures the user should see end through
 * VideoStatusWriter.FailAsync instead.
 */
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Documents;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>The analysis of a video whose court was found, up to its end.</summary>
internal sealed class VideoAnalysis(
    VideoDocuments videos,
    DocumentStore documents,
    ShotAnalyser analyser,
    Sample.SampleCatalog samples,
    WorkFolder work,
    VideoCheck check,
    VideoStatusWriter status,
    MadeFiles made,
    ILogger<VideoProcessor> logger)
{
    /// <summary>Debits the minutes, runs the shot analysis (or takes a sample's own shots) and writes metadata and summary.</summary>
    public async Task<long?> RunAsync(VideoTask task, ObjectKey key, string source, string folder, CancellationToken cancellationToken)
    {
        var state = task.State;
        var probe = state.Probe!;
        // The flag is saved with the task's state, so a repeated pass doesn't charge twice;
        // samples cost nothing.
        if (!state.Debited && state.Sample is null)
        {
            var minutes = Minutes.Of(probe.DurationSeconds);
            var debited = false;
            // Debit, flag and document are saved in one transaction. When TryDebit answers false,
            // UpdateAsync saves nothing, and the local copy of the answer tells the two outcomes
            // apart.
            await videos.UpdateAsync(task, d => { }, scope => debited = state.Debited = Minutes.TryDebit(documents, scope, task.Owner, key.Bucket, minutes));
            if (!debited)
            {
                return await status.FailAsync(task, ProcessingStatuses.NoMinutes, await check.HasTooFewMinutesAsync(task.Owner, key.Bucket, probe) ?? "Too few minutes are left for this video.");
            }
        }

        // The metadata is there before the first progress at which the app reloads it.
        var metadataPath = VideoFields.MetadataPath(key.Bucket, key.Owner, key.Name);
        var metadata = AnalysedMetadata.Empty(key.Name, probe);
        await made.StoreFileAsync(metadataPath, metadata.ToJson(), "application/json", cancellationToken);
        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.MetadataFilePath] = metadataPath;
            VideoStatusWriter.SetStatus(d, ProcessingStatuses.Analysing, 10, "Analysing the match.");
        });
        await videos.UpdateAsync(task, d => d[VideoFields.Progress] = 11);

        var finished = "The analysis is finished.";
        JsonObject? summary = null;
        var metadataText = (string?)null;
        if (state.Sample is { } sha && samples.Find(sha) is { } sample)
        {
            // The sample's shots are exact: the simulation that drew it wrote them.
            metadataText = samples.MetadataText(sample);
            // A JSON node can have only one parent, so the catalog's own summary must not be put
            // into the document.
            summary = (JsonObject)sample.SummaryStats.DeepClone();
            finished = "This is the sample match: its statistics come from the simulation that drew it.";
        }
        else if (analyser.IsSet)
        {
            var shown = 11;
            var reported = Task.CompletedTask;
            var (produced, problem) = await analyser.RunAsync(source, state.Court!, folder, percent =>
            {
                // Maps the analyser's 0 to 100 onto 11 to 99: 50 gives 11 + 44 = 55. 100 is left
                // for the final status.
                var progress = 11 + (percent * 88 / 100);
                if (progress > shown)
                {
                    shown = progress;
                    // Each write is chained to the one before, so progress reaches the document in
                    // order without holding up the callback.
                    reported = reported.ContinueWith(_ => videos.UpdateAsync(task, d => d[VideoFields.Progress] = progress), TaskScheduler.Default).Unwrap();
                }
            }, cancellationToken);
            // The last progress write must be done before the final status, or it could overwrite
            // the 100.
            await reported;
            // A rejected result comes without a problem text, hence the fallback message below.
            if (produced is null || AnalysedMetadata.Accept(produced, key.Name, probe) is not { } accepted)
            {
                return await status.FailAsync(task, ProcessingStatuses.AnalysisFailed, problem ?? "The shot analysis wrote a result in another form than the metadata.");
            }

            metadata = accepted;
        }
        else
        {
            finished = "No shot analyser is set up on this server, so no shots were analysed.";
        }

        await made.StoreFileAsync(metadataPath, metadataText ?? metadata.ToJson(), "application/json", cancellationToken);
        summary ??= AnalysedMetadata.Summary(metadata);
        // Set before the update, which saves the state in the same transaction as the finished
        // document.
        state.Stage = ProcessingStatuses.Finished;
        await videos.UpdateAsync(task, d =>
        {
            d[VideoFields.SummaryStats] = summary;
            VideoStatusWriter.SetStatus(d, ProcessingStatuses.Finished, 100, finished);
        });
        work.Delete(task.Owner, task.DocumentId);
        logger.LogInformation("Video {Owner}/{Document} is analysed.", task.Owner, task.DocumentId);
        return null;
    }
}
