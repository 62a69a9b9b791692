using System.Text.Json.Serialization;

namespace Tramline.Contracts;

// The bodies of the video endpoints. Their member names are the app's own and are spelt out, in the order in which
// the app writes them, because these bodies do not follow the camel case of the other routes.

/// <summary>The words of "RequestType" in a presign request.</summary>
public static class PresignRequestTypes
{
    public const string Put = "put";
    public const string Get = "get";
    public const string Delete = "delete";
    public const string MultipartCreate = "multipart-create";
    public const string MultipartComplete = "multipart-complete";
}

/// <summary>The words of "Bucket", which are also the first segment of every object key.</summary>
public static class BucketNames
{
    public const string Public = "public";
    public const string Private = "private";

    public static bool IsKnown(string? bucket) => bucket is Public or Private;
}

/// <summary>
/// One body for every request to the presign endpoint, as the server reads it: a single transfer uses the first four
/// members (in the order the app writes them), a multipart create adds "partCount", a multipart complete adds
/// "uploadId" and "parts" (see <see cref="MultipartCreateRequest"/> and <see cref="MultipartCompleteRequest"/>).
/// </summary>
public sealed record PresignedUrlRequest
{
    [JsonPropertyName("Token")]
    public string? Token { get; init; }

    [JsonPropertyName("FileName")]
    public string? FileName { get; init; }

    [JsonPropertyName("RequestType")]
    public string? RequestType { get; init; }

    [JsonPropertyName("Bucket")]
    public string? Bucket { get; init; }

    [JsonPropertyName("partCount")]
    public int? PartCount { get; init; }

    [JsonPropertyName("uploadId")]
    public string? UploadId { get; init; }

    [JsonPropertyName("parts")]
    public IReadOnlyList<PartETag>? Parts { get; init; }
}

/// <summary>The body that opens a multipart upload, in the app's member order.</summary>
public sealed record MultipartCreateRequest(
    [property: JsonPropertyName("RequestType")] string RequestType,
    [property: JsonPropertyName("FileName")] string FileName,
    [property: JsonPropertyName("Token")] string Token,
    [property: JsonPropertyName("Bucket")] string Bucket,
    [property: JsonPropertyName("partCount")] int PartCount);

/// <summary>The body that completes a multipart upload, in the app's member order.</summary>
public sealed record MultipartCompleteRequest(
    [property: JsonPropertyName("Bucket")] string Bucket,
    [property: JsonPropertyName("RequestType")] string RequestType,
    [property: JsonPropertyName("Token")] string Token,
    [property: JsonPropertyName("FileName")] string FileName,
    [property: JsonPropertyName("uploadId")] string UploadId,
    [property: JsonPropertyName("parts")] IReadOnlyList<PartETag> Parts);

/// <summary>The answer to a single transfer's presign request.</summary>
public sealed record PresignedUrlAnswer([property: JsonPropertyName("url")] string Url);

/// <summary>A stored part of a multipart upload, with the entity tag that its PUT answered, quotes included.</summary>
public sealed record PartETag(
    [property: JsonPropertyName("PartNumber")] int PartNumber,
    [property: JsonPropertyName("ETag")] string? ETag);

/// <summary>One part's upload address.</summary>
public sealed record PresignedUrlInfo(
    [property: JsonPropertyName("partNumber")] int PartNumber,
    [property: JsonPropertyName("presignedUrl")] string PresignedUrl);

/// <summary>The answer to a multipart create: the upload and one address per part.</summary>
public sealed record GenerateResponse(
    [property: JsonPropertyName("uploadId")] string UploadId,
    [property: JsonPropertyName("presignedUrls")] IReadOnlyList<PresignedUrlInfo> PresignedUrls);

/// <summary>The answer to a multipart complete.</summary>
public sealed record MultipartCompleteAnswer(
    [property: JsonPropertyName("key")] string Key,
    [property: JsonPropertyName("ETag")] string ETag,
    [property: JsonPropertyName("size")] long Size);

/// <summary>The body of the private-address refresh; the user also comes from the request's Bearer token.</summary>
public sealed record RefreshPresignedUrlsRequest([property: JsonPropertyName("UserId")] string? UserId);

/// <summary>How many of the user's private videos were given new addresses.</summary>
public sealed record RefreshPresignedUrlsAnswer([property: JsonPropertyName("refreshed")] int Refreshed);

public sealed record DriveDownloadUrlRequest([property: JsonPropertyName("drive_url")] string? DriveUrl);

public sealed record DriveDownloadUrlAnswer([property: JsonPropertyName("download_url")] string DownloadUrl);
