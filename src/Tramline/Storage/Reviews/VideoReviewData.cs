/*
 * Holds a review in memory and converts it to and from its stored form, rating by rating.
 * ServerVideoDataManager uses the cast below before writing and the save-format constructor after
 * reading.
 */
namespace Tramline.Storage.Reviews;

public sealed class VideoReviewData : IVideoReviewData
{
    public VideoReviewData(string coachId, int index, VideoReviewShotItemData[] items)
    {
        CoachID = coachId;
        Index = index;
        ItemsLocal = items;
    }

    /// <summary>
    /// A stored review whose items are null becomes one with no ratings.
    /// </summary>
    public VideoReviewData(VideoReviewDataSaveFormat saveFormat)
        : this(saveFormat.CoachID, saveFormat.Index, [.. (saveFormat.Items ?? []).Select(static i => new VideoReviewShotItemData(i))])
    {
    }

    public string CoachID { get; }

    public int Index { get; }

    public VideoReviewShotItemData[] ItemsLocal { get; }

    /// <summary>
    /// Exposes the same array through the interface's read-only type, without copying.
    /// </summary>
    public IReadOnlyList<IVideoReviewShotItemData> Items => ItemsLocal;

    public static explicit operator VideoReviewDataSaveFormat(VideoReviewData data) => new()
    {
        CoachID = data.CoachID,
        Index = data.Index,
        Items = [.. data.ItemsLocal.Select(static i => (VideoReviewShotItemDataSaveFormat)i)],
    };
}
