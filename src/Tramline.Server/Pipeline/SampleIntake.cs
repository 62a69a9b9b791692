using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Objects;
using Tramline.Server.Sample;

namespace Tramline.Server.Pipeline;

/// <summary>
/// Takes a made sample in as if its owner had uploaded it: the video goes into the object store, its document is
/// written as the app would register it, and the pipeline gets to work on it, where the catalog gives it its metadata.
/// </summary>
internal sealed class SampleIntake(IObjectStore store, Database database, DocumentStore documents, VideoQueue queue) : ISampleVideoIntake
{
    public async Task AddAsync(SampleVideo video, CancellationToken cancellationToken)
    {
        var bucket = video.Public ? BucketNames.Public : BucketNames.Private;
        var name = Path.GetFileName(video.VideoPath);
        var key = ObjectKey.TryCreate(bucket, video.OwnerId, name) ?? throw new ArgumentException("The sample's file name can't be a key.", nameof(video));
        await store.PutFileAsync(key, video.VideoPath, "video/mp4", cancellationToken);

        var documentId = Path.GetFileNameWithoutExtension(name);
        await database.WriteAsync(scope =>
        {
            var path = VideoFields.PathOf(video.OwnerId, documentId);
            if (StoredDocuments.Load(scope, path) is not null)
            {
                return 0;
            }

            var registration = new JsonObject
            {
                [VideoFields.FileType] = bucket,
                [VideoFields.VideoFileName] = name,
                ["VideoFileTitle"] = video.Title,
                [VideoFields.StatusMsg] = "Waiting for Server",
                [VideoFields.UploadType] = "Cloudflare",
                [VideoFields.CreatorId] = video.OwnerId,
                [VideoFields.DocumentId] = documentId,
                [VideoFields.CourtPoints] = new JsonObject(),
                [VideoFields.CourtCalibration2D] = new JsonObject(),
                [VideoFields.PartsData] = new JsonArray(),
            };
            foreach (var (field, initial) in VideoFields.ServerOwned)
            {
                registration[field] = initial();
            }

            documents.Save(scope, path, registration);
            queue.Request(scope, video.OwnerId, documentId, queue.NowMs, state => state.WaitingSinceMs = queue.NowMs, invalidate: true);
            return 0;
        }, cancellationToken);
    }
}
