using Tramline.App.Videos;
using Tramline.Storage.Transfers;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class LibraryTests
{
    [Fact]
    public void Own_videos_list_newest_on_top_offer_delete_and_a_deletion_is_confirmed_first()
    {
        using var app = new GameApp();
        var owner = app.Storage.SignIn();
        string[] titles = ["A", "B", "C"];
        foreach (var title in titles)
        {
            var file = app.Storage.NewFile(title + ".mp4", 3000);
            var video = app.Storage.Registry.GetInitialVideoData(owner, file, UploadSourceType.Cloudflare, "");
            var sent = app.Storage.Answer<UploadVideoCallbackData>(cb => app.Storage.Registry.UploadVideo(video, title, video.FileName!, file, BucketType.Private, cb), "the upload", 60);
            Assert.True(sent.Status, sent.Message);
            // Names hold the second the video was added, so the next one waits for a new second, also on the
            // back end's own clock, which is the system's.
            using (app.Host.Runtime.BeginOutsideWork())
                app.Host.PacedFrames(61);
        }
        app.Start();
        var library = app.Hud.PlayerPanel.Library;

        app.Press("My videos", 0.2);
        app.UntilServer(() => library.ShownItems.Count == 3, () => library.ShownItems.Count + " items");
        Assert.False(library.IsPublic);
        // The registry lists them by their documents' random ids; the library by date, the newest on top.
        Assert.Equal(["C", "B", "A"], library.ShownItems.Select(static i => i.Title));
        Assert.All(library.ShownItems, static i => Assert.True(i.IsDeleteOffered));

        var doomed = library.ShownItems[0];
        // Past the buttons' debounce of the tab press.
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        doomed.UnitTestDeletePressed();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(app.Shows(doomed.ItemData!.FileData.FileName!), app.Screen);
        app.Press("Cancel", 1);
        Assert.Equal(3, library.ShownItems.Count);

        var gone = doomed.Title;
        doomed.UnitTestDeletePressed();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Delete", 0.5);
        app.UntilServer(() => library.ShownItems.Count == 2, () => library.ShownItems.Count + " items");
        Assert.DoesNotContain(gone, library.ShownItems.Select(static i => i.Title));

        // Coming back to the library always shows the arena first.
        library.CheckData();
        Assert.True(library.IsPublic);
    }
}
