/*
 * Checks how analysis trackers turn document snapshots into progress, status and an end signal.
 * Each tracker test signs in, writes the video's document, lets the real listener or the registry
 * create the tracker, and then passes made-up snapshots to OnSnapshot directly. Snapshots built by
 * the shared helpers draw their numbers from one static counter. The registry tests also check
 * which trackers it lists and when it drops them.
 */
using Tramline.App.Videos;
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Contracts;
using Tramline.Storage.Tracking;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Tracking;

// The server alone writes the status and progress of a video, so these tests hand the trackers the snapshots that
// its listener would report; the listener itself runs against the real back end.
public sealed class AnalysisTrackingTests
{
    /// <summary>
    /// Incremented atomically, so snapshots from the helper below get distinct, rising numbers even
    /// if tests share the counter across threads.
    /// </summary>
    private static long _sequence;

    private static VideoFileStorageData Video(string owner, string documentId) =>
        new(documentId, owner, default, documentId + ".mp4", "", "", "", BucketType.Private, ProcessState.Completed, ProcessState.Default, null);

    private static CloudResult<DocumentSnapshot> Snapshot(Dictionary<string, object?> fields) =>
        CloudResult<DocumentSnapshot>.Ok(new DocumentSnapshot("UserVideos/u/AllVideos/t", true, fields, Interlocked.Increment(ref _sequence)));

    /// <summary>
    /// The numbers are longs because that is how whole numbers come back from a document read, as
    /// the calibration test's 0L shows.
    /// </summary>
    private static CloudResult<DocumentSnapshot> Status(long progress, long status) =>
        Snapshot(new() { ["VideoFileName"] = "t.mp4", ["Progress"] = progress, ["ProcessingStatus"] = status });

