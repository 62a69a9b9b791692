using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Documents;

namespace Tramline.Server.Pipeline;

/// <summary>
/// Turns the owners' writes of video documents into work for the pipeline, in the same transaction: a new document
/// is processed, a new calibration is analysed anew, a new clip or the end of a live recording is taken in, and a
/// deletion either removes what the video made or, with "keepVideo", waits a minute for the document to come back.
/// </summary>
internal sealed class VideoWatcher(VideoQueue queue) : IDocumentWatcher
{
    /// <summary>How long a document deleted with "keepVideo" waits to be written again before it is put back.</summary>
    public static readonly TimeSpan RestoreAfter = TimeSpan.FromMinutes(1);

    public void ClientChanged(DocumentStore store, WriteScope scope, IReadOnlyList<string> path, JsonObject? before, JsonObject? after)
    {
        if (VideoFields.ParsePath(path) is not var (owner, id))
        {
            return;
        }

        // A document that names no file is no video registration yet: there is nothing to process.
        if (VideoFields.Text(after ?? before, VideoFields.VideoFileName) is null && VideoFields.Text(before, VideoFields.VideoFileName) is null)
        {
            VideoDocuments.Mirror(store, scope, owner, id, after);
            return;
        }

        var now = queue.NowMs;
        if (after is null)
        {
            VideoDocuments.Mirror(store, scope, owner, id, null);
            var keep = VideoFields.Flag(before, VideoFields.KeepVideo);
            var due = keep ? now + (long)RestoreAfter.TotalMilliseconds : now;
            queue.Request(scope, owner, id, due, state =>
            {
                state.Deleted = before;
                state.KeepFiles = keep;
                state.RestoreAtMs = due;
            }, invalidate: true);
            return;
        }

        if (before is null)
        {
            // New, or written again after a deletion with "keepVideo": analysed from the start.
            queue.Request(scope, owner, id, now, state =>
            {
                state.Deleted = null;
                state.KeepFiles = false;
                state.Stage = ProcessingStatuses.Waiting;
                state.Court = null;
                state.WaitingSinceMs = now;
                state.LiveEndSeenMs = 0;
            }, invalidate: true);
            return;
        }

        VideoDocuments.Mirror(store, scope, owner, id, after);
        var newCalibration = Changed(before, after, VideoFields.CourtCalibration2D) && after[VideoFields.CourtCalibration2D] is JsonObject { Count: > 0 };
        if (newCalibration || Changed(before, after, VideoFields.VideoFileName))
        {
            queue.Request(scope, owner, id, now, state =>
            {
                state.Stage = ProcessingStatuses.Waiting;
                state.Court = null;
            }, invalidate: true);
        }
        else if (Changed(before, after, VideoFields.FileType))
        {
            // Another bucket: the next pass moves what the video has and goes on from where it was; a failed one
            // starts again, as its file may be in the new bucket now.
            queue.Request(scope, owner, id, now, state =>
            {
                if (state.Stage < 0)
                {
                    state.Stage = ProcessingStatuses.Waiting;
                    state.Court = null;
                }
            }, invalidate: true);
        }
        else if (new[] { VideoFields.PartsData, VideoFields.LiveUploadEnd, VideoFields.GoogleDriveUrl }.Any(k => Changed(before, after, k)))
        {
            queue.Request(scope, owner, id, now);
        }
    }

    private static bool Changed(JsonObject before, JsonObject after, string key) => !JsonNode.DeepEquals(before[key], after[key]);
}
