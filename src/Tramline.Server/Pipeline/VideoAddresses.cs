using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Objects;

namespace Tramline.Server.Pipeline;

/// <summary>
/// The address a video plays from: a public video's lasting public address, a private video's presigned read
/// address, which the app asks to have renewed.
/// </summary>
internal sealed class VideoAddresses(IObjectStore store, ServerSettings settings, TimeProvider clock, Database database, DocumentStore documents)
{
    public string AddressOf(ObjectKey key) => key.Bucket == BucketNames.Public
        ? "/public/" + Uri.EscapeDataString(key.Owner) + "/" + Uri.EscapeDataString(key.Name)
        : store.Presign(HttpMethod.Get, key, clock.GetUtcNow().AddDays(settings.ObjectStore.ReadAddressDays));

    /// <summary>Gives every private video of the owner whose file has arrived a new read address; answers how many.</summary>
    public Task<int> RefreshPrivateAsync(string owner) => database.WriteAsync(scope =>
    {
        var count = 0;
        foreach (var (id, video) in StoredDocuments.LoadCollection(scope, VideoFields.CollectionOf(owner)))
        {
            if (VideoFields.IsPublic(video) || !VideoFields.Flag(video, VideoFields.Uploaded)
                || ObjectKey.TryCreate(BucketNames.Private, owner, VideoFields.Text(video, VideoFields.VideoFileName)) is not { } key)
            {
                continue;
            }

            video[VideoFields.VideoUrl] = AddressOf(key);
            documents.Save(scope, VideoFields.PathOf(owner, id), video);
            count++;
        }

        return count;
    });
}
