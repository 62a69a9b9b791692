namespace Tramline.Storage.Loading;

/// <summary>Which of the processing animations shows.</summary>
public enum LoadingStat
{
    None = 0,
    VideoUploading = 1,
    CourtDetection = 2,
    VideoAnalysing = 3,
}
