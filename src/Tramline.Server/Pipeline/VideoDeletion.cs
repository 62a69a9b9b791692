using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Documents;
using Tramline.Server.Files;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>What happens to a video whose document was deleted: restored when it was kept, else removed with all made from it.</summary>
internal sealed class VideoDeletion(
    VideoQueue queue,
    VideoDocuments videos,
    IObjectStore store,
    FileStore files,
    DocumentStore documents,
    Data.Database database,
    WorkFolder work,
    ILogger<VideoProcessor> logger)
{
    private long NowMs => queue.NowMs;

    /// <summary>A pass over a video whose document is gone: a deletion that kept its files is undone after a while, else the files go and the video is forgotten.</summary>
    public async Task<long?> PassAsync(VideoTask task, CancellationToken cancellationToken)
    {
        var state = task.State;
        if (state.Deleted is { } snapshot && state.KeepFiles)
        {
            if (NowMs < state.RestoreAtMs)
            {
                return state.RestoreAtMs;
            }

            state.Deleted = null;
            state.KeepFiles = false;
            if (await videos.RestoreAsync(task, snapshot))
            {
                logger.LogInformation("Video {Owner}/{Document} was not written again after its deletion with keepVideo and is restored.", task.Owner, task.DocumentId);
            }

            return state.Stage is > ProcessingStatuses.Waiting and < ProcessingStatuses.Finished ? NowMs : null;
        }

        if (state.Deleted is { } gone)
        {
            await PurgeAsync(task.Owner, task.DocumentId, gone, cancellationToken);
        }

        await queue.ForgetAsync(task);
        work.Delete(task.Owner, task.DocumentId);
        return VideoProcessor.Forgotten;
    }

    /// <summary>Everything made from a deleted video: its file and clips, thumbnail, metadata, background picture and public entry.</summary>
    private async Task PurgeAsync(string owner, string documentId, JsonObject video, CancellationToken cancellationToken)
    {
        var bucket = VideoFields.BucketOf(video);
        var name = VideoFields.Text(video, VideoFields.VideoFileName);
        foreach (var objectName in VideoFields.Parts(video).Prepend(name))
        {
            if (ObjectKey.TryCreate(bucket, owner, objectName) is { } key)
            {
                await store.DeleteAsync(key, cancellationToken);
            }
        }

        if (ObjectKey.ProblemWith(name) is null)
        {
            await files.RemoveAsync(VideoFields.ThumbnailPath(bucket, owner, name!));
            await files.RemoveAsync(VideoFields.MetadataPath(bucket, owner, name!));
            await files.RemoveAsync(VideoFields.BackgroundPath(bucket, owner, name!));
        }

        // The reviews of its shots go with it.
        if (ObjectKey.ProblemWith(name) is null)
        {
            await database.WriteAsync(scope =>
            {
                foreach (var (shot, _) in StoredDocuments.LoadCollection(scope, "ServerVideoData/" + owner + "/" + name))
                {
                    documents.Remove(scope, "ServerVideoData/" + owner + "/" + name + "/" + shot);
                }

                return 0;
            }, cancellationToken);
        }

        logger.LogInformation("Removed the files of deleted video {Owner}/{Document}.", owner, documentId);
    }
}
