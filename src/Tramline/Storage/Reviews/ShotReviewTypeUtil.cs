namespace Tramline.Storage.Reviews;

public static class ShotReviewTypeUtil
{
    /// <summary>Every criterion, in value order.</summary>
    public static readonly ShotReviewType[] AllShotReviewTypes = [.. Enum.GetValues<ShotReviewType>().Order()];
}
