/*
 * Drives multipart uploads end to end through a StorageApp whose proxy records requests and can
 * refuse chosen ones. Each test makes a file and calls Put, which starts the transfer and runs the
 * app until a record arrives. It then checks that record, the requests the proxy saw and, where
 * the upload succeeds, the checksum of the stored object. Refusals are set through
 * app.Proxy.Refuse before Put: null lets a request pass, a number refuses it with that status.
 * Retry tests invoke the failed record's Action and wait for a second record in the same list.
 */
using System.Globalization;

using Tramline.App.Videos;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Transfers;

public sealed class MultipartFileUploaderTests
{
    // Small parts keep the files small; one test below sends a file of the real size.
    private static readonly MultipartUploadLimits Small = new(Threshold: 4096, PartSize: 1024, ParallelUploads: 3, RequestTimeout: TimeSpan.FromMinutes(1));

    /// <summary>
    /// The returned list stays live: a retry reports through the same all.Add callback, so its
    /// record shows up in All later.
    /// </summary>
    private static (UploadVideoCallbackData Record, List<UploadVideoCallbackData> All) Put(StorageApp app, string name, string path, FileServerProgressData? progress = null)
    {
        var all = new List<UploadVideoCallbackData>();
        app.Transfers.ChangeFileServerState(name, BucketType.Public, RequestType.PUT, all.Add, progress, path);
        app.Until(() => all.Count > 0, "the upload's record", 120);
        // The extra frames give a surplus second record time to arrive, so that Assert.Single
        // catches it.
        app.Host.Frames(5);
        return (Assert.Single(all), all);
    }

    private static FileServerProgressData Row(string owner, string path) =>
        new(new VideoFileStorageData("d", owner, default, Path.GetFileName(path), "", path, "", BucketType.Public, ProcessState.Default, ProcessState.Default, null));

