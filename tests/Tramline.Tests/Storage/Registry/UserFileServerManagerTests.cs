/*
 * Runs the registry of a user's videos against the test server and, where files are sent, an
 * upload proxy that can be told to refuse requests. An upload goes through a fixed course:
 * GetInitialVideoData names the video, UploadVideo writes its document and sends the file, a
 * progress row shows the transfer, and on success an analysis tracker takes the row's place. The
 * tests follow that course through failure, retry, deletion and a change of user. Answers come
 * through callbacks, which StorageApp.Answer or Until waits for; tests that need control over the
 * documents themselves use OverTable instead.
 */
using Tramline.App.Videos;
using Tramline.Contracts;
using Tramline.Storage.Registry;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Registry;

public sealed class UserFileServerManagerTests
{
    /// <summary>
    /// Sends a video and waits for its first answer. It suits tests that need one result; those
    /// that go on to a retry collect the answers in a list, because the same callback is called
    /// again.
    /// </summary>
    private static UploadVideoCallbackData Upload(StorageApp app, VideoFileStorageData video, string path, BucketType bucket = BucketType.Private) =>
        app.Answer<UploadVideoCallbackData>(cb => app.Registry.UploadVideo(video, "Sunday final", video.FileName!, path, bucket, cb), "the upload", 60);

    private static string VideoPath(StorageApp app, string documentId) => "UserVideos/" + app.UserId + "/AllVideos/" + documentId;

    [Fact]
    public void A_picked_file_is_registered_sent_listed_and_followed()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.MOV", 20_000);
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");
        // The name is made of the first four characters of the user's id, the time and the
        // extension of the picked file, whose capitals are kept.
        Assert.Matches("^" + owner[..4] + @"_\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}\.MOV$", video.FileName);
        // This id is only local. Registration replaces it with the id of the written document, so
        // whoever keeps the earlier one can no longer find the video by it.
        var localId = video.DocumentID;

        var answers = new List<UploadVideoCallbackData>();
        app.Registry.UploadVideo(video, "Sunday final", video.FileName!, path, BucketType.Private, answers.Add);
        var row = Assert.Single(app.Registry.ServerProgressFilesData);
        // During the transfer the row is a plain upload row, and no analysis progress can be found
        // for the video yet. The checks run straight after the call, before the test waits for
        // anything.
        Assert.IsNotAssignableFrom<IFileServerAnalyseProgressData>(row);
        Assert.Equal(ProcessState.InProcess, video.UploadData.State.Value);
        Assert.Null(app.Registry.GetAnalyseProgressData(video.DocumentID!));

