using Tramline.App.Documents;
using Tramline.Common.Logging;
using Tramline.Contracts;

namespace Tramline.App.Videos;

/// <summary>
/// The cloud document of one video, under "UserVideos/{creator}/AllVideos/{id}" or "PublicVideos/{id}". Every public
/// field is a stored key of the same name; the analysis back end fills the play address, the metadata path, the
/// status, the progress, the court points and the summary.
/// </summary>
public class ServerVideoData
{
    /// <summary>The status text of a document that the client registers, until the server writes its own.</summary>
    public const string WaitingForServerStatus = "Waiting for Server";

    /// <summary>The storage bucket's text: "public" or "private".</summary>
    public string? FileType;
    public string? VideoFileName;
    public string? VideoFileTitle;

    /// <summary>Filled by the server: the address from which the video plays.</summary>
    public string? VideoUrl;

    /// <summary>Filled by the server: the storage path of the analysis metadata file.</summary>
    public string? MetadataFilePath;

    /// <summary>The analysis status that the server sets; see <see cref="ProcessingStatuses"/>.</summary>
    public int ProcessingStatus;

    /// <summary>The file is in storage; the client never updates it in place.</summary>
    public bool uploaded;

    /// <summary>Analysis progress in percent.</summary>
    public int Progress;

    /// <summary>Set by the server: the video's date as ticks.</summary>
    public long UrlTimestamp;

    /// <summary>The document's own id; a collection read sets it from the document id.</summary>
    public string? DocumentId;
    public string? CreatorId;

    /// <summary>The server's status text, shown while the status is 5 or lower.</summary>
    public string? StatusMsg;

    /// <summary>Court keypoints in camera pixels.</summary>
    public CourtBackgroundPointItems? CourtPoints;

    /// <summary>Frame height in pixels, set by the server.</summary>
    public float height;

    /// <summary>Frame width in pixels, set by the server.</summary>
    public float width;

    /// <summary>The name of the upload source: "Cloudflare" or "Google".</summary>
    public string? UploadType;

    /// <summary>The share link of a cloud-drive import.</summary>
    public string? GoogleDriveURL;

    /// <summary>Set on the old document before a calibration deletes and re-writes it.</summary>
    public bool keepVideo;
    public CourtCalibration2DData? CourtCalibration2D;
    public SummaryStatsData? SummaryStats;
    public bool LiveRecording;
    public LiveRecordingData? LiveRecordingDetails;

    /// <summary>Names of the uploaded clips of a live recording, appended one at a time.</summary>
    public string[] PartsData = [];

    /// <summary>The cloud-storage path of a live recording's court background image.</summary>
    public string? BackgroundImage;
    public bool CourtDetection;

    /// <summary>The last clip of a live recording has been uploaded.</summary>
    public bool LiveUploadEnd;

    /// <summary>Private exactly when <see cref="FileType"/> is "private" (letter case counts).</summary>
    public BucketType BucketType => FileType == BucketType.Private.GetStringValue() ? BucketType.Private : BucketType.Public;

    /// <summary>Google exactly when <see cref="UploadType"/> is "Google".</summary>
    public UploadSourceType UploadTypeEnum => UploadType == UploadSourceType.Google.GetStringValue() ? UploadSourceType.Google : UploadSourceType.Cloudflare;

    public DateTime UrlTimestampDateTime => new(UrlTimestamp);

    /// <summary>
    /// A video document as a collection read gives it: the document's id goes into <see cref="DocumentId"/>, and a
    /// document without an "uploaded" key counts as uploaded.
    /// </summary>
    /// <exception cref="System.Text.Json.JsonException">A value does not fit its key.</exception>
    public static T FromCollectionDocument<T>(string documentId, IReadOnlyDictionary<string, object?> fields)
        where T : ServerVideoData
    {
        var data = DocumentFields.Read<T>(fields);
        data.DocumentId = documentId;
        if (!fields.ContainsKey(nameof(uploaded)))
            data.uploaded = true;
        return data;
    }
}
