/*
 * Keeps objects in one S3 bucket, with the app's own bucket name and the owner as the first
 * segments of the S3 key. Presign and PresignPart work out addresses without calling the store;
 * the other operations go through one shared client. A multipart upload runs from
 * CreateMultipartAsync through a PresignPart address for each part to CompleteMultipartAsync, and
 * AbortUnfinishedAsync clears the ones left open. Writes made by the server and completed uploads
 * end in HeadAsync, which reports what the store now holds.
 */
using System.Net;

using Amazon.Runtime;
using Amazon.S3;
using Amazon.S3.Model;

using Tramline.Contracts;

using S3PartETag = Amazon.S3.Model.PartETag;

namespace Tramline.Server.Objects;

/// <summary>
/// An S3-compatible store. The app puts and gets through the store's own presigned addresses, so video bytes never
/// pass through this server; the server reads and writes directly for its own work.
/// </summary>
internal sealed class S3ObjectStore : IObjectStore, IDisposable
{
    /// <summary>The longest that S3 lets a presigned address live.</summary>
    private static readonly TimeSpan LongestAddress = TimeSpan.FromDays(7);

    /// <summary>
    /// Created once and shared by all calls; this class owns it and disposes it.
    /// </summary>
    private readonly AmazonS3Client _client;
    private readonly string _bucket;
    private readonly Protocol _protocol;

    public S3ObjectStore(S3Settings settings)
    {
        // Blank counts as missing, so an incomplete setup stops here with a clear message instead
        // of failing at the first request.
        if (string.IsNullOrWhiteSpace(settings.Bucket) || string.IsNullOrWhiteSpace(settings.AccessKey) || string.IsNullOrWhiteSpace(settings.SecretKey))
        {
            throw new ServerStartException("The S3 object store needs ObjectStore:S3:Bucket, AccessKey and SecretKey.");
        }

        var config = new AmazonS3Config
        {
            ForcePathStyle = settings.ForcePathStyle,
            AuthenticationRegion = settings.Region,

            // Other S3-compatible stores don't all take the newer checksum headers.
            RequestChecksumCalculation = RequestChecksumCalculation.WHEN_REQUIRED,
            ResponseChecksumValidation = ResponseChecksumValidation.WHEN_REQUIRED,
        };
        // In the SDK, ServiceURL and RegionEndpoint replace each other, so only one is set. With a
        // custom address, AuthenticationRegion above still supplies the region for signing.
        if (!string.IsNullOrWhiteSpace(settings.ServiceUrl))
        {
            config.ServiceURL = settings.ServiceUrl;
        }
        else
        {
            config.RegionEndpoint = Amazon.RegionEndpoint.GetBySystemName(settings.Region);
        }

        // The SDK presigns https unless told otherwise, which a plain-http store can't answer.
        _protocol = settings.ServiceUrl?.StartsWith("http://", StringComparison.OrdinalIgnoreCase) == true ? Protocol.HTTP : Protocol.HTTPS;
        _client = new AmazonS3Client(new BasicAWSCredentials(settings.AccessKey, settings.SecretKey), config);
        _bucket = settings.Bucket;
    }

    /// <summary>
    /// The verb is part of what is signed, so an address made for GET can't be used to PUT. A
    /// method outside the four throws, and a far expiry is shortened by Bounded.
    /// </summary>
    public string Presign(HttpMethod method, ObjectKey key, DateTimeOffset expires) => _client.GetPreSignedURL(new GetPreSignedUrlRequest
    {
        BucketName = _bucket,
        Key = key.Value,
        Verb = method.Method switch
        {
            "PUT" => HttpVerb.PUT,
            "GET" => HttpVerb.GET,
            "DELETE" => HttpVerb.DELETE,
            "HEAD" => HttpVerb.HEAD,
            _ => throw new ArgumentOutOfRangeException(nameof(method)),
        },
        Expires = Bounded(expires),
        Protocol = _protocol,
    });

    /// <summary>
    /// The upload id and part number are signed into the query, so each address stores just that
    /// one part of that one upload.
    /// </summary>
    public string PresignPart(ObjectKey key, string uploadId, int partNumber, DateTimeOffset expires) => _client.GetPreSignedURL(new GetPreSignedUrlRequest
    {
        BucketName = _bucket,
        Key = key.Value,
        Verb = HttpVerb.PUT,
        UploadId = uploadId,
        PartNumber = partNumber,
        Expires = Bounded(expires),
        Protocol = _protocol,
    });