        app.Until(() => answers.Count > 0, "the upload", 60);
        // A few more frames let the list and the tracker follow the answer. They also give a
        // second answer the chance to appear, which the next line would catch.
        app.Host.Frames(5);
        var answer = Assert.Single(answers);
        Assert.True(answer.Status, answer.ToString());
        Assert.Equal("Video uploaded", answer.Message);
        Assert.NotEqual(localId, video.DocumentID);
        Assert.Equal(ProcessState.Completed, video.UploadData.State.Value);
        // The list still has one row, so the tracker replaced the upload row instead of being
        // added beside it, and the lookup by id returns that same object.
        var tracker = Assert.IsType<FileServerAnalyseProgressData>(Assert.Single(app.Registry.ServerProgressFilesData));
        Assert.Same(tracker, app.Registry.GetAnalyseProgressData(video.DocumentID!));
        var listed = Assert.Single(app.Registry.UserVideoFiles);
        Assert.Equal((video.DocumentID, video.FileName, BucketType.Private), (listed.DocumentID, listed.FileName, listed.BucketType));
        var document = app.Read(VideoPath(app, video.DocumentID!))!;
        Assert.Equal(("private", video.FileName, "Sunday final", "Cloudflare"), (document["FileType"], document["VideoFileName"], document["VideoFileTitle"], document["UploadType"]));
        var put = Assert.Single(app.Proxy!.Requests, r => r.RequestType == "put");
        // The request to the proxy must name the generated file name and the chosen bucket, not
        // the picked file's own name.
        Assert.Equal(video.FileName, put.Json!["FileName"]!.GetValue<string>());
        Assert.Equal("private", put.Json!["Bucket"]!.GetValue<string>());
    }

    [Fact]
    public void A_deleted_local_file_is_reported_and_nothing_is_registered()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var video = app.Registry.GetInitialVideoData(owner, Path.Combine(app.Folder, "gone.mp4"), UploadSourceType.Cloudflare, "");

        var answer = Upload(app, video, Path.Combine(app.Folder, "gone.mp4"));

        Assert.Equal(("File not found (Err_006)", "(Err_006) " + video.FileName + " not founded on your storage!", "UserFileServerManager.UploadVideo"), (answer.Title, answer.Message, answer.ErrorSourceFunction));
        Assert.Empty(app.Registry.ServerProgressFilesData);
        // The missing file is noticed before the proxy is asked for anything.
        Assert.DoesNotContain(app.Proxy!.Requests, r => r.RequestType.Length > 0);
    }

    [Fact]
    public void A_failed_transfer_leaves_the_registration_and_ends_the_row()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 2000);
        // Refuse returns the status to fail with, or null to let a request through. Here each PUT
        // fails with 500, so the registration succeeds and only the transfer breaks.
        app.Proxy!.Refuse = r => r.Method == "PUT" ? 500 : null;
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");

        var answer = Upload(app, video, path);

        Assert.False(answer.Status);
        Assert.Equal("Upload Error 500", answer.Title);
        Assert.Empty(app.Registry.ServerProgressFilesData);
        Assert.Equal(ProcessState.Default, video.UploadData.State.Value);
        // The document was written before the transfer and stays after the failure, marked as not
        // uploaded.
        Assert.Equal(false, app.Read(VideoPath(app, video.DocumentID!))!["uploaded"]);
        var registered = video.DocumentID;

        // Every failure offers a retry; sending the video once more instead goes to the document already written,
        // which takes the bucket chosen now, rather than leaving it waiting for good beside a new one.
        Assert.NotNull(answer.Action);
        app.Proxy.Refuse = _ => null;
        var again = Upload(app, video, path, BucketType.Public);
        app.Host.Frames(5);
        Assert.True(again.Status, again.ToString());
        Assert.Equal(registered, video.DocumentID);
        var listed = Assert.Single(app.Registry.UserVideoFiles);
        Assert.Equal((registered, BucketType.Public), (listed.DocumentID, listed.BucketType));
    }

    [Fact]
    public void The_retry_of_a_failed_transfer_goes_to_the_same_document()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 2000);
        app.Proxy!.Refuse = r => r.Method == "PUT" ? 500 : null;
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");
        var answers = new List<UploadVideoCallbackData>();
        app.Registry.UploadVideo(video, "Sunday final", video.FileName!, path, BucketType.Private, answers.Add);
        app.Until(() => answers.Count > 0, "the upload", 60);
        var registered = video.DocumentID;

        // The refusal is lifted before the retry; otherwise the second attempt would fail like the
        // first.
        app.Proxy.Refuse = _ => null;
        answers[0].Action!();
        // The row is back as soon as the action is called, before the test waits for anything, so
        // the user sees the retry running.
        Assert.Equal(ProcessState.InProcess, Assert.Single(app.Registry.ServerProgressFilesData).Data.UploadData.State.Value);
        app.Until(() => answers.Count > 1, "the retry", 60);
        app.Host.Frames(5);

        Assert.True(answers[1].Status, answers[1].ToString());
        Assert.Equal(registered, video.DocumentID);
        Assert.Equal(registered, Assert.Single(app.Registry.UserVideoFiles).DocumentID);
    }

    [Fact]
    public void A_transfer_that_lost_parts_ends_its_row_and_its_retry_brings_the_row_back()
    {
        // The limits are small so that a file of 5120 bytes is sent in several parts, which the
        // refusal of part 2 below depends on.
        using var app = new StorageApp(new MultipartUploadLimits(4096, 1024, 3, TimeSpan.FromMinutes(1)), withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 5 * 1024);
        var refusedOnce = new HashSet<int>();
        // Add returns true only the first time, and it is reached only for a PUT of part 2. So
        // that part fails once with 403, and the later attempt at it goes through.
        app.Proxy!.Refuse = r => r.Method == "PUT" && r.PartNumber == 2 && refusedOnce.Add(2) ? 403 : null;
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");
        var answers = new List<UploadVideoCallbackData>();

        app.Registry.UploadVideo(video, "Sunday final", video.FileName!, path, BucketType.Private, answers.Add);
        app.Until(() => answers.Count > 0, "the upload", 60);

        var failed = Assert.Single(answers);
        Assert.Equal("Err_003", failed.ResponseCode);
        Assert.Empty(app.Registry.ServerProgressFilesData);
        Assert.Equal(ProcessState.Default, video.UploadData.State.Value);

        // The failed row was removed, so the retry has to create one again; it is there at once
        // and in process.
        failed.Action!();
        var row = Assert.Single(app.Registry.ServerProgressFilesData);
        Assert.Equal(ProcessState.InProcess, row.Data.UploadData.State.Value);
        app.Until(() => answers.Count > 1, "the retry", 60);
        app.Host.Frames(5);

        Assert.True(answers[1].Status, answers[1].ToString());
        Assert.Equal("Video uploaded", answers[1].Message);
        Assert.IsType<FileServerAnalyseProgressData>(Assert.Single(app.Registry.ServerProgressFilesData));

        // Offered again after it ran, the retry leaves the finished upload as it is.
        failed.Action!();
        Assert.IsType<FileServerAnalyseProgressData>(Assert.Single(app.Registry.ServerProgressFilesData));
        Assert.Equal(ProcessState.Completed, video.UploadData.State.Value);
    }

    [Fact]
    public void A_cloud_drive_link_is_resolved_and_registered_without_sending_a_file()
    {
        // The server resolves links only for the hosts in its settings, so the local address is
        // listed and plain http is allowed for it.
        using var app = new StorageApp(withProxy: true, serverSettings: new Dictionary<string, string?> { ["CloudDrive:Hosts:0"] = "127.0.0.1:9", ["CloudDrive:AllowHttp"] = "true" });
        var owner = app.SignIn();
        var link = "http://127.0.0.1:9/shared/match.mp4";

        // The callback takes two arguments while Answer hands on one, so they are packed into a
        // tuple. The returned value is discarded, as the result arrives through the callback.
        var (resolved, address) = app.Answer<(bool, string)>(cb => _ = app.Registry.DownloadVideoURL(link, (ok, a) => cb((ok, a))));
        // This host is not in the settings, so the link is refused and the second value holds the
        // reason in place of an address.
        var (refused, why) = app.Answer<(bool, string)>(cb => _ = app.Registry.DownloadVideoURL("http://elsewhere.example/v.mp4", (ok, a) => cb((ok, a))));

        Assert.True(resolved);
        Assert.Equal(link, address);
        Assert.False(refused);
        Assert.NotEmpty(why);

        // For a drive video the resolved address takes the place of the local path, and the link
        // goes in separately, to be stored as GoogleDriveURL.
        var video = app.Registry.GetInitialVideoData(owner, address, UploadSourceType.Google, link);
        Assert.EndsWith(".mp4", video.FileName, StringComparison.Ordinal);
        var answers = new List<UploadVideoCallbackData>();
        app.Registry.UploadVideo(video, "Drive match", video.FileName!, address, BucketType.Public, answers.Add);
        // With no file to send there is no upload row at this point. The tracker appears once the
        // registration is done.
        Assert.Empty(app.Registry.ServerProgressFilesData);
        app.Until(() => answers.Count > 0, "the registration");

        Assert.True(answers[0].Status, answers[0].ToString());
        var document = app.Read(VideoPath(app, video.DocumentID!))!;
        Assert.Equal(("Google", link), (document["UploadType"], document["GoogleDriveURL"]));
        Assert.DoesNotContain(app.Proxy!.Requests, r => r.Method == "PUT" || r.RequestType == "put");
        Assert.IsType<FileServerAnalyseProgressData>(Assert.Single(app.Registry.ServerProgressFilesData));
    }

    [Fact]
    public void A_deleted_video_leaves_storage_and_the_list_once_its_document_is_gone()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 3000);
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");
        // The video goes to the public bucket so that the request at the end shows which bucket
        // the deletion chose.
        Assert.True(Upload(app, video, path, BucketType.Public).Status);
        Assert.Single(app.Registry.UserVideoFiles);

        var (deleted, message) = app.Answer<(bool, string)>(cb => app.Registry.DeleteVideo(video.FileName!, video.DocumentID!, (ok, m) => cb((ok, m))));

        Assert.True(deleted, message);
        Assert.Equal(video.FileName + " was successfully deleted.", message);
        Assert.Null(app.Read(VideoPath(app, video.DocumentID!)));
        Assert.Empty(app.Registry.UserVideoFiles);
        // The video's own bucket was asked, not always the private one.
        Assert.Equal("public", app.Proxy!.Requests.Single(r => r.RequestType == "delete").Json!["Bucket"]!.GetValue<string>());
    }

    [Fact]
    public void A_failed_deletion_says_why_and_keeps_the_document()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 3000);
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");
        Assert.True(Upload(app, video, path).Status);
        // The refusal is set only after the upload has succeeded, so that the deletion is the step
        // that fails.
        app.Proxy!.Refuse = r => r.Method == "DELETE" ? 500 : null;

        var (deleted, message) = app.Answer<(bool, string)>(cb => app.Registry.DeleteVideo(video.FileName!, video.DocumentID!, (ok, m) => cb((ok, m))));

        Assert.False(deleted);
        Assert.Equal("Error: Failed to upload video. Please try again later", message);
        // The document goes only when the stored file could be deleted. After a failure the video
        // is still in the list and can be deleted again.
        Assert.NotNull(app.Read(VideoPath(app, video.DocumentID!)));
        Assert.Single(app.Registry.UserVideoFiles);
    }

    /// <summary>
    /// Builds a registry over a table of documents in memory, which the test fills and empties
    /// itself, while the other services come from the app. It is separate from app.Registry, and
    /// the callers dispose of it.
    /// </summary>
    private static (UserFileServerManager Registry, CollectionDocuments Documents) OverTable(StorageApp app)
    {
        var documents = new CollectionDocuments();
        return (new UserFileServerManager(app.Popups, app.Auth, app.Storage, documents, app.Transfers, app.Remote), documents);
    }

    [Fact]
    public void The_list_reads_the_uploaded_flag_and_a_failed_read_keeps_it()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        var (registry, documents) = OverTable(app);
        using var _ = registry;
        var collection = "UserVideos/" + owner + "/AllVideos";
        // The rows cover the rules of the list. Without an uploaded flag a video counts as
        // uploaded; with the flag false, its analysis state stays at Default whatever the status
        // number says; and a status that is not a number leaves the row out, so three documents
        // give two videos.
        documents.Collections[collection] = new()
        {
            ["a"] = new() { ["VideoFileName"] = "a.mp4", ["ProcessingStatus"] = 6L },
            ["b"] = new() { ["VideoFileName"] = "b.mp4", ["uploaded"] = false, ["ProcessingStatus"] = 5L },
            ["c"] = new() { ["VideoFileName"] = "c.mp4", ["ProcessingStatus"] = "not a number" },
        };

        Assert.True(app.Answer<bool>(cb => registry.DownloadUserVideos(cb)));
        Assert.Equal(2, registry.UserVideoFiles.Count);
        var a = registry.GetVideoFile("a.mp4")!;
        var b = registry.GetVideoFile("b.mp4")!;
        Assert.Equal(("a", true, ProcessState.Completed), (a.DocumentID, a.Uploaded, a.AnalyseData.State.Value));
        Assert.Equal((false, ProcessState.Default), (b.Uploaded, b.AnalyseData.State.Value));
        // File names are looked up with their exact case.
        Assert.Null(registry.GetVideoFile("A.mp4"));

        // With its collection gone the read fails, and the list from the last good read stays
        // instead of being emptied.
        documents.Collections.Remove(collection);
        Assert.False(app.Answer<bool>(cb => registry.DownloadUserVideos(cb)));
        Assert.Equal(2, registry.UserVideoFiles.Count);
    }

    /// <summary>
    /// A court with plausible pixel positions. A scale of 0 moves all four points to the origin,
    /// which is what the refusal test needs.
    /// </summary>
    private static CourtCalibration2DData Court(int scale = 1) => new()
    {
        BaselineP1 = new() { X = 100 * scale, Y = 900 * scale },
        BaselineP2 = new() { X = 1800 * scale, Y = 900 * scale },
        ServicelineP1 = new() { X = 300 * scale, Y = 600 * scale },
        ServicelineP2 = new() { X = 1600 * scale, Y = 600 * scale },
    };

    [Fact]
    public void A_calibration_without_a_court_is_refused_before_the_document_is_touched()
    {
        using var app = new StorageApp();
        app.SignIn();
        app.Merge(VideoPath(app, "a"), new() { ["VideoFileName"] = "a.mp4" });
        Assert.True(app.Answer<bool>(cb => app.Registry.DownloadUserVideos(cb)));
        var video = (VideoFileStorageData)app.Registry.UserVideoFiles[0];

        // A video of unknown width scales every marker to the origin; missing points place nothing either.
        foreach (var calibration in new[] { Court(scale: 0), new CourtCalibration2DData() })
        {
            (bool Ok, string Message)? answer = null;
            // The refusal is expected within the call itself, as the answer is checked on the next
            // line without any waiting.
            app.Registry.SendCourtCalibrateData(video, calibration, (ok, message) => answer = (ok, message));
            Assert.Equal((false, "Uploaded calibration data is 0!"), answer);
        }

        // The frames give a write or a tracker that should not exist the time to show up before
        // the two checks.
        app.Host.Frames(5);
        Assert.False(app.Read(VideoPath(app, "a"))!.ContainsKey("keepVideo"));
        Assert.Empty(app.Registry.ServerProgressFilesData);
    }

    [Fact]
    public void A_change_of_user_clears_the_lists_and_the_trackers_and_the_next_user_gets_their_own()
    {
        using var app = new StorageApp();
        app.SignIn();
        app.Merge(VideoPath(app, "a"), new() { ["VideoFileName"] = "a.mp4" });
        Assert.True(app.Answer<bool>(cb => app.Registry.DownloadUserVideos(cb)));
        var video = (VideoFileStorageData)app.Registry.UserVideoFiles[0];
        // The calibration and the read of the public list are here so that there is a tracker to
        // clear and a time limit running when the user changes.
        app.Registry.SendCourtCalibrateData(video, Court(), (_, _) => { });
        Assert.True(app.Answer<bool>(cb => app.Registry.CheckPublicVideos(cb)));

        app.SignOut();
        Assert.Empty(app.Registry.UserVideoFiles);
        Assert.Empty(app.Registry.PublicVideoFiles);
        Assert.Empty(app.Registry.ServerProgressFilesData);

        var next = app.SignIn();
        app.Merge("UserVideos/" + next + "/AllVideos/n", new() { ["VideoFileName"] = "n.mp4" });
        // Nobody asks for the new user's list here; it is loaded because of the sign-in, so the
        // test only waits for it.
        app.Until(() => app.Registry.UserVideoFiles.Count == 1, "the next user's list after the sign-in");
        Assert.Equal("n.mp4", app.Registry.UserVideoFiles[0].FileName);
        // The public list may be read again at once for the new user.
        Assert.True(app.Answer<bool>(cb => app.Registry.CheckPublicVideos(cb)));
    }

    [Fact]
    public void The_public_list_is_read_at_most_once_in_three_minutes()
    {
        using var app = new StorageApp();
        app.SignIn();

        Assert.True(app.Answer<bool>(cb => app.Registry.CheckPublicVideos(cb)));
        app.Host.Advance(TimeSpan.FromMinutes(1));
        Assert.False(app.Answer<bool>(cb => app.Registry.CheckPublicVideos(cb)));
        // One minute and 2.1 minutes make 3.1 since the first read, just over the limit. It also
        // shows that the refused request in between did not start the three minutes again, as only
        // 2.1 have passed since then.
        app.Host.Advance(TimeSpan.FromMinutes(2.1));
        Assert.True(app.Answer<bool>(cb => app.Registry.CheckPublicVideos(cb)));
    }

    [Fact]
    public void Playback_addresses_come_from_the_list_for_own_private_videos_and_are_public_otherwise()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        var (registry, documents) = OverTable(app);
        using var _ = registry;
        documents.Collections["UserVideos/" + owner + "/AllVideos"] = new()
        {
            ["a"] = new() { ["VideoFileName"] = "a.mp4", ["VideoUrl"] = "http://127.0.0.1:9/v/a.mp4" },
            ["b"] = new() { ["VideoFileName"] = "b.mp4", ["VideoUrl"] = "file:///etc/passwd" },
        };
        Assert.True(app.Answer<bool>(cb => registry.DownloadUserVideos(cb)));
        // Asks for an address and waits for it. An empty user means the signed-in one, as the
        // first two checks show by giving the same result.
        string? Url(string name, BucketType bucket, string user) => app.Answer<string?>(cb => registry.GetFileUrl(name, bucket, cb, user));

        Assert.Equal("http://127.0.0.1:9/v/a.mp4", Url("a.mp4", BucketType.Private, ""));
        Assert.Equal("http://127.0.0.1:9/v/a.mp4", Url("a.mp4", BucketType.Private, owner));
        // The listed address has the file scheme, so it is not handed out, and the answer is null
        // just as for a video that is not in the list.
        Assert.Null(Url("b.mp4", BucketType.Private, ""));
        Assert.Null(Url("missing.mp4", BucketType.Private, ""));
        // For another user the private bucket cannot be used, so the address is built under public
        // even though Private was asked for.
        Assert.Equal(new Uri(app.Cloud.Address, "public/other/c.mp4").AbsoluteUri, Url("c.mp4", BucketType.Private, "other"));
        // For the public bucket the address is built from the user and the name, and the one in
        // the list is not used, although this video has one.
        Assert.Equal(new Uri(app.Cloud.Address, "public/" + owner + "/a.mp4").AbsoluteUri, Url("a.mp4", BucketType.Public, ""));
    }

    /// <summary>
    /// The second row shows that the two names are cut differently: the thumbnail's at the first
    /// dot, giving "a", and the metadata's at the last, giving "a.b". In the third row the folders
    /// in the name are dropped, so it cannot lead out of the owner's folder.
    /// </summary>
    [Theory]
    [InlineData("abcd_2024_01_02_03_04_05.mp4", "private/u/abcd_2024_01_02_03_04_05_thumbnail.png", "private/u/abcd_2024_01_02_03_04_05_metadata.json")]
    [InlineData("a.b.mp4", "private/u/a_thumbnail.png", "private/u/a.b_metadata.json")]
    [InlineData("../x/evil.mp4", "private/u/evil_thumbnail.png", "private/u/evil_metadata.json")]
    public void Thumbnail_and_metadata_paths_sit_in_the_owners_folder(string fileName, string thumbnail, string metadata)
    {
        Assert.Equal(thumbnail, UserFileServerManager.ThumbnailPath(BucketType.Private, "u", fileName));
        Assert.Equal(metadata, UserFileServerManager.MetadataPath(BucketType.Private, "u", fileName));
    }

    /// <summary>
    /// The date in the name has the day before the month: 3 May 2024 gives 2024_03_05. The
    /// extension keeps its case, is taken from a link's path without the query, and falls back to
    /// .mp4 when it is missing or holds a space.
    /// </summary>
    [Theory]
    [InlineData("/videos/clip", ".mp4")]
    [InlineData("/videos/clip.MOV", ".MOV")]
    [InlineData("", ".mp4")]
    [InlineData("https://h/dl/file.webm?id=1&x=.exe", ".webm")]
    [InlineData("/videos/clip.m p4", ".mp4")]
    public void A_new_name_keeps_a_plain_extension_of_its_source(string source, string extension) =>
        Assert.Equal("Xq9T_2024_03_05_14_22_09" + extension, UserFileServerManager.GenerateFileName("Xq9Tabcdef", source, new DateTime(2024, 5, 3, 14, 22, 9)));

    [Fact]
    public void Parts_are_appended_once_and_a_live_recording_is_ended()
    {
        using var app = new StorageApp();
        app.SignIn();
        var (written, id) = app.Answer<(bool, string)>(cb => app.Registry.CloudVideoFirestoreEntry(new ServerVideoData { VideoFileName = "live.mp4", LiveRecording = true }, (ok, i) => cb((ok, i))));
        Assert.True(written);

        Assert.True(app.Answer<bool>(cb => app.Registry.UpdateServerVideoPartsData(id, "PartsData", "live_1.mp4", cb)));
        // The same part is sent twice on purpose. Both calls report success, but the list in the
        // document holds the name once, so a repeated report does no harm.
        Assert.True(app.Answer<bool>(cb => app.Registry.UpdateServerVideoPartsData(id, "PartsData", "live_1.mp4", cb)));
        var (ended, endedId) = app.Answer<(bool, string)>(cb => app.Registry.UpdateLiveRecordDocument(id, new() { ["LiveUploadEnd"] = true }, (ok, i) => cb((ok, i))));

        Assert.Equal((true, id), (ended, endedId));
        var document = app.Read(VideoPath(app, id))!;
        Assert.Equal(["live_1.mp4"], ((IEnumerable<object?>)document["PartsData"]!).Cast<string>());
        Assert.Equal(true, document["LiveUploadEnd"]);
    }
}
