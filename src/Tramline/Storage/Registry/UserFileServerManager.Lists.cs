/*
 * Fills two in-memory lists, the signed-in user's videos and the public ones, from document
 * collections, and empties both when the user changes. The list reads note _userGeneration before
 * they start and compare it in their answer, so documents fetched for an earlier user never reach
 * the lists. OnUserChanged raises that number, clears lists and trackers, then has private
 * addresses refreshed and, after a delay, calls DownloadUserVideos. DeleteVideo goes in order
 * through the stored file, the document and the list entry, then reloads the list.
 */
using System.Text.Json;

using Tramline.App.Documents;
using Tramline.App.Videos;
using Tramline.Common.Observables;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Registry;

// The user's and the public lists, single documents, and deletion.
public sealed partial class UserFileServerManager
{
    private static readonly TimeSpan PublicVideosInterval = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan ListDelayAfterSignIn = TimeSpan.FromSeconds(3);

    public IUpdatingList<IVideoFileStorageData> UserVideoFiles => _userVideoFiles;

    public IUpdatingList<IVideoFileStorageData> PublicVideoFiles => _publicVideoFiles;

    /// <summary>
    /// Matches the name exactly, case included, in the loaded list alone; null when the list holds
    /// no such name or is not filled yet.
    /// </summary>
    public IVideoFileStorageData? GetVideoFile(string fileName) =>
        _userVideoFiles.FirstOrDefault(video => string.Equals(video.FileName, fileName, StringComparison.Ordinal));

    /// <summary>
    /// An empty owner stands for whoever is signed in at the moment of the call: ("", "d1") for
    /// user "u7" gives UserVideos, u7, AllVideos, d1.
    /// </summary>
    public string[] GetOwnerVideoDataPath(string ownerID, string documentID) =>
        [UserVideosKey, string.IsNullOrEmpty(ownerID) ? SignedInUserId : ownerID, AllVideosKey, documentID];

    public void DownloadUserVideos(Action<bool>? callback)
    {
        var userId = SignedInUserId;
        if (userId.Length == 0)
        {
            callback?.Invoke(false);
            return;
        }
        var generation = _userGeneration;
        _fireBaseCloudFirestoreManager.GetAllCollectionDataAsync([UserVideosKey, userId, AllVideosKey], documents =>
        {
            // A failed read, or one that answers for the last user, leaves the list as it was.
            if (documents is null || generation != _userGeneration)
            {
                callback?.Invoke(false);
                return;
            }
            try
            {
                // Converted in full before the list is cleared, so an exception here leaves the
                // old entries in place.
                var entries = ToEntries(documents);
                _userVideoFiles.Clear();
                _userVideoFiles.AddRange(entries);
            }
            catch (Exception e)
            {
                _runtime.Log.Error("DownloadUserVideos exception: " + e.StackTrace, e);
                callback?.Invoke(false);
                return;
            }
            callback?.Invoke(true);
        });
    }

    public void CheckPublicVideos(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // With a last read at 12:00, a call at 12:02 answers false without reading, and one at
        // 12:03 exactly reads again.
        if (Now - _lastUpdatePublicVideo < PublicVideosInterval)
        {
            callback(false);
            return;
        }
        var previous = _lastUpdatePublicVideo;
        // Moved forward before the read starts, so calls made while it is running are turned away
        // too. A failed read puts the previous time back, unless the user has changed, because
        // OnUserChanged has then set the clock itself.
        _lastUpdatePublicVideo = Now;
        var generation = _userGeneration;
        _fireBaseCloudFirestoreManager.GetAllCollectionDataAsync([PublicVideosKey], documents =>
        {
            if (documents is null || generation != _userGeneration)
            {
                // Not read: the next call may try again at once.
                if (generation == _userGeneration)
                    _lastUpdatePublicVideo = previous;
                callback(false);
                return;
            }
            var entries = ToEntries(documents);
            _publicVideoFiles.Clear();
            _publicVideoFiles.AddRange(entries);
            callback(true);
        });
    }

