namespace Tramline.App.Videos;

/// <summary>One recorded or imported video as the screens see it.</summary>
public interface IVideoFileStorageData
{
    string? CreatorID { get; }

    string? DocumentID { get; }

    string? FileName { get; }

    string? FileTitle { get; }

    /// <summary>The title when there is one, else the file name.</summary>
    string? FileTitleName => string.IsNullOrEmpty(FileTitle) ? FileName : FileTitle;

    string? VideoUrl { get; }

    string? MetadataPath { get; }

    string ThumbnailPath { get; }

    IUploadStateData UploadData { get; }

    IAnalyseStateData AnalyseData { get; }

    float Duration { get; }

    DateTime Date { get; }

    BucketType BucketType { get; }

    UploadSourceType UploadType { get; }

    string? GoogleDriveURL { get; }

    bool KeepVideo { get; }

    CameraCalibrationData? CourtCalibration { get; }

    ServerVideoData? ServerVideoData { get; }

    float Height { get; set; }

    float Width { get; set; }

    SummaryStatsData? SummaryStatsData { get; }

    bool Uploaded { get; }
}
