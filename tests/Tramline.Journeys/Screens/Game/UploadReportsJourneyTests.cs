using Tramline.App.Videos;
using Tramline.Engine.Hosting;
using Tramline.Storage.Compatibility;
using Tramline.Storage.Reports;

using Xunit;

namespace Tramline.Tests.Screens.Game;

/// <summary>The two ways the road to an analysis ends early: a video that doesn't suit it, and a server that is down.</summary>
public sealed class UploadReportsJourneyTests
{
    [Fact]
    public void An_unsuitable_video_gets_the_compatibility_report_instead_of_the_upload_form()
    {
        using var app = new GameApp();
        app.SignUpAndIn();
        app.WaitForProfile();
        var path = GameJourneyTests.MakeVideo(app.Storage.Folder, "phone clip.mp4");
        // Portrait, too fast and too short: every line fails.
        app.Players.Media[path] = ScriptedMedia.Video(TimeSpan.FromSeconds(90), 60, 1080, 1920);
        var box = Choose(app, path);

        app.Host.RunUntil(() => box.CompatibilityReport.Active, TimeSpan.FromSeconds(10), "the compatibility report");

        Assert.Equal(VideoCompatiblityController.NotCompatibleTitle, box.CompatibilityReport.Title);
        Assert.Equal(["Video Width: 1080 # 1920", "Video Height: 1920 # 1080", "Video FPS: 60 # 30", "Video Duration: 1.5 < 2 mins"], box.CompatibilityReport.Lines);
        Assert.True(app.Shows("Video Not Compatible"), app.Screen);
        Assert.False(box.IsUploadFormShown);
    }

