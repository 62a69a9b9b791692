/*
 * Sends problem reports from the help screen and checks both the message the user gets and what
 * reaches the cloud store. The constructor swaps the gallery's file dialog for PickedFile and
 * starts the app; a test then opens the form, types, optionally picks a file and sends. Reports
 * reads back the document kept under the user's id. The last cases check the naming of stored
 * screenshots without using the screen.
 */
using Tramline.Engine.Platform;
using Tramline.Screens.Help.Report;
using Tramline.Storage.Gallery;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Help;

public sealed class ReportIssueTests : IDisposable
{
    private readonly HelpApp _app = new();
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("report");
    private readonly PickedFile _picker = new();

    public ReportIssueTests()
    {
        GalleryPickerUtil.UseDialog(_picker);
        _app.Start();
    }

    /// <summary>
    /// The app goes first, so that it is no longer running when the folder its screenshots come
    /// from is deleted.
    /// </summary>
    public void Dispose()
    {
        _app.Dispose();
        _folder.Delete(recursive: true);
    }

    /// <summary>
    /// A user who has sent nothing has no document, so null is turned into an empty dictionary and
    /// "no reports" can be asserted directly.
    /// </summary>
    private IReadOnlyDictionary<string, object?> Reports() => _app.Cloud.Read("UserFeedback/" + _app.User.UserId) ?? new Dictionary<string, object?>();

    private FeedbackPopup Open()
    {
        _app.Press("Report a problem");
        return _app.Shown<FeedbackPopup>()!;
    }

    private void Type(string text)
    {
        _app.Host.Click(_app.Host.FindNode<Tramline.Engine.Controls.TextField>(f => f.Multiline));
        _app.Host.Type(text);
        _app.Settle(0.3);
    }

    /// <summary>
    /// Waits until there is a message, so it suits only sends that end in one, and only while
    /// Messages is still empty. A blank description produces none, which is why that test presses
    /// the button itself.
    /// </summary>
    private void Send()
    {
        _app.Press("Send report");
        _app.Cloud.Until(() => _app.Messages.Count > 0, "the report's answer");
    }

    [Fact]
    public void An_anonymous_report_without_a_screenshot_lands_in_the_reporters_own_document_without_name_or_address()
    {
        Open();
        Type("The court lines are not found");
        _app.Host.Click("Leave my name and e-mail address out of the report");

        Send();

        Assert.Equal(["Issue uploaded!"], _app.Messages);
        var report = (IReadOnlyDictionary<string, object?>)Assert.Single(Reports()).Value!;
        // An anonymous report still has its UserID and Email entries; they hold empty strings, as
        // does ScreenshotURL when no file was picked.
        Assert.Equal(("", "", "", "The court lines are not found"), (report["UserID"], report["Email"], report["ScreenshotURL"], report["IssueMessage"]));
        Assert.IsType<long>(report["UtcDateTicks"]);
        // Nothing is pressed here: after a successful send the form closes by itself once some
        // time has passed.
        _app.Settle(3);
        Assert.Null(_app.Shown<FeedbackPopup>());
    }

    [Fact]
    public void A_report_without_a_description_is_not_sent_and_says_why_beside_the_field()
    {
        var form = Open();
        // Three spaces make the field non-empty, yet they count as no description.
        Type("   ");
        _app.Press("Send report");
        _app.Settle(1);

        Assert.Empty(Reports());
        Assert.Empty(_app.Messages);
        Assert.Same(form, _app.Shown<FeedbackPopup>());
        Assert.True(_app.Host.IsShown(FeedbackPopup.DescriptionRequired));

        // Typing alone removes the notice, before the next send. The single report at the end
        // shows that the refused press stored nothing.
        Type("The ball is not tracked");
        Assert.False(_app.Host.IsShown(FeedbackPopup.DescriptionRequired));
        Send();
        Assert.Equal(["Issue uploaded!"], _app.Messages);
        Assert.Single(Reports());
    }

    [Fact]
    public void A_screenshot_is_stored_under_one_safe_name_and_the_report_points_at_it()
    {
        var file = Path.Combine(_folder.FullName, "court view.final.png");
        File.WriteAllBytes(file, [137, 80, 78, 71, 1, 2, 3]);
        _picker.Path = file;
        var popup = Open();
        Type("Wrong score");
        _app.Press("Add a screenshot");
        Assert.Equal(file, popup.ScreenshotPath);

        Send();

        Assert.Equal(["Issue uploaded!"], _app.Messages);
        var report = (IReadOnlyDictionary<string, object?>)Assert.Single(Reports()).Value!;
        Assert.Equal((_app.User.UserId, "ann@example.org"), (report["UserID"], report["Email"]));
        var stored = (string)report["ScreenshotURL"]!;
        // The name is cut at its first dot, the space becomes an underscore, a number follows and
        // the last extension is kept: "court view.final.png" turns into court_view_, digits, .png.
        Assert.Matches("^UserFeedback/" + _app.User.UserId + "/court_view_[0-9]+\\.png$", stored);
        // A failed read is passed on as null, so it fails the byte comparison instead of going
        // unnoticed.
        var bytes = _app.Cloud.Answer<byte[]?>(cb => _app.Cloud.Storage.GetValueAsync(stored, (ok, b) => cb(ok ? b : null)));
        Assert.Equal([137, 80, 78, 71, 1, 2, 3], bytes);
    }

    [Fact]
    public void A_screenshot_that_cant_be_read_is_a_failure_that_keeps_the_form_and_reopening_clears_it()
    {
        // The file is never created. The picker hands over the path unchecked, so the failure only
        // comes up when the report is sent.
        var file = Path.Combine(_folder.FullName, "gone.png");
        _picker.Path = file;
        var popup = Open();
        Type("Crash on upload");
        _app.Press("Add a screenshot");

        Send();

        Assert.Equal(["Failed upload screenshot! " + file], _app.Messages);
        Assert.Empty(Reports());
        Assert.True(popup.IsOpen);
        // Text and path survive the failure, so the user can try again; closing and reopening the
        // form is what empties them.
        Assert.Equal(("Crash on upload", file), (popup.MessageText, popup.ScreenshotPath));

        _app.Host.CloseMessage();
        popup.Close(null);
        _app.Settle();
        var again = Open();
        Assert.Equal(("", "", false), (again.MessageText, again.ScreenshotPath, again.IsAnonymous));
    }

    /// <summary>
    /// With 42 as the number: a name without a dot also serves as its own extension, backslashes
    /// separate folders too, and a name with nothing before its first dot falls back to
    /// "screenshot". In the last row ñ, ú, the space and ß each become an underscore, and one more
    /// precedes 42.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Pictures/court.view.final.png", "court_42.png")]
    [InlineData("/home/ann/screenshot", "screenshot_42.screenshot")]
    [InlineData("C:\\Users\\Ann\\shot.JPG", "shot_42.JPG")]
    [InlineData("/tmp/../..%2F.png", "screenshot_42.png")]
    [InlineData("/tmp/ñandú ß.webp", "_and____42.webp")]
    public void The_stored_name_is_one_safe_segment(string picked, string stored) =>
        Assert.Equal(stored, ScreenshotName.Of(picked, 42));

    /// <summary>
    /// Answers within the call to Open, using the Path held at that moment; a null Path stands for
    /// a cancelled dialog.
    /// </summary>
    private sealed class PickedFile : IFileDialog
    {
        public string? Path { get; set; }

        public void Open(FileDialogRequest request, Action<FileDialogAnswer> answer) =>
            answer(Path is null ? FileDialogAnswer.Cancelled : FileDialogAnswer.Chosen([Path]));
    }
}
