/*
 * Holds one criterion's rating and converts it to and from its stored form. The value is taken
 * over as given, so the 0 to 1 range is up to whoever creates it.
 */
namespace Tramline.Storage.Reviews;

public sealed class VideoReviewShotItemData : IVideoReviewShotItemData
{
    public VideoReviewShotItemData(float value, ShotReviewType reviewType)
    {
        Value = value;
        ReviewType = reviewType;
    }

    public VideoReviewShotItemData(VideoReviewShotItemDataSaveFormat saveFormat)
        : this(saveFormat.Value, saveFormat.ReviewType)
    {
    }

    public float Value { get; }

    public ShotReviewType ReviewType { get; }

    public static explicit operator VideoReviewShotItemDataSaveFormat(VideoReviewShotItemData data) =>
        new() { Value = data.Value, ReviewType = data.ReviewType };
}
