using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Documents;

namespace Tramline.Server.Pipeline;

/// <summary>A pass whose document was written anew or deleted while it ran: its results are no longer wanted.</summary>
internal sealed class StalePassException : Exception;

/// <summary>
/// The pipeline's writes to video documents: only the server's keys change, each write checks that the document is
/// still the version the pass began with, and the public list follows in the same transaction.
/// </summary>
internal sealed class VideoDocuments(Database database, DocumentStore documents, VideoQueue queue)
{
    public JsonObject? Load(string owner, string documentId) =>
        database.Read(scope => StoredDocuments.Load(scope, VideoFields.PathOf(owner, documentId)));

    /// <summary>Changes the document and keeps the pass's state with it; throws <see cref="StalePassException"/> when the pass is stale.</summary>
    public async Task<JsonObject> UpdateAsync(VideoTask task, Action<JsonObject> change, Func<WriteScope, bool>? alongside = null)
    {
        var written = await database.WriteAsync(scope =>
        {
            var path = VideoFields.PathOf(task.Owner, task.DocumentId);
            if (queue.GenerationOf(scope, task.Owner, task.DocumentId) != task.Generation || StoredDocuments.Load(scope, path) is not { } document)
            {
                return null;
            }

            if (alongside is not null && !alongside(scope))
            {
                return document;
            }

            change(document);
            document[VideoFields.DocumentId] = task.DocumentId;
            document[VideoFields.CreatorId] = task.Owner;
            documents.Save(scope, path, document);
            Mirror(documents, scope, task.Owner, task.DocumentId, document);
            queue.SaveState(scope, task);
            return document;
        });
        return written ?? throw new StalePassException();
    }

    /// <summary>Puts back a document that was deleted to be written again and was not.</summary>
    public Task<bool> RestoreAsync(VideoTask task, JsonObject snapshot) => database.WriteAsync(scope =>
    {
        var path = VideoFields.PathOf(task.Owner, task.DocumentId);
        if (queue.GenerationOf(scope, task.Owner, task.DocumentId) != task.Generation || StoredDocuments.Load(scope, path) is not null)
        {
            return false;
        }

        var restored = (JsonObject)snapshot.DeepClone();
        restored[VideoFields.KeepVideo] = false;
        documents.Save(scope, path, restored);
        Mirror(documents, scope, task.Owner, task.DocumentId, restored);
        queue.SaveState(scope, task);
        return true;
    });

    /// <summary>
    /// A public video that has arrived and has not failed is in the public list, under the same id; no other is. An
    /// entry belongs to the owner whose video made it: another owner's video of the same id neither replaces nor
    /// removes it, and is listed only once that entry has gone.
    /// </summary>
    public static void Mirror(DocumentStore documents, WriteScope scope, string owner, string documentId, JsonObject? video)
    {
        var path = VideoFields.PublicPathOf(documentId);
        var entry = StoredDocuments.Load(scope, path);
        if (entry is not null && VideoFields.Text(entry, VideoFields.CreatorId) != owner)
        {
            return;
        }

        if (video is not null && VideoFields.IsPublic(video) && VideoFields.Flag(video, VideoFields.Uploaded) && VideoFields.Number(video, VideoFields.ProcessingStatus) >= 0)
        {
            var listed = (JsonObject)video.DeepClone();
            listed[VideoFields.CreatorId] = owner;
            documents.Save(scope, path, listed);
        }
        else if (entry is not null)
        {
            documents.Remove(scope, path);
        }
    }
}
