/*
 * Drives the storage popups as a user would, by advancing the host's clock, pressing buttons by
 * their text and typing, and then checks what reaches the callbacks or the stored documents. The
 * report test runs in a full GameApp and the court result test in a StorageApp, since both need
 * stored data. The calibration and import tests need only a HeadlessHost, over which the Popups
 * helper builds a popup manager. Time moves only when a test advances it or waits for a condition,
 * so a popup has to be given its time before it is pressed.
 */
using Tramline.App.Videos;
using Tramline.Contracts;
using Tramline.Engine.Hosting;
using Tramline.Storage.Analysis;
using Tramline.Storage.Court;
using Tramline.Storage.Reports;
using Tramline.Storage.Sources;
using Tramline.Storage.Transfers;
using Tramline.Tests.Screens.Game;

using Xunit;

namespace Tramline.Tests.Storage.Popups;

public sealed class StoragePopupsTests
{
    [Fact]
    public void A_failed_upload_is_reported_into_the_users_feedback_document_one_field_a_report()
    {
        using var app = new GameApp();
        var userId = app.SignUpAndIn();
        app.WaitForProfile();
        var failure = new UploadVideoCallbackData { Status = false, Title = "Upload Error", Message = "The store refused the file.", ResponseCode = "403", ErrorSourceFunction = "CloudflareServerFileManager.Put" };
        var gone = Path.Combine(app.Storage.Folder, "gone.mp4");
        var player = app.Players.Create();

        app.Reports.OpenReportPopup(new ReportIssueInfo(failure, player, UploadSourceType.Cloudflare, 42));
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(app.Shows("The store refused the file."), app.Screen);
        app.Press("Report", 0.1);
        // The report travels to the server, so the test waits for the message rather than for a
        // fixed time. The second report is opened only after that, and its wait asks for more than
        // one message because the first is still in the list.
        app.UntilServer(() => app.Messages.Count > 0, () => "the answer");
        app.Reports.OpenReportPopup(new ReportIssueInfo(failure, player, UploadSourceType.Google, 7));
        app.Host.Advance(TimeSpan.FromSeconds(3));
        app.Press("Report", 0.1);
        app.UntilServer(() => app.Messages.Count > 1, () => "the second answer");

        Assert.Equal([ReportIssueManager.UploadedMessage, ReportIssueManager.UploadedMessage], app.Messages);
        var document = app.Storage.Read("UserFeedback/" + userId)!;
        // Both reports go to one document under the user's id. Each is a field of its own with a
        // numeric key, so the second does not overwrite the first.
        Assert.Equal(2, document.Count);
        var reports = document.Values.Cast<IReadOnlyDictionary<string, object?>>().ToList();
        Assert.All(document.Keys, static k => Assert.True(long.TryParse(k, out _)));
        // The keys are not known beforehand, so the reports are told apart by the latencies passed
        // in above, 42 and 7, which are stored as text with their unit.
        var local = reports.Single(static r => Connection(r)["pingLatency"] as string == "42 ms");
        var drive = reports.Single(static r => Connection(r)["pingLatency"] as string == "7 ms");
        Assert.Equal(userId, local["UserID"]);
        Assert.Equal("", local["IssueMessage"]);
        // The player has nothing open, so the file's facts are missing rather than made up.
        Assert.Null(Section(local, "file_info")["fileSize"]);
        Assert.Null(Section(local, "file_info")["width"]);
        // A report for a Google source carries -1 as its file size, whereas the Cloudflare one has
        // null. The value comes back as an object, so it is converted to long before the
        // comparison.
        Assert.Equal(-1L, Convert.ToInt64(Section(drive, "file_info")["fileSize"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("403", Section(local, "error_info")["responseCode"]);
        Assert.Null(Section(local, "error_info")["codeExeption"]);
        Assert.Equal("Headless", Section(local, "device_info")["device_type"]);
        Assert.False(File.Exists(gone));
    }

    [Fact]
    public void The_hand_calibration_sends_the_markers_in_video_pixels_and_reset_puts_them_back()
    {
        using var host = new HeadlessHost();
        var popups = Popups(host);
        var video = new VideoFileStorageData("d", "u", DateTime.UnixEpoch, "v.mp4", "", "/v.mp4", "", BucketType.Public, ProcessState.Completed, ProcessState.Default, null) { Width = 1800, Height = 1012 };
        CourtCalibration2DData? sent = null;
        var popup = (CourtCalibrationPopup)popups.ShowPopup(typeof(CourtCalibrationPopup), new CourtCalibrationPopupData(video, null, (data, result) =>
        {
            sent = data;
            result(true, "");
        }), isModal: true);
        host.Advance(TimeSpan.FromSeconds(1));
        // The landscape picture is placed on a turned screen.
        Assert.Equal(Tramline.Engine.Core.ScreenOrientation.Landscape, host.Runtime.Screen.Orientation);
        var points = popup.CourtPointItems;
        // ToArray takes the positions now. A lazy query would be evaluated only at the comparison,
        // after the reset, and would compare the markers with themselves.
        var defaults = points.Select(static p => p.AnchoredPosition).ToArray();

        // The markers are moved first so that Reset has something to undo; without this the
        // comparison with the defaults would pass even if the button did nothing.
        points[0].SetPresetPosition(450, -270);
        points[1].SetPresetPosition(0, -10.9f);
        host.Click("Reset");
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(defaults, points.Select(static p => p.AnchoredPosition));
        points[0].SetPresetPosition(450, -270);
        // This marker shows the truncation: 10.9 units down are 21.8 pixels, which is sent as 21,
        // where rounding would give 22.
        points[1].SetPresetPosition(0, -10.9f);
        host.Click("Send");
        host.Advance(TimeSpan.FromSeconds(1));

        // The picture is 900 units wide for 1800 pixels: two pixels a unit, y down, truncated.
        Assert.Equal((900, 540), (sent!.BaselineP1!.X, sent.BaselineP1.Y));
        Assert.Equal((0, 21), (sent.BaselineP2!.X, sent.BaselineP2.Y));
        Assert.False(popup.IsOpen);
        Assert.Equal(Tramline.Engine.Core.ScreenOrientation.Portrait, host.Runtime.Screen.Orientation);
    }

    [Fact]
    public void The_drive_import_turns_its_pictures_round_and_answers_when_it_closes()
    {
        using var host = new HeadlessHost();
        var popups = Popups(host);
        var answers = new List<(string Path, UploadSourceType Type, string Link)>();
        var resolves = 0;
        // The first callback collects what the popup answers. The second stands for the server's
        // resolving of a link: it accepts only links containing "good" and counts its calls.
        var data = new GoogleDriveImportPopupData((p, t, l) => answers.Add((p, t, l)), (link, result) =>
        {
            resolves++;
            result(link.Contains("good", StringComparison.Ordinal), "http://127.0.0.1:9/video.mp4");
        });
        var popup = (GoogleDriveImportPopup)popups.ShowPopup(typeof(GoogleDriveImportPopup), data, isModal: true);
        host.Advance(TimeSpan.FromSeconds(1));
        var count = popup.InfoSlides.Count;

        host.Click(Named(popup, "Previous picture"));
        // The popup starts at picture 0, so one step back wraps round to the last one, and the
        // step forward below wraps from there to 0.
        Assert.Equal(count - 1, popup.CurrentIndex.Value);
        // This wait is shorter than the second and a half after which the pictures turn by
        // themselves.
        host.Advance(TimeSpan.FromSeconds(0.4));
        host.Click(Named(popup, "Next picture"));
        Assert.Equal(0, popup.CurrentIndex.Value);
        Assert.Equal([true, false, false], popup.FastButtons.Take(3).Select(static d => d.IsCurrent));
        // It turns by itself a second and a half apart.
        host.Advance(TimeSpan.FromSeconds(3.2));
        Assert.NotEqual(0, popup.CurrentIndex.Value);

        host.Click(popup.SelfAndDescendants().OfType<Tramline.Engine.Controls.TextField>().First());
        host.Type("bad link");
        host.Click("Load");
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(popup.IsOpen);
        // A refused link empties the field and leaves the popup open without an answer, so the
        // user can enter another one.
        Assert.Equal("", popup.SelfAndDescendants().OfType<Tramline.Engine.Controls.TextField>().First().Text);
        Assert.Empty(answers);

        host.Click("Close");
        host.Advance(TimeSpan.FromSeconds(1));
        // Closing without a video still answers, once, with an empty path and link, so a caller
        // has to treat the empty path as no choice.
        Assert.Equal([("", UploadSourceType.Google, "")], answers);

        popups.ShowPopup(typeof(GoogleDriveImportPopup), data, isModal: true);
        host.Advance(TimeSpan.FromSeconds(1));
        // The popup variable still holds the object of the first showing and is used again here,
        // so the same popup is shown a second time. The unchanged count proves that its pictures
        // were not added once more.
        Assert.Equal(count, popup.InfoItems.Count);
        host.Click(popup.SelfAndDescendants().OfType<Tramline.Engine.Controls.TextField>().First());
        host.Type("a good link");
        host.Click("Load");
        host.Advance(TimeSpan.FromSeconds(1));
        // The answer carries both the resolved address and the link as it was typed. The resolver
        // ran twice, once for each press of Load, and not for the closing.
        Assert.Equal(("http://127.0.0.1:9/video.mp4", UploadSourceType.Google, "a good link"), answers[^1]);
        Assert.Equal(2, resolves);
    }

    /// <summary>
    /// The first row and the last hide the line in spite of the action they bring, one for its
    /// particular text and the other for being empty. Of the shown rows only the second has a
    /// retry, because it is an error with an action; the third lacks the action and the fourth is a
    /// normal message.
    /// </summary>
    [Theory]
    [InlineData("Court Not Detected", false, true, false, false)]
    [InlineData("Upload failed", false, true, true, true)]
    [InlineData("Upload failed", false, false, true, false)]
    [InlineData("Waiting for Server", true, true, true, false)]
    [InlineData("", false, true, false, false)]
    public void The_message_line_shows_a_retry_only_for_an_error_that_has_one(string message, bool normal, bool withAction, bool shown, bool retry)
    {
        using var host = new HeadlessHost();
        var line = host.Runtime.SceneLayer.Add(new ProcessingMessageBox());
        line.Stretch();
        line.Init();
        var retried = 0;

        line.SetMessage(message, normal, withAction ? () => retried++ : null);
        host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal((shown, retry), (line.Active, line.IsContinueShown));
        if (retry)
        {
            host.Click("Try again");
            Assert.Equal(1, retried);
            // Taking the retry also hides the line, so the old error does not stay beside the new
            // attempt.
            Assert.False(line.Active);
        }
    }

    [Fact]
    public void The_court_result_offers_the_hand_calibration_only_for_a_court_not_found_and_with_its_picture()
    {
        using var app = new Tramline.Tests.Storage.Support.StorageApp();
        var owner = app.SignIn();
        Tramline.Design.AppFonts.Load();
        Tramline.Screens.Game.GameScene.RegisterPopups(app.Host.Runtime.Templates, new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/")));
        // The picture is stored in the signed-in user's own private folder, under the path that
        // the popup is given below, so that the popup loads it through the storage.
        using (var picture = new SkiaSharp.SKBitmap(32, 18))
        using (var png = picture.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100))
            Assert.True(app.Answer<bool>(cb => app.Storage.SetValueAsync("private/" + owner + "/v_bg.png", png.ToArray(), cb)));
        var help = new Tramline.App.Help.GettingStartedHelpManager(app.Popups, app.Remote, new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/")));

        (bool Offered, string Message, bool Pictured) Open(bool detected, string path)
        {
            var popup = (CourtBackgroundPopup)app.Popups.ShowPopup(typeof(CourtBackgroundPopup), new CourtBackgroundPopupData(
                app.Storage, help, null, detected ? 4 : -4, detected, path, static (_, _) => { }, null), isModal: true);
            // The picture arrives later or turns out to be missing, so the wait ends on either
            // outcome. Looking at once would report no picture in all three cases.
            app.Until(() => popup.Sprite is not null || app.Host.IsShown("No picture of the court yet"), "the court picture or its absence");
            app.Host.Frames(3);
            // The state is taken before the popup is closed, and the closing is waited for, so
            // that the next call starts with no popup open.
            var seen = (popup.IsCalibrationOffered, popup.Message, popup.Sprite is not null);
            popup.UnitTestClosePopup();
            app.Until(() => !popup.IsOpen, "the popup to close");
            return seen;
        }

        Assert.Equal((false, "Court Detected", true), Open(detected: true, "private/" + owner + "/v_bg.png"));
        Assert.Equal((true, "Court Not Detected", true), Open(detected: false, "private/" + owner + "/v_bg.png"));
        // Without a picture there is nothing to place the court on.
        Assert.Equal((false, "Court Not Detected", false), Open(detected: false, "private/" + owner + "/missing_bg.png"));
    }

    private static Tramline.Common.Popups.PopupManager Popups(HeadlessHost host)
    {
        // The fonts and the popup templates are set up before the manager is returned, as the
        // tests show popups by type straight away. The layer is stretched so that the popups have
        // the whole screen.
        Tramline.Design.AppFonts.Load();
        Tramline.Screens.Game.GameScene.RegisterPopups(host.Runtime.Templates, new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/")));
        var layer = host.Runtime.OverlayLayer.Add(new Tramline.Engine.Nodes.Node("Popups"));
        layer.Stretch();
        var popups = new Tramline.Common.Popups.PopupManager(layer);
        popups.Init(null);
        return popups;
    }

    /// <summary>
    /// First throws if no button has the name, so a renamed button fails at the lookup and not at a
    /// later check.
    /// </summary>
    private static Tramline.Design.Controls.KitButton Named(Tramline.Engine.Nodes.Node root, string name) =>
        root.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().First(b => b.Name == name);

    private static IReadOnlyDictionary<string, object?> Section(IReadOnlyDictionary<string, object?> report, string key) =>
        (IReadOnlyDictionary<string, object?>)report[key]!;

    private static IReadOnlyDictionary<string, object?> Connection(IReadOnlyDictionary<string, object?> report) => Section(report, "connection_info");

}
