namespace Tramline.Storage.Reviews;

/// <summary>Coaches' reviews of single shots, kept in the cloud per video and shot; the player carries it to its widgets.</summary>
public interface IServerVideoDataManager
{
    /// <summary>The collection that holds the reviews.</summary>
    string VideoServerDataKey { get; }

    /// <summary>Stores the coach's review of the shot, leaving other coaches' reviews of it alone; the outcome is not reported.</summary>
    void SendReview(string ownerID, string fileName, VideoReviewData data);

    /// <summary>Calls back with every coach's review of the shot; none when there is no review or the read failed.</summary>
    void GetReviews(string ownerID, string fileName, int index, Action<IVideoReviewData[]> callback);
}
