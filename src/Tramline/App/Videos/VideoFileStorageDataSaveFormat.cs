/*
 * Holds one video record as flat fields, written by VideoFileStorageData's implicit operator and
 * read by its constructor.
 */
namespace Tramline.App.Videos;

/// <summary>The stored form of a video record.</summary>
public sealed class VideoFileStorageDataSaveFormat
{
    public string? CreatorId;
    public string? DocumentID;
    public string? FileName;
    public string? FileTitle;
    public string? VideoUrl;
    public string? MetadataPath;
    public BucketType bucketType;
    /// <summary>
    /// Null is read back as empty text.
    /// </summary>
    public string? ThumbnailPath;
    /// <summary>
    /// Null is read back as the Default state, dated at the time of reading.
    /// </summary>
    public UploadStateDataSaveFormat? UploadState;
    public AnalyseStateDataSaveFormat? AnalyseState;
    public float Duration;
    public long Date;
    public UploadSourceType UploadType;
    public string? GoogleDriveURL;
    public bool KeepVideo;
    public CameraCalibrationData? CourtCalibration;
    public bool Uploaded;
    public bool LiveRecording;
}