    /// <summary>
    /// The content type has to be given here: it belongs to the whole object, and neither the part
    /// addresses nor the completion request carry it.
    /// </summary>
    public async Task<string> CreateMultipartAsync(ObjectKey key, CancellationToken cancellationToken)
    {
        var answer = await _client.InitiateMultipartUploadAsync(new InitiateMultipartUploadRequest
        {
            BucketName = _bucket,
            Key = key.Value,
            ContentType = LocalObjectStore.ContentTypeOf(key.Name),
        }, cancellationToken);
        return answer.UploadId;
    }

    public async Task<ObjectInfo> CompleteMultipartAsync(ObjectKey key, string uploadId, IReadOnlyList<Contracts.PartETag> parts, CancellationToken cancellationToken)
    {
        // DistinctBy keeps one entry for each number, so a shorter list reveals a repeat: parts 1,
        // 2, 2 leave two entries against three given, and the request is refused.
        var ordered = parts.DistinctBy(p => p.PartNumber).OrderBy(p => p.PartNumber).ToList();
        if (ordered.Count == 0 || ordered.Count != parts.Count)
        {
            throw new ObjectStoreRefusal("The list of parts is empty or names a part twice.");
        }

        ListPartsResponse listed;
        // An unknown, completed or aborted upload answers NotFound, which becomes a refusal for
        // the caller; other store errors pass through unchanged.
        try
        {
            listed = await _client.ListPartsAsync(new ListPartsRequest { BucketName = _bucket, Key = key.Value, UploadId = uploadId }, cancellationToken);
        }
        catch (AmazonS3Exception e) when (e.StatusCode == HttpStatusCode.NotFound)
        {
            throw new ObjectStoreRefusal("There is no open upload of this object with that id.");
        }

        // The SDK leaves the list null when no part was stored.
        var stored = (listed.Parts ?? []).ToDictionary(p => p.PartNumber ?? 0, p => p.ETag);
        // Comparing before completion lets the refusal name the part at fault.
        foreach (var part in ordered)
        {
            if (!stored.TryGetValue(part.PartNumber, out var tag) || !SameTag(tag, part.ETag))
            {
                throw new ObjectStoreRefusal("Part " + part.PartNumber + " was not stored with that entity tag.");
            }
        }

        // The tags sent are the store's own from the listing, since the caller's may differ in
        // quotes or case. BadRequest and NotFound become refusals; other errors pass through.
        try
        {
            // S3 takes the parts only in ascending order; the app lists them in the order they finished.
            await _client.CompleteMultipartUploadAsync(new CompleteMultipartUploadRequest
            {
                BucketName = _bucket,
                Key = key.Value,
                UploadId = uploadId,
                PartETags = [.. ordered.Select(p => new S3PartETag(p.PartNumber, stored[p.PartNumber]))],
            }, cancellationToken);
        }
        catch (AmazonS3Exception e) when (e.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.NotFound)
        {
            throw new ObjectStoreRefusal("The store refused to complete the upload: " + e.Message);
        }

        // The finished object has its own entity tag and size, so they are read back rather than
        // put together from the parts.
        return await HeadAsync(key, cancellationToken) ?? throw new ObjectStoreRefusal("The completed object is not in the store.");
    }

    public async Task<int> AbortUnfinishedAsync(DateTimeOffset before, CancellationToken cancellationToken)
    {
        var aborted = 0;
        // Null markers ask for the first page. Both are carried on, because one key can have
        // several open uploads and a page may end between them.
        string? keyMarker = null;
        string? idMarker = null;
        while (true)
        {
            var page = await _client.ListMultipartUploadsAsync(new ListMultipartUploadsRequest { BucketName = _bucket, KeyMarker = keyMarker, UploadIdMarker = idMarker }, cancellationToken);
            foreach (var upload in page.MultipartUploads ?? [])
            {
                // An upload without a start time is left alone, as its age can't be told; one
                // started exactly at the limit is kept too.
                if (upload.Initiated is { } started && started.ToUniversalTime() < before.UtcDateTime)
                {
                    await _client.AbortMultipartUploadAsync(new AbortMultipartUploadRequest { BucketName = _bucket, Key = upload.Key, UploadId = upload.UploadId }, cancellationToken);
                    aborted++;
                }
            }

            // Only the last page ends the loop, so the count covers all pages.
            if (page.IsTruncated != true)
            {
                return aborted;
            }

            keyMarker = page.NextKeyMarker;
            idMarker = page.NextUploadIdMarker;
        }
    }

