using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Drive;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>Where a video's file is once it arrived: its key in the store and a local copy for the tools.</summary>
internal sealed record ArrivedVideo(ObjectKey Key, string Source, string Folder);

/// <summary>Waits for a video's file, or fetches it from the cloud drive that its document names, and copies it to the work folder.</summary>
internal sealed class VideoArrival(
    VideoQueue queue,
    VideoDocuments videos,
    IObjectStore store,
    DriveFetcher drive,
    ServerSettings settings,
    WorkFolder work,
    VideoStatusWriter status)
{
    private const long SlowFileWaitPollMs = 30_000;

    private long NowMs => queue.NowMs;

    /// <summary>The arrived file; else when the next pass looks again, or null when the pass ended with a failure.</summary>
    public async Task<(ArrivedVideo? Arrived, long? Next)> ArriveAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var state = task.State;
        var bucket = VideoFields.BucketOf(document);
        var name = VideoFields.Text(document, VideoFields.VideoFileName);
        if (ObjectKey.TryCreate(bucket, task.Owner, name) is not { } key)
        {
            return (null, await status.FailAsync(task, ProcessingStatuses.FileMissing, "The video's file name is not valid: " + ObjectKey.ProblemWith(name)));
        }

        var stored = await store.HeadAsync(key, cancellationToken);
        if (stored is null && VideoFields.Text(document, VideoFields.UploadType) == VideoFields.DriveUpload)
        {
            var (fetched, problem) = await FetchFromDriveAsync(task, document, key, cancellationToken);
            if (fetched is null)
            {
                return (null, await status.FailAsync(task, ProcessingStatuses.FetchFailed, problem!));
            }

            stored = fetched;
        }

        if (stored is null)
        {
            var waited = NowMs - (state.WaitingSinceMs == 0 ? state.WaitingSinceMs = NowMs : state.WaitingSinceMs);
            if (waited > TimeSpan.FromHours(settings.Pipeline.UploadWaitHours).TotalMilliseconds)
            {
                return (null, await status.FailAsync(task, ProcessingStatuses.FileMissing, "The video's file never arrived: upload it again."));
            }

            return (null, NowMs + (waited < 120_000 ? VideoProcessor.FileWaitPollMs : SlowFileWaitPollMs));
        }

        // Whatever the document said, the file is there now; the rest follows from it.
        await videos.UpdateAsync(task, d => status.MarkArrived(d, key, stored, probe: null));
        var folder = work.FolderOf(task.Owner, task.DocumentId);
        var source = await LocalCopyAsync(key, folder, cancellationToken);
        return (new ArrivedVideo(key, source, folder), null);
    }

    private async Task<(ObjectInfo? Stored, string? Problem)> FetchFromDriveAsync(VideoTask task, JsonObject document, ObjectKey key, CancellationToken cancellationToken)
    {
        var (address, problem) = DriveLinks.Resolve(VideoFields.Text(document, VideoFields.GoogleDriveUrl), settings.CloudDrive);
        if (address is null)
        {
            return (null, "The cloud-drive link can't be used: " + problem);
        }

        await status.SetStatusAsync(task, ProcessingStatuses.Waiting, 0, "Fetching the video from the cloud drive.");
        var file = Path.Combine(work.FolderOf(task.Owner, task.DocumentId), "download");
        try
        {
            if (await drive.FetchAsync(address, file, settings.ObjectStore.MaxObjectBytes, cancellationToken) is { } failed)
            {
                return (null, failed);
            }
        }
        catch (HttpRequestException e)
        {
            return (null, "The cloud drive could not be reached (" + e.Message + ").");
        }

        var stored = await store.PutFileAsync(key, file, LocalObjectStore.ContentTypeOf(key.Name), cancellationToken);
        File.Delete(file);
        return (stored, null);
    }

    /// <summary>The video as a local file: the local store's own blob, or a download from an S3 store.</summary>
    private async Task<string> LocalCopyAsync(ObjectKey key, string folder, CancellationToken cancellationToken)
    {
        if (store is LocalObjectStore local && local.Find(key) is { } found)
        {
            return found.BlobPath;
        }

        // No extension: the tools must tell the format by the content, not by a name that came from outside.
        var copy = Path.Combine(folder, "source");
        if (!File.Exists(copy))
        {
            await store.DownloadAsync(key, copy + ".part", cancellationToken);
            File.Move(copy + ".part", copy, overwrite: true);
        }

        return copy;
    }
}
