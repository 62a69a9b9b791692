using System.Globalization;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Rules;

namespace Tramline.Server.Pipeline;

/// <summary>The keys of a video document that the pipeline reads and writes, and the files it makes for a video.</summary>
internal static class VideoFields
{
    public const string Users = "UserVideos";
    public const string AllVideos = "AllVideos";
    public const string PublicVideos = "PublicVideos";

    public const string FileType = "FileType";
    public const string VideoFileName = "VideoFileName";
    public const string VideoUrl = "VideoUrl";
    public const string MetadataFilePath = "MetadataFilePath";
    public const string ProcessingStatus = "ProcessingStatus";
    public const string Uploaded = "uploaded";
    public const string Progress = "Progress";
    public const string UrlTimestamp = "UrlTimestamp";
    public const string DocumentId = "DocumentId";
    public const string CreatorId = "CreatorId";
    public const string StatusMsg = "StatusMsg";
    public const string CourtPoints = "CourtPoints";
    public const string Height = "height";
    public const string Width = "width";
    public const string UploadType = "UploadType";
    public const string GoogleDriveUrl = "GoogleDriveURL";
    public const string KeepVideo = "keepVideo";
    public const string CourtCalibration2D = "CourtCalibration2D";
    public const string SummaryStats = "SummaryStats";
    public const string LiveRecording = "LiveRecording";
    public const string PartsData = "PartsData";
    public const string BackgroundImage = "BackgroundImage";
    public const string LiveUploadEnd = "LiveUploadEnd";
    public const string PartInProgress = "PartInProgress";
    public const string PartProgress = "PartProgress";

    /// <summary>The upload type of a video that the server fetches from a cloud-drive link.</summary>
    public const string DriveUpload = "Google";

    /// <summary>
    /// The keys that only the server writes, with the value a new document gets. An owner's write keeps the
    /// server's values (or these, for a new document), so no client can claim a file arrived or forge results.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, Func<JsonNode?> Initial)> ServerOwned =
    [
        (VideoUrl, () => null),
        (MetadataFilePath, () => null),
        (ProcessingStatus, () => 0),
        (Uploaded, () => false),
        (Progress, () => 0),
        (UrlTimestamp, () => 0),
        (Height, () => 0),
        (Width, () => 0),
        (SummaryStats, () => new JsonObject()),
        (PartInProgress, () => 0),
        (PartProgress, () => 0),
    ];

    public static string CollectionOf(string owner) => Users + "/" + owner + "/" + AllVideos;

    public static string PathOf(string owner, string documentId) => CollectionOf(owner) + "/" + documentId;

    public static string PublicPathOf(string documentId) => PublicVideos + "/" + documentId;

    /// <summary>Reads "UserVideos/{owner}/AllVideos/{id}"; anything else is null.</summary>
    public static (string Owner, string DocumentId)? ParsePath(IReadOnlyList<string> path) =>
        path.Count == 4 && path[0] == Users && path[2] == AllVideos ? (path[1], path[3]) : null;

    public static string? Text(JsonObject? document, string key) => RuleTerms.TextOf(document?[key]);

    public static bool Flag(JsonObject? document, string key) =>
        document?[key] is JsonValue value && value.TryGetValue<bool>(out var flag) && flag;

    /// <summary>A whole number, whether the value was read from JSON or set as any numeric type; 0 when it is none.</summary>
    public static long Number(JsonObject? document, string key)
    {
        if (document?[key] is not JsonValue value || value.GetValueKind() != System.Text.Json.JsonValueKind.Number)
        {
            return 0;
        }

        var text = value.ToJsonString();
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole
            : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) ? (long)real : 0;
    }

    public static IReadOnlyList<string> Parts(JsonObject? document) =>
        document?[PartsData] is JsonArray parts ? [.. parts.Select(p => RuleTerms.TextOf(p)).OfType<string>()] : [];

    public static bool IsPublic(JsonObject? document) => Text(document, FileType) == BucketNames.Public;

    /// <summary>The bucket the video's file lies in: private unless the document says public.</summary>
    public static string BucketOf(JsonObject? document) => IsPublic(document) ? BucketNames.Public : BucketNames.Private;

    /// <summary>The thumbnail's storage path: the file name up to its first dot.</summary>
    public static string ThumbnailPath(string bucket, string owner, string fileName) =>
        bucket + "/" + owner + "/" + (fileName.IndexOf('.', StringComparison.Ordinal) is >= 0 and var dot ? fileName[..dot] : fileName) + "_thumbnail.png";

    /// <summary>The metadata's storage path: the file name without its last extension.</summary>
    public static string MetadataPath(string bucket, string owner, string fileName) =>
        bucket + "/" + owner + "/" + Path.GetFileNameWithoutExtension(fileName) + "_metadata.json";

    public static string BackgroundPath(string bucket, string owner, string fileName) =>
        bucket + "/" + owner + "/" + Path.GetFileNameWithoutExtension(fileName) + "_bg.png";
}
