namespace Tramline.Storage.Reviews;

/// <summary>The stored form of a review: the value of the coach's field in the shot's review document.</summary>
public sealed class VideoReviewDataSaveFormat
{
    public string CoachID = "";
    public int Index;
    public VideoReviewShotItemDataSaveFormat[] Items = [];

    public static explicit operator VideoReviewData(VideoReviewDataSaveFormat saveFormat) => new(saveFormat);
}
