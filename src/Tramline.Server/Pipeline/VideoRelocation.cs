using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Files;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>Moves a video and all made from it to the bucket that its document names.</summary>
internal sealed class VideoRelocation(
    IObjectStore store,
    FileStore files,
    VideoDocuments videos,
    VideoAddresses addresses,
    WorkFolder work,
    ILogger<VideoProcessor> logger)
{
    /// <summary>
    /// A video whose owner changed its bucket follows the document: its file, clips, thumbnail, metadata and
    /// background picture move to the other bucket, and the document's addresses with them. Consent taken back
    /// takes everything out of the public bucket in this one pass; what was analysed stays as it was. Each step can
    /// be done again, so a pass that stops halfway is finished by the next.
    /// </summary>
    public async Task RelocateAsync(VideoTask task, JsonObject document, CancellationToken cancellationToken)
    {
        var bucket = VideoFields.BucketOf(document);
        var other = bucket == BucketNames.Public ? BucketNames.Private : BucketNames.Public;
        var name = VideoFields.Text(document, VideoFields.VideoFileName);
        if (ObjectKey.TryCreate(bucket, task.Owner, name) is not { } key)
        {
            return;
        }

        List<(ObjectKey From, ObjectKey To)> objects = [];
        foreach (var objectName in VideoFields.Parts(document).Prepend(key.Name).Distinct())
        {
            if (ObjectKey.TryCreate(other, task.Owner, objectName) is { } source && await store.HeadAsync(source, cancellationToken) is not null)
            {
                objects.Add((source, new ObjectKey(bucket, task.Owner, objectName)));
            }
        }

        var made = new[]
        {
            (VideoFields.ThumbnailPath(other, task.Owner, key.Name), VideoFields.ThumbnailPath(bucket, task.Owner, key.Name)),
            (VideoFields.MetadataPath(other, task.Owner, key.Name), VideoFields.MetadataPath(bucket, task.Owner, key.Name)),
            (VideoFields.BackgroundPath(other, task.Owner, key.Name), VideoFields.BackgroundPath(bucket, task.Owner, key.Name)),
        }.Where(p => files.Find(p.Item1) is not null).ToList();
        if (objects.Count == 0 && made.Count == 0)
        {
            return;
        }

        // Copies first, then the document, then the old ones go: whatever the document names is there all along.
        foreach (var (source, target) in objects)
        {
            if (await store.HeadAsync(target, cancellationToken) is null)
            {
                await CopyObjectAsync(task, source, target, cancellationToken);
            }
        }

        foreach (var (source, target) in made)
        {
            if (files.Find(source) is { } file)
            {
                await using var body = files.OpenBlob(file);
                await files.StoreAsync(target, body, file.ContentType, file.Custom, long.MaxValue, cancellationToken);
            }
        }

        var arrived = await store.HeadAsync(key, cancellationToken);
        await videos.UpdateAsync(task, d =>
        {
            if (arrived is not null && VideoFields.Flag(d, VideoFields.Uploaded))
            {
                d[VideoFields.VideoUrl] = addresses.AddressOf(key);
            }

            if (VideoFields.Text(d, VideoFields.MetadataFilePath) is not null)
            {
                d[VideoFields.MetadataFilePath] = VideoFields.MetadataPath(bucket, task.Owner, key.Name);
            }
        });
        foreach (var (source, _) in objects)
        {
            await store.DeleteAsync(source, cancellationToken);
        }

        foreach (var (source, _) in made)
        {
            await files.RemoveAsync(source);
        }

        logger.LogInformation("Video {Owner}/{Document} moved from the {From} bucket to the {To} bucket.", task.Owner, task.DocumentId, other, bucket);
    }

    private async Task CopyObjectAsync(VideoTask task, ObjectKey source, ObjectKey target, CancellationToken cancellationToken)
    {
        var info = await store.HeadAsync(source, cancellationToken);
        if (store is LocalObjectStore local && local.Find(source) is { } found)
        {
            await store.PutFileAsync(target, found.BlobPath, found.Info.ContentType, cancellationToken);
            return;
        }

        var copy = Path.Combine(work.FolderOf(task.Owner, task.DocumentId), "moving");
        await store.DownloadAsync(source, copy, cancellationToken);
        await store.PutFileAsync(target, copy, info?.ContentType ?? LocalObjectStore.ContentTypeOf(target.Name), cancellationToken);
        File.Delete(copy);
    }
}
