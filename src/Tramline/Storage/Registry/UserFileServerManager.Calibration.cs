using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Logging;
using Tramline.Contracts;

namespace Tramline.Storage.Registry;

// The calibration re-submit: the video's document is deleted and written again under its id, with the court
// placed by hand, so that the server analyses the video once more. "keepVideo" keeps its files meanwhile.
public sealed partial class UserFileServerManager
{
    private static readonly TimeSpan BeforeDelete = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan BeforeWrite = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan BeforeCheck = TimeSpan.FromSeconds(5);

    public void SendCourtCalibrateData(VideoFileStorageData videoData, CourtCalibration2DData data, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(callback);
        // Four points on one spot place no court: a video whose pixel width is not known yet scales every marker to
        // the origin. Sent, they would pass the check below and start an analysis on nothing.
        if (!IsCourt(data))
        {
            callback(false, "Uploaded calibration data is 0!");
            return;
        }
        SendCalibrateData(videoData, data, callback);
    }

    /// <summary>
    /// The video document has no place for a camera pose, so this re-submits without points; it succeeds only when
    /// the server has placed the court itself.
    /// </summary>
    public void SendCalibrateCameraData(VideoFileStorageData videoData, CameraCalibrationData data, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(data);
        SendCalibrateData(videoData, null, callback);
    }

    private void SendCalibrateData(VideoFileStorageData videoData, CourtCalibration2DData? calibration, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(videoData);
        ArgumentNullException.ThrowIfNull(callback);
        _tryUploadCount = 3;
        if (videoData.ServerVideoData is not null)
        {
            _ = UpdateCalibrationData(videoData, calibration, callback);
            return;
        }
        DownloadUserVideos(ok =>
        {
            var document = ok ? _userVideoFiles.FirstOrDefault(v => v.DocumentID == videoData.DocumentID)?.ServerVideoData : null;
            if (document is null)
            {
                callback(false, "");
                return;
            }
            videoData.ServerVideoData = document;
            _ = UpdateCalibrationData(videoData, calibration, callback);
        });
    }

    private async Task UpdateCalibrationData(VideoFileStorageData videoData, CourtCalibration2DData? calibration, Action<bool, string> callback)
    {
        var generation = _userGeneration;
        var documentId = videoData.DocumentID ?? "";
        var path = GetOwnerVideoDataPath("", documentId);
        while (true)
        {
            // The stored document is read first, so that what the server wrote (the link, "uploaded", a live
            // recording's parts) goes into the new one.
            var stored = await Ask<ServerVideoData?>(done => GetServerVideoData(documentId, SignedInUserId, done)) ?? videoData.ServerVideoData;

            var kept = await Ask<bool>(done => _fireBaseCloudFirestoreManager.UpdateData(path, "keepVideo", true, done));
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Old data changed state: {0} ({1})", kept, documentId));
            if (generation != _userGeneration)
            {
                callback(false, "");
                return;
            }
            // Deleting without "keepVideo" stored would remove the video's files.
            if (kept)
            {
                await _runtime.Delay(BeforeDelete);
                var deleted = await Ask<bool>(done => _fireBaseCloudFirestoreManager.DeleteDataAsync(path, done));
                _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Delete state: {0} ({1})", deleted, documentId));
                await _runtime.Delay(BeforeWrite);
                var written = await Ask<bool>(done => _fireBaseCloudFirestoreManager.SetValueAsync(path, ResubmitDocument(videoData, stored, calibration), done));
                _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Copy data upload state: {0})", written));
                await _runtime.Delay(BeforeCheck);
                var check = await Ask<ServerVideoData?>(done => GetServerVideoData(documentId, SignedInUserId, done));
                if (generation != _userGeneration)
                {
                    callback(false, "");
                    return;
                }
                if (HasCalibration(check))
                {
                    CheckAnalyseState(videoData);
                    callback(true, "");
                    return;
                }
            }
            if (_tryUploadCount <= 0)
            {
                callback(false, "Uploaded calibration data is 0!");
                return;
            }
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Try upload again. counts: {0})", _tryUploadCount));
            _tryUploadCount--;
        }
    }

    /// <summary>All four points are there: a point at X 0 is a point on the picture's left edge, not a missing one.</summary>
    private static bool HasCalibration(ServerVideoData? document) =>
        document?.CourtCalibration2D is { BaselineP1: not null, BaselineP2: not null, ServicelineP1: not null, ServicelineP2: not null };

    private static bool IsCourt(CourtCalibration2DData data) =>
        data is { BaselineP1: { } a, BaselineP2: { } b, ServicelineP1: { } c, ServicelineP2: { } d }
        && !((a.X, a.Y) == (b.X, b.Y) && (a.X, a.Y) == (c.X, c.Y) && (a.X, a.Y) == (d.X, d.Y));

    private static ServerVideoData ResubmitDocument(VideoFileStorageData videoData, ServerVideoData? stored, CourtCalibration2DData? calibration) => new()
    {
        FileType = videoData.BucketType.GetStringValue(),
        VideoFileName = videoData.FileName,
        VideoFileTitle = videoData.FileTitle,
        UploadType = videoData.UploadType.ToString(),
        // An empty stored address does not replace a good one.
        VideoUrl = string.IsNullOrEmpty(stored?.VideoUrl) ? videoData.VideoUrl : stored.VideoUrl,
        GoogleDriveURL = string.IsNullOrEmpty(stored?.GoogleDriveURL) ? videoData.GoogleDriveURL : stored.GoogleDriveURL,
        CourtCalibration2D = calibration,
        StatusMsg = ServerVideoData.WaitingForServerStatus,
        ProcessingStatus = 0,
        CreatorId = videoData.CreatorID,
        uploaded = stored?.uploaded ?? videoData.Uploaded,
        UrlTimestamp = stored?.UrlTimestamp ?? 0,
        width = stored?.width ?? videoData.Width,
        height = stored?.height ?? videoData.Height,
        LiveRecording = stored?.LiveRecording ?? false,
        LiveRecordingDetails = stored?.LiveRecordingDetails,
        PartsData = stored?.PartsData ?? [],
        BackgroundImage = stored?.BackgroundImage,
        LiveUploadEnd = stored?.LiveUploadEnd ?? false,
    };

    /// <summary>A callback-style operation as a task that completes on the main thread with its one answer.</summary>
    private static Task<T> Ask<T>(Action<Action<T>> start)
    {
        var answer = new TaskCompletionSource<T>();
        start(value => answer.TrySetResult(value));
        return answer.Task;
    }
}