    /// <summary>
    /// Reads one document without touching the lists. Null answers both a document that was not
    /// read and one whose fields do not convert. An empty creator is passed on as it is, not
    /// replaced by the signed-in user.
    /// </summary>
    public void GetServerVideoData(string documentID, string creatorID, Action<ServerVideoData?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _fireBaseCloudFirestoreManager.GetValueAsync([UserVideosKey, creatorID ?? "", AllVideosKey, documentID ?? ""], fields =>
        {
            if (fields is null)
            {
                callback(null);
                return;
            }
            ServerVideoData? document;
            try
            {
                document = DocumentFields.Read<ServerVideoData>(fields);
            }
            catch (JsonException e)
            {
                _debugLogUtil.LogError(DocumentFields.ToJson(fields) + " fail to get data.\n" + e.Message);
                document = null;
            }
            callback(document);
        });
    }

    public void DeleteVideo(string fileName, string fileId, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The document id decides first and the name is the fallback; a video in neither lookup is
        // treated as private.
        var video = _userVideoFiles.FirstOrDefault(v => v.DocumentID == fileId) ?? GetVideoFile(fileName);
        var bucket = video?.BucketType ?? BucketType.Private;
        var generation = _userGeneration;
        _cloudflareServerFileManager.ChangeFileServerState(fileName, bucket, RequestType.DELETE, result =>
        {
            if (!result.Status)
            {
                callback(false, "Error: " + result.Message);
                return;
            }
            // The path below is built for the user signed in now, so after a change of user it
            // would point into another user's collection.
            if (generation != _userGeneration || SignedInUserId.Length == 0)
            {
                callback(false, "Error: the account changed before the video was deleted.");
                return;
            }
            _fireBaseCloudFirestoreManager.DeleteDataAsync(GetOwnerVideoDataPath("", fileId), deleted =>
            {
                if (!deleted)
                {
                    callback(false, "Error: the video's record could not be deleted.");
                    return;
                }
                // Looked up afresh, because a reload during the two requests may have replaced the
                // objects in the list.
                if (_userVideoFiles.FirstOrDefault(v => v.DocumentID == fileId) is { } gone)
                    _userVideoFiles.Remove(gone);
                callback(true, fileName + " was successfully deleted.");
                DownloadUserVideos(null);
            });
        }, null, "");
    }

    /// <summary>The entries of the documents that read as videos; the others are logged and left out.</summary>
    private List<IVideoFileStorageData> ToEntries(Dictionary<string, Dictionary<string, object?>> documents)
    {
        var entries = new List<IVideoFileStorageData>(documents.Count);
        foreach (var (id, fields) in documents)
        {
            // One unreadable document costs only its own entry; exceptions other than
            // JsonException end the whole conversion.
            try
            {
                entries.Add(new VideoFileStorageData(ServerVideoData.FromCollectionDocument<ServerVideoData>(id, fields)));
            }
            catch (JsonException e)
            {
                _runtime.Log.Error(id + " fail to get data.\n" + e.Message);
            }
        }
        return entries;
    }

    /// <summary>
    /// At every change of user the last user's lists, trackers and refresh clocks go; a user who is signed in now
    /// gets fresh addresses and, a moment later, their own list.
    /// </summary>
    private void OnUserChanged()
    {
        var userId = _fireBaseAuthManager.FirebaseUser.Value?.UserId;
        // A notification that brings the same user id must not wipe the lists or drop running
        // reads.
        if (userId == _userId)
            return;
        _userId = userId;
        _userGeneration++;
        _userVideoFiles.Clear();
        _publicVideoFiles.Clear();
        // Two hours back is well beyond PublicVideosInterval, so the next CheckPublicVideos reads
        // at once.
        _lastUpdatePublicVideo = Now - TimeSpan.FromHours(2);
        ClearTrackers();
        if (string.IsNullOrEmpty(userId))
            return;
        var generation = _userGeneration;
        _cloudflareServerFileManager.UpdatePrivateURLs(async refreshed =>
        {
            if (!refreshed || generation != _userGeneration)
                return;
            await _runtime.Delay(ListDelayAfterSignIn);
            // Checked again because the user may have changed during the delay.
            if (generation == _userGeneration)
                DownloadUserVideos(null);
        });
    }

    private void ClearTrackers()
    {
        // Copied first, so the rows can be disposed after they have left the list; an end callback
        // arriving then finds its row gone and does nothing. Plain upload rows are only dropped.
        var rows = _serverProgressFilesData.ToList();
        if (rows.Count == 0)
            return;
        _serverProgressFilesData.Clear();
        foreach (var row in rows.OfType<FileServerAnalyseProgressData>())
            row.Dispose();
    }
}
