namespace Tramline.Storage.Reviews;

/// <summary>The stored form of one rating; the criterion is stored as its number.</summary>
public sealed class VideoReviewShotItemDataSaveFormat
{
    public float Value;
    public ShotReviewType ReviewType;

    public static explicit operator VideoReviewShotItemData(VideoReviewShotItemDataSaveFormat saveFormat) => new(saveFormat);
}
