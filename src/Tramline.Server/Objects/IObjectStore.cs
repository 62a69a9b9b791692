using Tramline.Contracts;

namespace Tramline.Server.Objects;

/// <summary>
/// Where videos lie. The app reaches it only through presigned addresses that this store makes; the server itself
/// reads, writes and deletes objects directly.
/// </summary>
internal interface IObjectStore
{
    /// <summary>An address for one PUT, GET (also HEAD and ranges) or DELETE of the key, good until it expires.</summary>
    string Presign(HttpMethod method, ObjectKey key, DateTimeOffset expires);

    /// <summary>Opens a multipart upload; its parts are put through <see cref="PresignPart"/>.</summary>
    Task<string> CreateMultipartAsync(ObjectKey key, CancellationToken cancellationToken);

    string PresignPart(ObjectKey key, string uploadId, int partNumber, DateTimeOffset expires);

    /// <summary>Joins the listed parts, in part-number order, into the object; a part that is missing or whose tag differs is refused.</summary>
    Task<ObjectInfo> CompleteMultipartAsync(ObjectKey key, string uploadId, IReadOnlyList<PartETag> parts, CancellationToken cancellationToken);

    /// <summary>Aborts multipart uploads begun before <paramref name="before"/>; answers how many.</summary>
    Task<int> AbortUnfinishedAsync(DateTimeOffset before, CancellationToken cancellationToken);

    Task<ObjectInfo?> HeadAsync(ObjectKey key, CancellationToken cancellationToken);

    Task<ObjectInfo> PutFileAsync(ObjectKey key, string localFile, string contentType, CancellationToken cancellationToken);

    Task DownloadAsync(ObjectKey key, string localFile, CancellationToken cancellationToken);

    /// <summary>Deletes the object; a missing one is no error.</summary>
    Task DeleteAsync(ObjectKey key, CancellationToken cancellationToken);

    /// <summary>Deletes every object of an owner, in both buckets, for a deleted account.</summary>
    Task DeleteOwnerAsync(string owner, CancellationToken cancellationToken);
}

/// <summary>A request that the store refuses: a part missing or with another tag, an unknown upload.</summary>
internal sealed class ObjectStoreRefusal(string message) : Exception(message);
