/*
 * Covers two popups: the list of running server work and the storage popup used for sharing a
 * video. The progress tests add entries straight to the registry's list, open the popup and
 * compare the texts shown after the host has advanced. The sharing tests start from video records
 * in the user's documents and check that the popup gives a single answer, either the chosen video
 * or null on closing. One further test exercises a list row without any popup.
 */
using Tramline.App.Shell;
using Tramline.App.Videos;
using Tramline.App.Web;
using Tramline.Common.Observables;
using Tramline.Storage.Selection;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Tracking;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Selection;

public sealed class TransferListTests
{
    /// <summary>
    /// Registers the app's popup templates before a test opens any of them; the caller owns the
    /// returned app and disposes it.
    /// </summary>
    private static StorageApp Start()
    {
        var app = new StorageApp();
        AppPopups.Register(app.Host.Runtime.Templates, new ShellSettings(new Website(new Uri("http://127.0.0.1:9/"))));
        return app;
    }

    /// <summary>
    /// The cast gives the tests Add and Remove on the registry's own list, and would throw if the
    /// registry held another list type.
    /// </summary>
    private static UpdatingList<FileServerProgressData> Rows(StorageApp app) => (UpdatingList<FileServerProgressData>)app.Registry.ServerProgressFilesData;

    /// <summary>
    /// Builds an entry in process whose progress is a fraction: 0.9 is shown as 90%.
    /// </summary>
    private static FileServerProgressData Row(string name, float progress)
    {
        var row = new FileServerProgressData(new VideoFileStorageData(name, "u", default, name, "", "", "", BucketType.Public, ProcessState.InProcess, ProcessState.Default, null));
        row.ChangeProgress(progress);
        return row;
    }

    [Fact]
    public void The_list_shows_the_running_entries_as_they_were_when_it_opened()
    {
        using var app = Start();
        app.SignIn();
        var first = Row("abcd_2024_01_02_03_04_05.mp4", 0.375f);
        var second = Row("abcd_2024_02_02_03_04_05.mp4", 0.9f);
        Rows(app).Add(first);
        Rows(app).Add(second);

        app.Registry.ShowUserFileServerPopup();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(app.Host.IsShown("abcd_2024_01_02_03_04_05.mp4"));
        // 0.375 is 37.5%, so the label is rounded up here, not cut to 37.
        Assert.True(app.Host.IsShown("38% Analyzed"));
        Assert.True(app.Host.IsShown("90% Analyzed"));

        // Later changes of the list are not followed; a finished entry keeps its last value.
        Rows(app).Remove(second);
        Rows(app).Add(Row("later.mp4", 0.1f));
        // The popup keeps its set of rows, but a row still follows its entry, so this change must
        // turn 38% into 50%.
        first.ChangeProgress(0.5f);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(app.Host.IsShown("50% Analyzed"));
        Assert.True(app.Host.IsShown("90% Analyzed"));
        Assert.False(app.Host.IsShown("later.mp4"));

        app.Host.Click("Close");
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(app.Host.IsShown("50% Analyzed"));
        // Rows that went back let go of their entries.
        first.ChangeProgress(0.7f);
        // Opening again takes the list as it is now: the first entry shows the 0.7 set while the
        // popup was closed, and the removed second entry is gone.
        app.Registry.ShowUserFileServerPopup();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(app.Host.IsShown("70% Analyzed"));
        Assert.False(app.Host.IsShown("90% Analyzed"));
    }

    [Fact]
    public void An_empty_list_says_so()
    {
        using var app = Start();
        app.SignIn();

        app.Registry.ShowUserFileServerPopup();
        app.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(app.Host.IsShown("Nothing is running"));
    }

    [Fact]
    public void A_row_binds_once_and_an_unbound_row_disposes_quietly()
    {
        using var app = Start();
        var row = new UserFileServerDataItem();
        // Disposing before Init must not throw, since no entry is bound yet.
        row.Dispose();
        var entry = Row("a.mp4", 0.2f);

        row.Init(entry);
        // The second Init is ignored: the row stays with the first entry until Dispose clears
        // Data.
        row.Init(Row("b.mp4", 0.9f));

        Assert.Same(entry, row.Data);
        row.Dispose();
        Assert.Null(row.Data);
    }

    [Fact]
    public void Sharing_answers_the_chosen_public_video()
    {
        using var app = Start();
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 4000);
        var video = app.Registry.GetInitialVideoData(owner, path, UploadSourceType.Cloudflare, "");
        Assert.True(app.Answer<Tramline.Storage.Transfers.UploadVideoCallbackData>(cb => app.Registry.UploadVideo(video, "Sunday final", video.FileName!, path, BucketType.Public, cb)).Status);
        // A successful upload callback is not enough. The popup offers a public video only once
        // its record is marked uploaded, so the test waits for that flag; a missing record or null
        // value keeps it waiting.
        app.UntilPushed(() => app.Read("UserVideos/" + owner + "/AllVideos/" + video.DocumentID) is { } d && d["uploaded"] is true, "the server to see the file");
        var answers = new List<CurrentVideoData?>();

        new StorageManager(app.Popups, app.Registry).ShowStoragePopup(answers.Add, isAutoUploadActive: false);
        // The list fills asynchronously, so the title has to appear before it can be clicked.
        app.Until(() => app.Host.IsShown("Sunday final"), "the video in the list");
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Host.Click("Sunday final");
        app.Host.Advance(TimeSpan.FromSeconds(1));

        // Single also checks that one click gave one answer.
        var chosen = Assert.Single(answers)!.SelectedData!;
        Assert.Equal((owner, video.DocumentID), (chosen.UserID, chosen.VideoFileStorageData!.DocumentID));
    }

    [Fact]
    public void Sharing_offers_the_public_stored_videos_and_answers_once()
    {
        using var app = Start();
        var owner = app.SignIn();
        var storage = new StorageManager(app.Popups, app.Registry);
        // These records are written without uploading files. The public one is therefore left out
        // for lacking the uploaded mark, and the private one must not be offered either.
        app.Merge("UserVideos/" + owner + "/AllVideos/p", new() { ["VideoFileName"] = "p.mp4", ["VideoFileTitle"] = "Public final", ["FileType"] = "public" });
        app.Merge("UserVideos/" + owner + "/AllVideos/q", new() { ["VideoFileName"] = "q.mp4", ["VideoFileTitle"] = "Private practice", ["FileType"] = "private" });
        var answers = new List<CurrentVideoData?>();

        storage.ShowStoragePopup(answers.Add, isAutoUploadActive: false);
        // Waiting for both records ensures that the empty message below results from filtering,
        // not from a list that has yet to load.
        app.Until(() => app.Registry.UserVideoFiles.Count == 2, "the user's videos");
        app.Host.Advance(TimeSpan.FromSeconds(1));

        // The server marks a video uploaded only once its file arrived: none of these is.
        Assert.True(app.Host.IsShown("No public videos yet"));
        Assert.False(app.Host.IsShown("Private practice"));
        app.Host.Click("Close");
        app.Host.Advance(TimeSpan.FromSeconds(1));
        // Closing without a choice still answers, once, with null.
        Assert.Null(Assert.Single(answers));
    }
}