    /// <summary>
    /// Null means just that the store answered NotFound. Other failures throw, so callers can't
    /// mistake an outage for a missing object.
    /// </summary>
    public async Task<ObjectInfo?> HeadAsync(ObjectKey key, CancellationToken cancellationToken)
    {
        try
        {
            var head = await _client.GetObjectMetadataAsync(new GetObjectMetadataRequest { BucketName = _bucket, Key = key.Value }, cancellationToken);
            // The time is turned to UTC first, because DateTimeOffset rejects a local time paired
            // with a zero offset. A missing time becomes the Unix epoch.
            return new ObjectInfo(key.Value, head.ContentLength, head.ETag, head.Headers.ContentType ?? "application/octet-stream", head.LastModified is { } modified ? new DateTimeOffset(modified.ToUniversalTime(), TimeSpan.Zero) : DateTimeOffset.UnixEpoch);
        }
        catch (AmazonS3Exception e) when (e.StatusCode == HttpStatusCode.NotFound)
        {
            return null;
        }
    }

    public async Task<ObjectInfo> PutFileAsync(ObjectKey key, string localFile, string contentType, CancellationToken cancellationToken)
    {
        await _client.PutObjectAsync(new PutObjectRequest { BucketName = _bucket, Key = key.Value, FilePath = localFile, ContentType = contentType }, cancellationToken);
        return await HeadAsync(key, cancellationToken) ?? throw new IOException("The object " + key + " is not in the store after its upload.");
    }

    public async Task DownloadAsync(ObjectKey key, string localFile, CancellationToken cancellationToken)
    {
        using var answer = await _client.GetObjectAsync(new GetObjectRequest { BucketName = _bucket, Key = key.Value }, cancellationToken);
        // An existing file is replaced, and no one else can open it while it is written. The body
        // is streamed, so a large video isn't held in memory.
        await using var output = new FileStream(localFile, FileMode.Create, FileAccess.Write, FileShare.None, 128 * 1024, useAsync: true);
        await answer.ResponseStream.CopyToAsync(output, cancellationToken);
    }

    /// <summary>
    /// S3 answers success for a key that doesn't exist, so deleting twice does no harm.
    /// </summary>
    public Task DeleteAsync(ObjectKey key, CancellationToken cancellationToken) =>
        _client.DeleteObjectAsync(new DeleteObjectRequest { BucketName = _bucket, Key = key.Value }, cancellationToken);

    public async Task DeleteOwnerAsync(string owner, CancellationToken cancellationToken)
    {
        foreach (var bucket in new[] { BucketNames.Public, BucketNames.Private })
        {
            string? token = null;
            do
            {
                // The slash that ends the prefix matters: without it, owner "u1" would also match
                // the objects of "u10".
                var page = await _client.ListObjectsV2Async(new ListObjectsV2Request { BucketName = _bucket, Prefix = bucket + "/" + owner + "/", ContinuationToken = token }, cancellationToken);
                var keys = (page.S3Objects ?? []).Select(o => new KeyVersion { Key = o.Key }).ToList();
                // S3 rejects a delete request with no keys, so an empty page is skipped. A listing
                // page holds at most 1000 keys, which is also the most one delete request takes.
                if (keys.Count > 0)
                {
                    await _client.DeleteObjectsAsync(new DeleteObjectsRequest { BucketName = _bucket, Objects = keys }, cancellationToken);
                }

                token = page.IsTruncated == true ? page.NextContinuationToken : null;
            }
            while (token is not null);
        }
    }

    public void Dispose() => _client.Dispose();

    // The SDK signs with the system's clock, so the bound is taken from it too.
    private static DateTime Bounded(DateTimeOffset expires)
    {
        // The minute held back keeps the span within the limit when the SDK reads the clock for
        // itself. A request for ten days gets 6 days, 23 hours and 59 minutes; one for an hour is
        // unchanged.
        var longest = TimeProvider.System.GetUtcNow() + LongestAddress - TimeSpan.FromMinutes(1);
        return (expires < longest ? expires : longest).UtcDateTime;
    }

    /// <summary>
    /// Tags match without regard to quotes, case or a weak mark on the given one: stored "9b2c" and
    /// given W/"9B2C" both come down to the same text. A null on either side never matches.
    /// </summary>
    private static bool SameTag(string? stored, string? given) =>
        stored is not null && given is not null && string.Equals(stored.Trim('"'), given.Replace("W/", "", StringComparison.Ordinal).Trim().Trim('"'), StringComparison.OrdinalIgnoreCase);
}