    /// <summary>
    /// 0.375 is 37.5 percent and rounds to 38. The 1.2 case shows that values above 1 are not
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, "0% \\ 100%")]
    [InlineData(0.375f, "38% \\ 100%")]
    [InlineData(1f, "100% \\ 100%")]
    [InlineData(1.2f, "120% \\ 100%")]
    public void The_progress_text_is_a_whole_percentage_of_100(float progress, string text) =>
        Assert.Equal(text, FileServerProgressData.FormatProgress(progress));

    [Fact]
    public void An_analysis_is_followed_until_both_progress_and_status_say_it_is_done()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        // The document holds neither progress nor status, so the listener's first snapshot shows
        // the tracker's values for missing fields.
        app.Merge("UserVideos/" + owner + "/AllVideos/t", new() { ["VideoFileName"] = "t.mp4" });
        var ended = 0;
        var tracker = new FileServerAnalyseProgressData(app.Documents, Video(owner, "t"), app.Registry.GetOwnerVideoDataPath, _ => ended++);
        var disposed = 0;
        tracker.OnDispose.Subscribe(() => disposed++);
        var order = new List<string>();
        // Reads the other two values at the moment this one changes, which proves that progress
        // and status are already updated when subscribers of ServerVideoData run.
        tracker.ServerVideoData.Subscribe(() => order.Add(tracker.Progress.Value + "/" + tracker.ProcessingStatus.Value));

        app.UntilPushed(() => tracker.ServerVideoData.Value is not null, "the listener's first snapshot");
        // Without a Progress field the tracker shows 0.01, not 0, and the status is 0.
        Assert.Equal((0.01f, "1% \\ 100%", 0), (tracker.Progress.Value, tracker.ProgressText.Value, tracker.ProcessingStatus.Value));

        tracker.OnSnapshot(Status(37, 5));
        Assert.Equal((0.37f, 5), (tracker.Progress.Value, tracker.ProcessingStatus.Value));
        Assert.Equal("0.37/5", order[^1]);
        // Progress may fall: 0.37 goes back to 0.01.
        tracker.OnSnapshot(Status(1, 1));
        Assert.Equal(0.01f, tracker.Progress.Value);
        // Three near misses: full progress with status 5, status 6 at 90 percent, and full
        // progress with a negative status. The end needs 100 and 6 in the same snapshot.
        foreach (var (progress, status) in new[] { (100L, 5L), (90L, 6L), (100L, -4L) })
            tracker.OnSnapshot(Status(progress, status));
        Assert.Equal(0, ended);

        // A snapshot of a missing document and one whose progress is text must both leave the last
        // good values, -4 and 1, in place.
        tracker.OnSnapshot(CloudResult<DocumentSnapshot>.Ok(new DocumentSnapshot("UserVideos/u/AllVideos/t", false, new Dictionary<string, object?>(), 99)));
        tracker.OnSnapshot(Snapshot(new() { ["Progress"] = "many" }));
        Assert.Equal((-4, 1f), (tracker.ProcessingStatus.Value, tracker.Progress.Value));

        // The first snapshot ends the analysis; the second comes too late and must change neither
        // the values nor the count of endings.
        tracker.OnSnapshot(Status(100, 6));
        tracker.OnSnapshot(Status(50, 1));
        Assert.Equal((1, 1f, 6), (ended, tracker.Progress.Value, tracker.ProcessingStatus.Value));

        tracker.Dispose();
        Assert.Equal(1, disposed);
    }

    [Fact]
    public void A_calibration_is_re_submitted_under_the_same_id_and_its_analysis_dropped_when_it_ends()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        var path = "UserVideos/" + owner + "/AllVideos/c";
        // Fields that the calibration has to leave alone, seeded here so that their survival can
        // be checked afterwards.
        app.Merge(path, new() { ["VideoFileName"] = "c.mp4", ["VideoFileTitle"] = "Final", ["LiveRecording"] = true, ["PartsData"] = new List<object?> { "c_1.mp4" }, ["GoogleDriveURL"] = "https://drive.google.com/file/d/abcdefghijk/view" });
        var video = Video(owner, "c");
        var (calibrated, message) = app.Answer<(bool, string)>(cb => app.Registry.SendCourtCalibrateData(video, new CourtCalibration2DData
        {
            BaselineP1 = new() { X = 0, Y = 900 },
            BaselineP2 = new() { X = 1900, Y = 900 },
            ServicelineP1 = new() { X = 300, Y = 600 },
            ServicelineP2 = new() { X = 1600, Y = 600 },
        }, (ok, m) => cb((ok, m))), "the calibration", 120);

        Assert.True(calibrated, message);
        var stored = app.Read(path)!;
        var points = (IReadOnlyDictionary<string, object?>)stored["CourtCalibration2D"]!;
        // A coordinate of 0 must be stored as a value, not left out as if it were unset.
        Assert.Equal(0L, ((IReadOnlyDictionary<string, object?>)points["BaselineP1"]!)["X"]);
        // keepVideo was not in the seeded document, so its false comes from the calibration; the
        // other two values are the seeded ones.
        Assert.Equal(("c.mp4", false, true), (stored["VideoFileName"], stored["keepVideo"], stored["LiveRecording"]));
        Assert.Equal(["c_1.mp4"], ((IEnumerable<object?>)stored["PartsData"]!).Cast<string>());
        Assert.Equal("https://drive.google.com/file/d/abcdefghijk/view", stored["GoogleDriveURL"]);
        // Sending the calibration also registers a tracker under the document's id, which the
        // finishing snapshot then removes from the registry.
        var tracker = Assert.IsType<FileServerAnalyseProgressData>(app.Registry.GetAnalyseProgressData("c"));

        tracker.OnSnapshot(Status(100, 6));
        Assert.Empty(app.Registry.ServerProgressFilesData);
        Assert.Null(app.Registry.GetAnalyseProgressData("c"));
    }

    [Fact]
    public void A_live_recording_keeps_one_row_per_reported_part()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        app.Merge("UserVideos/" + owner + "/AllVideos/live", new() { ["VideoFileName"] = "live.mp4" });
        var record = app.Registry.CheckRecordAnalyseState(Video(owner, "live"));
        app.UntilPushed(() => record.ServerVideoData.Value is not null, "the listener's first snapshot");
        // Omits the overall Progress field; only the part's number and its own progress are
        // reported.
        static CloudResult<DocumentSnapshot> Part(long part, long progress) => Snapshot(new() { ["PartInProgress"] = part, ["PartProgress"] = progress, ["ProcessingStatus"] = 5L });

        record.OnSnapshot(Part(1, -1));
        record.OnSnapshot(Part(1, 50));
        record.OnSnapshot(Part(2, 10));

        // Three reports touch two parts, since the second report for part 1 updates its row from
        // -1 to 50 percent instead of adding another. Row 0 belongs to none of these reports and
        // stays at 0.
        Assert.Equal([0, 1, 2], record.RecordPartAnalyseDatas.Select(p => p.PartInProgress));
        Assert.Equal([0f, 0.5f, 0.1f], record.RecordPartAnalyseDatas.Select(p => p.Progress.Value));
        Assert.Equal(5, record.ProcessingStatus.Value);
        // A live recording's tracker is held apart from the list of ordinary analyses.
        Assert.Empty(app.Registry.ServerProgressFilesData);

        record.Dispose();
        Assert.Empty(record.RecordPartAnalyseDatas);
    }
}
