using Tramline.Common.Diagnostics;
using Tramline.Contracts;

namespace Tramline.App.Videos;

/// <summary>
/// The client's view of one video file: who made it, where the file and its metadata live, how far its upload and
/// analysis have come, and the server document it came from (shared, not copied).
/// </summary>
public sealed class VideoFileStorageData : IVideoFileStorageData
{
    /// <summary>A file that is being uploaded or was just registered.</summary>
    public VideoFileStorageData(
        string? documentID,
        string? creatorID,
        DateTime date,
        string? fileName,
        string? fileTitle,
        string? videoUrl,
        string? metadataPath,
        BucketType bucketType,
        ProcessState uploadProcessState,
        ProcessState analyseProcessState,
        ServerVideoData? serverVideoData)
    {
        DocumentID = documentID;
        CreatorID = creatorID;
        FileName = fileName;
        FileTitle = fileTitle;
        VideoUrl = videoUrl;
        MetadataPath = metadataPath;
        BucketType = bucketType;
        Date = date;
        UploadDataLocal = new UploadStateData(uploadProcessState);
        AnalyseDataLocal = new AnalyseStateData(analyseProcessState);
        ServerVideoData = serverVideoData;
        SummaryStatsData = serverVideoData?.SummaryStats;
    }

    /// <summary>A video of the server, for the user's own list and the public one.</summary>
    public VideoFileStorageData(ServerVideoData serverVideoData)
    {
        ArgumentNullException.ThrowIfNull(serverVideoData);
        DocumentID = serverVideoData.DocumentId;
        CreatorID = serverVideoData.CreatorId;
        FileName = serverVideoData.VideoFileName;
        FileTitle = serverVideoData.VideoFileTitle;
        VideoUrl = serverVideoData.VideoUrl;
        MetadataPath = serverVideoData.MetadataFilePath;
        BucketType = serverVideoData.BucketType;
        UploadDataLocal = new UploadStateData(ProcessState.Completed);
        AnalyseDataLocal = new AnalyseStateData(ProcessingStatuses.IsFinished(serverVideoData.ProcessingStatus) ? ProcessState.Completed : ProcessState.Default);
        Date = serverVideoData.UrlTimestampDateTime;
        ServerVideoData = serverVideoData;
        Height = serverVideoData.height;
        Width = serverVideoData.width;
        UploadType = serverVideoData.UploadTypeEnum;
        SummaryStatsData = serverVideoData.SummaryStats;
        Uploaded = serverVideoData.uploaded;
    }

    /// <summary>From the stored form; the camera pose, "KeepVideo" and "LiveRecording" are not taken back.</summary>
    public VideoFileStorageData(VideoFileStorageDataSaveFormat data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CreatorID = data.CreatorId;
        DocumentID = data.DocumentID;
        FileName = data.FileName;
        FileTitle = data.FileTitle;
        VideoUrl = data.VideoUrl;
        MetadataPath = data.MetadataPath;
        BucketType = data.bucketType;
        ThumbnailPath = data.ThumbnailPath ?? "";
        UploadDataLocal = data.UploadState is { } upload ? new UploadStateData(upload) : new UploadStateData();
        AnalyseDataLocal = data.AnalyseState is { } analyse ? new AnalyseStateData(analyse) : new AnalyseStateData();
        Duration = data.Duration;
        Date = new DateTime(data.Date);
        UploadType = data.UploadType;
        GoogleDriveURL = data.GoogleDriveURL;
        Uploaded = data.Uploaded;
    }

    public string? CreatorID { get; }

    public string? DocumentID { get; set; }

    public string? FileName { get; }

    /// <summary>The title the owner gave; a video registered with a typed title takes it at once, before the list is read again.</summary>
    public string? FileTitle { get; private set; }

    public string? VideoUrl { get; }

    public string? MetadataPath { get; }

    public BucketType BucketType { get; set; }

    public string ThumbnailPath { get; set; } = "";

    public UploadStateData UploadDataLocal { get; }

    public AnalyseStateData AnalyseDataLocal { get; }

    public IUploadStateData UploadData => UploadDataLocal;

    public IAnalyseStateData AnalyseData => AnalyseDataLocal;

    public float Duration { get; set; }

    public DateTime Date { get; set; }

    public UploadSourceType UploadType { get; set; }

    public string? GoogleDriveURL { get; set; }

    public bool KeepVideo { get; set; }

    public CameraCalibrationData? CourtCalibration { get; set; }

    public ServerVideoData? ServerVideoData { get; set; }

    public float Height { get; set; }

    public float Width { get; set; }

    public SummaryStatsData? SummaryStatsData { get; set; }

    public bool Uploaded { get; set; }

    public static implicit operator VideoFileStorageDataSaveFormat(VideoFileStorageData data) => new()
    {
        CreatorId = data.CreatorID,
        DocumentID = data.DocumentID,
        FileName = data.FileName,
        FileTitle = data.FileTitle,
        VideoUrl = data.VideoUrl,
        MetadataPath = data.MetadataPath,
        bucketType = data.BucketType,
        ThumbnailPath = data.ThumbnailPath,
        UploadState = data.UploadDataLocal,
        AnalyseState = data.AnalyseDataLocal,
        Duration = data.Duration,
        Date = data.Date.Ticks,
        UploadType = data.UploadType,
        GoogleDriveURL = data.GoogleDriveURL,
        KeepVideo = data.KeepVideo,
        CourtCalibration = data.CourtCalibration,
        Uploaded = data.Uploaded,
    };

    /// <summary>The upload service calls it once the server document of a new upload exists.</summary>
    public void ChangeFileTitle(string? title)
    {
        if (!string.IsNullOrWhiteSpace(title))
            FileTitle = title.Trim();
    }

    public void ChangeDocumentID(string documentID)
    {
        var log = Engine.Runtime.Current.Log;
        log.Log("ChangeDocumentID documentID=>" + documentID);
        log.Log("ChangeDocumentID DocumentID=>" + DocumentID);
        DocumentID = documentID;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
