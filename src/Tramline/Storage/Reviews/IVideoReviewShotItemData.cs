namespace Tramline.Storage.Reviews;

/// <summary>One criterion's rating: the slider's value from 0 to 1, 0.5 being neutral.</summary>
public interface IVideoReviewShotItemData
{
    float Value { get; }

    ShotReviewType ReviewType { get; }
}