    [Fact]
    public void An_upload_to_a_dead_server_shows_its_error_and_the_report_lands_in_the_feedback_document()
    {
        using var app = new GameApp(withProxy: true);
        var userId = app.SignUpAndIn();
        app.WaitForProfile();
        var path = GameJourneyTests.MakeVideo(app.Storage.Folder, "club final.mp4");
        app.Players.Media[path] = ScriptedMedia.Video(TimeSpan.FromSeconds(130));
        var box = Choose(app, path);
        app.Host.RunUntil(() => box.IsUploadFormShown, TimeSpan.FromSeconds(10), "the upload form");
        box.TitleField.InputField.SetTextWithoutNotify("Club final");

        app.Storage.Proxy!.Dead = true;
        app.Press("Upload and analyse", 0.2);
        app.UntilServer(() => app.Shows("Report"), () => "the failure report: " + box.MessageBox.Message + " / " + box.MessageBox.Active + " / " + app.Storage.Proxy.Dropped + " dropped / " + box.CurrentVideoData?.UploadData.State.Value + " / " + string.Join(";", app.Messages) + " / " + app.Screen);

        // The error stays on the box behind the report, and nothing was registered as uploaded.
        // A server that never answered still gets words on the box.
        Assert.Equal("Failed to upload video. Please try again later", box.MessageBox.Message);
        Assert.False(box.MessageBox.IsNormal);
        Assert.True(box.MessageBox.Active);
        var failure = app.Reports.LastReportIssueInfo!.UploadVideoCallbackData;
        Assert.False(failure.Status);
        var stored = app.Storage.Read("UserVideos/" + userId + "/AllVideos/" + box.CurrentVideoData!.DocumentID);
        Assert.NotEqual(true, stored?["uploaded"]);

        app.Storage.Proxy.Dead = false;
        // Past the popup's opening.
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Report", 0.1);
        app.UntilServer(() => app.Messages.Count > 0, () => "the report's answer: " + app.Screen);

        Assert.Equal([ReportIssueManager.UploadedMessage], app.Messages);
        var report = (IReadOnlyDictionary<string, object?>)Assert.Single(app.Storage.Read(ReportIssueManager.FeedbackCollection + "/" + userId)!.Values)!;
        Assert.Equal(userId, report["UserID"]);
        var error = (IReadOnlyDictionary<string, object?>)report["error_info"]!;
        Assert.Equal(failure.Message, error["message"]);
        var file = (IReadOnlyDictionary<string, object?>)report["file_info"]!;
        // The player had the video open, so its real facts are reported.
        Assert.Equal(new FileInfo(path).Length, Convert.ToInt64(file["fileSize"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1920L, Convert.ToInt64(file["width"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.EndsWith(" ms", (string)((IReadOnlyDictionary<string, object?>)report["connection_info"]!)["pingLatency"]!, StringComparison.Ordinal);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.False(app.Shows("A report tells our support"), app.Screen);
    }

    [Fact]
    public void An_upload_that_lost_a_part_and_went_through_on_its_retry_no_longer_shows_the_failure()
    {
        using var app = new GameApp(withProxy: true, limits: new Tramline.Storage.Transfers.MultipartUploadLimits(4096, 4096, 3, TimeSpan.FromMinutes(1)));
        app.SignUpAndIn();
        app.WaitForProfile();
        var path = GameJourneyTests.MakeVideo(app.Storage.Folder, "club final.mp4");
        app.Players.Media[path] = ScriptedMedia.Video(TimeSpan.FromSeconds(130));
        var refused = false;
        app.Storage.Proxy!.Refuse = r => r.Method == "PUT" && r.PartNumber == 2 && !refused && (refused = true) ? 403 : null;
        var box = Choose(app, path);
        app.Host.RunUntil(() => box.IsUploadFormShown, TimeSpan.FromSeconds(10), "the upload form");
        box.TitleField.InputField.SetTextWithoutNotify("Club final");

        app.Press("Upload and analyse", 0.2);
        // The failure opens the report, then offers to send the lost part again.
        app.UntilServer(() => box.MessageBox.IsContinueShown && app.Popups.IsAnyPopupShown(), () => "the offer to send the lost part again: " + box.MessageBox.Message + " / " + app.Screen);
        // Past the popup's opening.
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Host.RunUntil(() => !app.Popups.IsAnyPopupShown(), TimeSpan.FromSeconds(5), "the report to close");
        // A press right after the one that closed the report would be taken for a double tap.
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        var failure = box.MessageBox.Message;
        Assert.True(box.MessageBox.ActiveInHierarchy && box.MessageBox.IsContinueShown, app.Screen);
        box.MessageBox.PressContinue();
        app.UntilServer(() => box.CurrentVideoData?.UploadData.State.Value == ProcessState.Completed, () => "the retry: " + box.MessageBox.Message + " / " + app.Screen);

        // The box follows the analysis from there, up to the court that it cannot find in a test picture.
        var shown = new List<string>();
        app.UntilServer(() =>
        {
            if (box.MessageBox.Active)
                shown.Add(box.MessageBox.Message);
            return app.Shows("Place the court by hand");
        }, () => "the court's answer: " + app.Screen);

        Assert.DoesNotContain(failure, shown);
        Assert.False(box.MessageBox.IsContinueShown);
    }

    /// <summary>Adds a file from the gallery as a new user would, through the public-video consent.</summary>
    private static Tramline.Storage.Analysis.AnalyseVideoBox Choose(GameApp app, string path)
    {
        app.Dialog.Next.Add(path);
        app.Start();
        var panel = app.Hud.PlayerPanel;
        var box = panel.AnalyseVideoBox;
        panel.Library.UnitTestClickAddButton();
        app.Host.Advance(TimeSpan.FromSeconds(1));
        app.Press("Choose a file", 1);
        Assert.True(panel.IsVideoBoxShown, app.Screen);
        app.Host.RunUntil(() => app.Shows("I understand") || box.CompatibilityReport.Active, TimeSpan.FromSeconds(10), "the consent or the report");
        if (app.Shows("I understand"))
        {
            app.Press("I understand", 2);
            app.WaitForProfileConsent();
        }
        return box;
    }
}
