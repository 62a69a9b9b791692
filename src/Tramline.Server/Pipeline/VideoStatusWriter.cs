/*
 * Sets the status fields and the file-arrival fields of a video's JSON document. FailAsync and
 * SetStatusAsync hand SetStatus to VideoDocuments.UpdateAsync as the change to make. SetStatus and
 * MarkArrived edit only the object they are given, so storing it is up to their caller.
 */
using System.Text.Json.Nodes;

using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>Writes a pass's status, progress and message into the video's document, and what its file's arrival sets.</summary>
internal sealed class VideoStatusWriter(VideoDocuments videos, VideoAddresses addresses, ILogger<VideoProcessor> logger)
{
    /// <summary>Ends the pass with <paramref name="status"/>; its answer is the pass's end: no further pass.</summary>
    public async Task<long?> FailAsync(VideoTask task, int status, string message)
    {
        task.State.Stage = status;
        // Progress is read from the document inside the update and written back, so a failed video
        // keeps how far it came.
        await videos.UpdateAsync(task, d => SetStatus(d, status, VideoFields.Number(d, VideoFields.Progress), message));
        logger.LogInformation("Video {Owner}/{Document} ended with status {Status}: {Message}", task.Owner, task.DocumentId, status, message);
        return null;
    }

    public Task SetStatusAsync(VideoTask task, int status, long progress, string message) =>
        videos.UpdateAsync(task, d => SetStatus(d, status, progress, message));

    public static void SetStatus(JsonObject document, int status, long progress, string message)
    {
        document[VideoFields.ProcessingStatus] = status;
        document[VideoFields.Progress] = progress;
        document[VideoFields.StatusMsg] = message;
    }

    public void MarkArrived(JsonObject document, ObjectKey key, ObjectInfo stored, VideoProbe? probe)
    {
        document[VideoFields.Uploaded] = true;
        document[VideoFields.VideoUrl] = addresses.AddressOf(key);
        // A timestamp already set stays when the file arrives again. UtcTicks counts
        // 100-nanosecond steps, not milliseconds.
        if (VideoFields.Number(document, VideoFields.UrlTimestamp) == 0)
        {
            document[VideoFields.UrlTimestamp] = stored.LastModified.UtcTicks;
        }

        // Without a probe, the document's width and height stay as they are.
        if (probe is not null)
        {
            document[VideoFields.Width] = probe.Width;
            document[VideoFields.Height] = probe.Height;
        }
    }
}
