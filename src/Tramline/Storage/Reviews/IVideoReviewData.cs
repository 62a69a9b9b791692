namespace Tramline.Storage.Reviews;

/// <summary>One coach's review of one shot: the coach's user id, the shot's clip index and a rating per criterion.</summary>
public interface IVideoReviewData
{
    string CoachID { get; }

    int Index { get; }

    IReadOnlyList<IVideoReviewShotItemData> Items { get; }
}