    /// <summary>
    /// The threshold is inclusive: 4095 bytes go without a multipart-create request and end with an
    /// empty message, while 4096 bytes take the multipart way.
    /// </summary>
    [Theory]
    [InlineData(4095, false)]
    [InlineData(4096, true)]
    public void The_threshold_decides_the_road(long length, bool multipart)
    {
        using var app = new StorageApp(Small, withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", length);

        var (record, _) = Put(app, "clip.mp4", path);

        Assert.True(record.Status, record.ToString());
        Assert.Equal(multipart ? "File uploaded successfully." : "", record.Message);
        Assert.Equal(multipart, app.Proxy!.Requests.Any(r => r.RequestType == "multipart-create"));
        Assert.Equal(StorageApp.Checksum(path), StorageApp.Checksum(app.PublicObject(owner, "clip.mp4")));
    }

    [Fact]
    public void Failed_parts_are_retried_alone_and_the_upload_completes_with_every_part()
    {
        using var app = new StorageApp(Small, withProxy: true);
        var owner = app.SignIn();
        // 10241 bytes make ten parts of 1024 and an eleventh of one byte.
        var path = app.NewFile("match.mp4", 10 * 1024 + 1);
        var row = Row(owner, path);
        var refusedOnce = new HashSet<int>();
        // Add returns true just the first time, so part 4 gets 403 once and passes on the retry;
        // the order of the && terms keeps other parts from touching the set.
        app.Proxy!.Refuse = r => r.Method == "PUT" && r.PartNumber == 4 && refusedOnce.Add(4) ? 403 : null;

        var (failed, records) = Put(app, "match.mp4", path, row);

        Assert.False(failed.Status);
        Assert.Equal("Err_003", failed.ResponseCode);
        Assert.Equal("Full video not uploaded (Err_003)", failed.Title);
        // Ten of eleven parts arrived: 1000 / 11.0 is 90.909, shown as 90.91 with the current
        // culture's decimal separator.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, "(!) Upload error at {0:0.00}%", 1000 / 11.0), failed.Message);
        Assert.Equal("MultipartFileUploader.TryUploadParts", failed.ErrorSourceFunction);
        // The refusal of part 4 neither stops the other parts nor sets off a second try by itself.
        Assert.Equal(11, app.Proxy.Requests.Count(r => r.Method == "PUT"));
        Assert.Equal(11, app.Proxy.Requests.Single(r => r.RequestType == "multipart-create").Json!["partCount"]!.GetValue<int>());
        Assert.Equal("match.mp4 file upload failed. Retry?", Assert.Single(app.Notifications.Scheduled).Message);
        Assert.InRange(row.Progress.Value, 10 / 11f - 0.001f, 10 / 11f + 0.001f);
        Assert.DoesNotContain(app.Proxy.Requests, r => r.RequestType == "multipart-complete");

        // Emptying the list makes the counts below cover the retry alone.
        app.Proxy.Requests.Clear();
        // Pressed twice, the retry still makes one pass: the part goes once and the upload completes once.
        failed.Action!();
        failed.Action!();
        app.Until(() => records.Count == 2, "the retry's record", 60);
        app.Host.Frames(10);

        Assert.Equal(2, records.Count);
        Assert.True(records[1].Status, records[1].ToString());
        Assert.Equal("File uploaded successfully.", records[1].Message);
        var part = Assert.Single(app.Proxy.Requests, r => r.Method == "PUT");
        Assert.Equal((4, 1024), (part.PartNumber, part.BodyLength));
        var completion = app.Proxy.Requests.Single(r => r.RequestType == "multipart-complete").Json!;
        var numbers = completion["parts"]!.AsArray().Select(p => p!["PartNumber"]!.GetValue<int>()).ToList();
        // The completion joins ten parts from the first pass with one from the retry, in no
        // promised order, so the numbers are sorted first; part 4 stands last because it was
        // finished last.
        Assert.Equal(Enumerable.Range(1, 11), numbers.Order());
        Assert.Equal(4, numbers[^1]);
        Assert.All(completion["parts"]!.AsArray(), p => Assert.StartsWith("\"", p!["ETag"]!.GetValue<string>(), StringComparison.Ordinal));
        Assert.Equal(1f, row.Progress.Value);
        Assert.Equal("Upload state", app.Notifications.Scheduled[^1].Title);
        Assert.Equal("match.mp4 file successfully uploaded.", app.Notifications.Scheduled[^1].Message);
        Assert.Equal(StorageApp.Checksum(path), StorageApp.Checksum(app.PublicObject(owner, "match.mp4")));
    }

    [Fact]
    public void A_file_just_above_100_MiB_goes_in_eleven_parts_and_survives_a_dropped_part()
    {
        // No limits are passed, so the app's own defaults apply.
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        // This is 100 MiB plus one byte: ten parts of 10 MiB leave a single byte for part 11.
        var path = app.NewFile("long.mp4", 104_857_601);
        var dropped = 0;
        // Exchange returns the old value, 0 on the first call and 1 afterwards, so just one try of
        // part 7 gets 503 even when parts arrive at the same time.
        app.Proxy!.Refuse = r => r.Method == "PUT" && r.PartNumber == 7 && Interlocked.Exchange(ref dropped, 1) == 0 ? 503 : null;

        var (failed, records) = Put(app, "long.mp4", path);
        Assert.Equal("Err_003", failed.ResponseCode);
        Assert.Equal(11, app.Proxy.Requests.Single(r => r.RequestType == "multipart-create").Json!["partCount"]!.GetValue<int>());
        Assert.Equal(1, app.Proxy.Requests.Single(r => r.Method == "PUT" && r.PartNumber == 11).BodyLength);

        failed.Action!();
        app.Until(() => records.Count == 2, "the retry's record", 120);

        Assert.True(records[1].Status, records[1].ToString());
        Assert.Equal(StorageApp.Checksum(path), StorageApp.Checksum(app.PublicObject(owner, "long.mp4")));
    }

    [Fact]
    public void A_refused_completion_is_the_only_record_and_leaves_the_progress()
    {
        using var app = new StorageApp(Small, withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("match.mp4", 5000);
        var row = Row(owner, path);
        // The parts all get through here; the request that joins them is what fails.
        app.Proxy!.Refuse = r => r.RequestType == "multipart-complete" ? 400 : null;

        var (record, _) = Put(app, "match.mp4", path, row);
        app.Host.Frames(10);

        Assert.False(record.Status);
        Assert.Equal(("Upload Error (400)", "refused by the proxy", "400", "MultipartFileUploader.CompleteMultipartUpload"), (record.Title, record.Message, record.ResponseCode, record.ErrorSourceFunction));
        // Unlike a failed part, a refused completion offers no retry and schedules no
        // notification.
        Assert.Null(record.Action);
        Assert.Empty(app.Notifications.Scheduled);
    }

    [Fact]
    public void A_refused_create_is_the_only_record()
    {
        using var app = new StorageApp(Small, withProxy: true);
        app.SignIn();
        var path = app.NewFile("match.mp4", 5000);
        app.Proxy!.Refuse = r => r.RequestType == "multipart-create" ? 409 : null;

        var (record, _) = Put(app, "match.mp4", path);

        Assert.Equal(("Upload Error (409)", "409", "MultipartFileUploader.GeneratePresignedUrls"), (record.Title, record.ResponseCode, record.ErrorSourceFunction));
        // A refused create ends the upload before any part is sent.
        Assert.DoesNotContain(app.Proxy.Requests, r => r.Method == "PUT");
        Assert.Empty(app.Notifications.Scheduled);
    }

    [Fact]
    public void A_retry_whose_file_is_gone_still_ends_in_one_record()
    {
        using var app = new StorageApp(Small, withProxy: true);
        app.SignIn();
        var path = app.NewFile("match.mp4", 5000);
        // Refusing part 2 is the means to get a record with a retry Action. The file is deleted
        // before that Action runs, so the second record carries Err_002 from UploadFile instead of
        // the Err_003 of a failed part.
        app.Proxy!.Refuse = r => r.Method == "PUT" && r.PartNumber == 2 ? 500 : null;
        var (failed, records) = Put(app, "match.mp4", path);
        File.Delete(path);

        failed.Action!();
        app.Until(() => records.Count == 2, "the retry's record");
        app.Host.Frames(10);

        Assert.Equal(2, records.Count);
        Assert.Equal(("Err_002", "MultipartFileUploader.UploadFile"), (records[1].ResponseCode, records[1].ErrorSourceFunction));
    }
}
