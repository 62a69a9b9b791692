namespace Tramline.Storage.Reviews;

/// <summary>Stands in for the coaches' reviews where there are none to reach: it stores nothing and finds none.</summary>
public sealed class NoReviews : IServerVideoDataManager
{
    public static readonly NoReviews Instance = new();

    private NoReviews()
    {
    }

    public string VideoServerDataKey => "ServerVideoData";

    public void SendReview(string ownerID, string fileName, VideoReviewData data)
    {
    }

    public void GetReviews(string ownerID, string fileName, int index, Action<IVideoReviewData[]> callback) => callback([]);
}
