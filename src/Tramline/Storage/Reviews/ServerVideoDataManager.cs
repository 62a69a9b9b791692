using System.Globalization;
using System.Text.Json;

using Tramline.App.Documents;
using Tramline.Common.Logging;
using Tramline.Common.Persistence;
using Tramline.Services.Documents;

namespace Tramline.Storage.Reviews;

/// <summary>
/// Writes and reads coaches' shot reviews: one document per video and shot under
/// ServerVideoData/{owner}/{file}/{shot}, one field per coach named by the coach's user id.
/// </summary>
public class ServerVideoDataManager(IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager) : IServerVideoDataManager
{
    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(ServerVideoDataManager));

    public virtual string VideoServerDataKey => "ServerVideoData";

    public void Dispose()
    {
    }

    /// <summary>
    /// Only the coach's own field is written: replacing the whole document would erase the other coaches' reviews of
    /// the shot. A missing document is created with the one field.
    /// </summary>
    public virtual void SendReview(string ownerID, string fileName, VideoReviewData data)
    {
        var names = Path(ownerID, fileName, data.Index);
        var review = ((VideoReviewDataSaveFormat)data).ToDictionaryCommon();
        _fireBaseCloudFirestoreManager.ReadDocumentAsync(names, read =>
        {
            if (!read.Succeeded)
                return;
            if (read.Exists)
                _fireBaseCloudFirestoreManager.UpdateData(names, data.CoachID, review);
            else
                _fireBaseCloudFirestoreManager.SetValueAsync(names, new Dictionary<string, object?> { [data.CoachID] = review }, (Action<bool>?)null);
        });
    }

    public virtual void GetReviews(string ownerID, string fileName, int index, Action<IVideoReviewData[]> callback)
    {
        _fireBaseCloudFirestoreManager.GetValueAsync(Path(ownerID, fileName, index), fields =>
        {
            if (fields is null)
            {
                callback([]);
                return;
            }
            var reviews = new List<IVideoReviewData>();
            foreach (var (key, value) in fields)
            {
                try
                {
                    var saveFormat = (VideoReviewDataSaveFormat?)DocumentFields.ReadValue(value, typeof(VideoReviewDataSaveFormat))
                        ?? throw new JsonException("The review is empty.");
                    reviews.Add((VideoReviewData)saveFormat);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
                {
                    _debugLogUtil.LogError("Unable to parse data of key " + key + "\n" + e.Message);
                }
            }
            callback([.. reviews]);
        });
    }

    private string[] Path(string ownerID, string fileName, int index) =>
        [VideoServerDataKey, ownerID, fileName, index.ToString(CultureInfo.InvariantCulture)];
}
