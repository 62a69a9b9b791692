/*
 * Runs one uploaded video through its public life against a test server: the owner uploads it, the
 * server analyses it, a second account finds it, and the owner deletes it. The steps share one app
 * and one registry, so their order matters: the analysis must end before the public list is read,
 * and the signed-in account must be switched before each list is checked. A stub court finder at
 * the bottom lets the analysis succeed on a generated test picture.
 */
using SkiaSharp;

using Tramline.App.Videos;
using Tramline.Server.Court;
using Tramline.Services.SignIn;
using Tramline.Storage.Transfers;
using Tramline.Testing;
using Tramline.Tests.Screens.Login;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Screens.Game;

public sealed class ArenaJourneyTests
{
    [Fact]
    public void A_public_video_is_found_from_a_second_account_and_its_owners_deletion_takes_it_from_both_lists_and_the_store()
    {
        // The public list holds only videos whose analysis has not failed, so the back end finds a court here.
        using var app = new GameApp(courtFinder: new EverywhereCourt());
        var email = TestServer.NewEmail();
        const string password = "owner-plays-2026";
        LoginApp.SignUpOnWebsite(app.Storage.Server, email, password);
        // Adapts the two-argument sign-in callback to one answer and returns the user id. It is a
        // local function because the owner signs in twice, and a missing user throws here instead
        // of passing null on as an owner id.
        string SignInOwner() => app.Storage.Answer<AuthUser?>(cb => app.Storage.Auth.FirebaseEmailAuthUtil!.SignIn(email, password, (u, _) => cb(u)), "the owner's sign-in")?.UserId
            ?? throw new InvalidOperationException("The owner's sign-in failed.");
        var owner = SignInOwner();
        var file = GameJourneyTests.MakeVideo(app.Storage.Folder, "arena.mp4");
        var video = app.Storage.Registry.GetInitialVideoData(owner, file, UploadSourceType.Cloudflare, "");
        var sent = app.Storage.Answer<UploadVideoCallbackData>(cb => app.Storage.Registry.UploadVideo(video, "Arena final", video.FileName!, file, BucketType.Public, cb), "the upload", 60);
        Assert.True(sent.Status, sent.Message);
        // Reads the stored record afresh on each call. It gives null while the record or its
        // status is absent, which matches neither 6 nor a negative number, so the wait below goes
        // on.
        int? Status() => app.Storage.Read("UserVideos/" + owner + "/AllVideos/" + video.DocumentID)?["ProcessingStatus"] is { } s ? Convert.ToInt32(s, System.Globalization.CultureInfo.InvariantCulture) : null;
        // A negative status also ends the wait, so a failed analysis, say at -4, shows up at once
        // in the next assertion instead of as a timeout.
        app.UntilServer(() => Status() is 6 or < 0, () => "the analysis, at status " + Status());
        Assert.Equal(6, Status());
        // Besides comparing the bytes, this proves that the object can be fetched now, which gives
        // the failed fetch at the end its meaning.
        Assert.Equal(StorageApp.Checksum(file), StorageApp.Checksum(app.Storage.PublicObject(owner, video.FileName!)));

        // A second account sees it in the arena, with its creator, but may not delete it.
        app.Storage.SignOut();
        var viewer = app.Storage.SignIn();
        Assert.NotEqual(owner, viewer);
        app.Start();
        var library = app.Hud.PlayerPanel.Library;
        app.UntilServer(() => library.IsPublic && library.ShownItems.Any(i => i.Title == "Arena final"), () => "the arena: " + app.Screen);
        var found = library.ShownItems.Single(i => i.Title == "Arena final");
        Assert.Equal(owner, found.ItemData!.FileData.CreatorID);
        Assert.False(found.IsDeleteOffered);

        // The owner comes back and deletes it from their own list.
        app.Storage.SignOut();
        Assert.Equal(owner, SignInOwner());
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("My videos", 0.5);
        app.UntilServer(() => !library.IsPublic && library.ShownItems.Any(i => i.Title == "Arena final"), () => "the owner's list: " + app.Screen);
        library.ShownItems.Single(i => i.Title == "Arena final").UnitTestDeletePressed();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Delete", 0.5);
        app.UntilServer(() => library.ShownItems.All(i => i.Title != "Arena final"), () => "the deletion: " + app.Screen);

        Assert.DoesNotContain(app.Storage.Registry.UserVideoFiles, r => r.FileName == video.FileName);
        // Past the public list's three-minute throttle, a fresh read no longer holds it.
        app.Host.Advance(TimeSpan.FromMinutes(3.1));
        Assert.True(app.Storage.Answer<bool>(cb => app.Storage.Registry.CheckPublicVideos(cb)));
        Assert.DoesNotContain(app.Storage.Registry.PublicVideoFiles, r => r.FileName == video.FileName);
        Assert.ThrowsAny<HttpRequestException>(() => app.Storage.PublicObject(owner, video.FileName!));
    }

    /// <summary>Sees the same court in every picture.</summary>
    private sealed class EverywhereCourt : ICourtFinder
    {
        /// <summary>
        /// Six points forming a trapezoid symmetric about x = 160, the middle of the 320x180 test
        /// picture, with every point inside it.
        /// </summary>
        private static readonly CourtFinding Court = CourtFinding.Of(new CourtPoints(new(40, 160), new(160, 160), new(280, 160), new(90, 60), new(160, 60), new(230, 60)), 1);

        public CourtFinding Find(SKBitmap background, CancellationToken cancellationToken = default) => Court;

        public CourtFinding FromCalibration(CourtCalibration calibration) => Court;
    }
}
