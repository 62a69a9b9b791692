/*
 * Checks GalleryPickerUtil along its two routes: a system file dialog, played here by
 * ScriptedDialog, and the in-window FileBrowserPopup that steps in when the dialog is null or
 * answers that it is unavailable. Use sets static state, so a test calls it before it picks, or it
 * would inherit the dialog of an earlier test. The dialog tests get their answers within the call.
 * The browser tests drive a popup host with clicks and keys and settle it after each step, since
 * the popup needs frames to open, list and close.
 */
using Tramline.Common.Popups;
using Tramline.Engine.Hosting;
using Tramline.Engine.Platform;
using Tramline.Storage.Gallery;
using Tramline.Tests.Common.Popups;

using Xunit;

namespace Tramline.Tests.Storage.Gallery;

public sealed class GalleryPickerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one works in a folder of
    /// its own, deleted by Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-gallery-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(FileDialogOutcome.Cancelled, null)]
    [InlineData(FileDialogOutcome.Chosen, "/b.png")]
    public void An_image_pick_answers_the_last_path_or_null_when_cancelled(FileDialogOutcome outcome, string? expected)
    {
        using var host = new HeadlessHost();
        // Two paths come back although one was asked for, which shows that the last one wins.
        var dialog = new ScriptedDialog(new FileDialogAnswer(outcome, outcome == FileDialogOutcome.Chosen ? ["/a.png", "/b.png"] : []));
        GalleryPickerUtil.Use(dialog, popups: null);
        var answers = new List<string?>();

        GalleryPickerUtil.GetImagePath(answers.Add, GalleryPickerUtil.ImageTitle);

        Assert.Equal([expected], answers);
        Assert.Equal(("Select an image", false), (dialog.Request!.Title, dialog.Request.AllowMany));
        // The filter ignores the case of the extension.
        Assert.True(dialog.Request.Filter.Matches("photo.JPG"));
        Assert.False(dialog.Request.Filter.Matches("match.mp4"));
    }

    [Fact]
    public void A_video_pick_answers_every_path_in_order_and_null_not_an_empty_list_when_cancelled()
    {
        using var host = new HeadlessHost();
        var answers = new List<string[]?>();
        GalleryPickerUtil.Use(new ScriptedDialog(FileDialogAnswer.Chosen(["/one.mp4", "/two.mov"])), null);
        GalleryPickerUtil.GetVideoPath(answers.Add, GalleryPickerUtil.VideoTitle);
        // Swaps in a second dialog while the answer list is kept, so index 0 holds the chosen
        // paths and index 1 the cancelled pick.
        GalleryPickerUtil.Use(new ScriptedDialog(FileDialogAnswer.Cancelled), null);
        GalleryPickerUtil.GetVideoPath(answers.Add, GalleryPickerUtil.VideoTitle);

        Assert.Equal(["/one.mp4", "/two.mov"], answers[0]!);
        Assert.Null(answers[1]);
    }

    [Fact]
    public void Without_a_dialog_the_window_browser_opens_folders_hides_other_kinds_and_answers_the_pressed_file()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Holiday"));
        File.WriteAllBytes(Path.Combine(_folder, "Holiday", "court.png"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a picture");
        File.WriteAllBytes(Path.Combine(_folder, "serve.jpg"), [1]);
        var (host, popups) = PopupHost.Start();
        // A deconstructed variable can't be declared with using, so this second name takes care of
        // disposing the host.
        using var _ = host;
        // The popup's template has to be registered before the pick that opens it.
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new FileBrowserPopup());
        GalleryPickerUtil.Use(new ScriptedDialog(FileDialogAnswer.Unavailable("zenity is missing")), popups);
        var answers = new List<string?>();

        GalleryPickerUtil.GetImagePath(answers.Add, GalleryPickerUtil.ImageTitle);
        host.Settle();
        var browser = host.FindNode<FileBrowserPopup>();
        // Moves the browser to the test folder, so the listing doesn't depend on where it started
        // on this machine.
        browser.Show(_folder);
        host.Frames(2);

        Assert.True(host.IsShown("Select an image"));
        Assert.True(host.IsShown("serve.jpg"));
        Assert.False(host.IsShown("notes.txt"));
        host.Click("Holiday");
        host.Settle();
        Assert.Equal(Path.Combine(_folder, "Holiday"), browser.Folder);
        Assert.False(host.IsShown("serve.jpg"));
        // Entering a folder is only navigation and must not count as an answer.
        Assert.Empty(answers);

        host.Click("court.png");
        host.Settle();

        Assert.Equal([Path.Combine(_folder, "Holiday", "court.png")], answers);
        Assert.False(browser.IsOpen);
    }

    [Fact]
    public void A_typed_path_opens_a_folder_or_chooses_a_file_letters_jump_to_a_name_and_the_next_browse_starts_where_this_one_ended()
    {
        var holiday = Directory.CreateDirectory(Path.Combine(_folder, "Holiday")).FullName;
        File.WriteAllBytes(Path.Combine(holiday, "court.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(holiday, "serve.jpg"), [1]);
        File.WriteAllBytes(Path.Combine(holiday, "smash.png"), [1]);
        File.WriteAllText(Path.Combine(holiday, "notes.txt"), "not a picture");
        var (host, popups) = PopupHost.Start();
        using var _ = host;
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new FileBrowserPopup());
        GalleryPickerUtil.Use(null, popups);
        var answers = new List<string?>();
        GalleryPickerUtil.GetImagePath(answers.Add, GalleryPickerUtil.ImageTitle);
        host.Settle();
        var browser = host.FindNode<FileBrowserPopup>();
        // Single also checks that the browser has exactly one text field.
        var path = browser.SelfAndDescendants().OfType<Tramline.Engine.Controls.TextField>().Single();

        // Replaces the path as a user would: the click gives the field focus, Control+A selects
        // the old text so that typing overwrites it, and Enter submits.
        void TypePath(string text)
        {
            host.Click(path);
            host.Key(Tramline.Engine.Input.Key.A, Tramline.Engine.Input.KeyModifiers.Control);
            host.Type(text);
            host.Key(Tramline.Engine.Input.Key.Enter);
            host.Settle();
        }

        TypePath(holiday);
        Assert.Equal(holiday, browser.Folder);
        Assert.Equal(holiday, path.Text);
        // The file exists but isn't a picture, so it is refused like a missing one and the folder
        // stays as it was.
        TypePath(Path.Combine(holiday, "notes.txt"));
        Assert.True(host.IsShown(FileBrowserPopup.NotFoundMessage));
        Assert.Equal(holiday, browser.Folder);

        // Letters over the list: "s" lands on the first name with s, again on the next, "sm" on smash.
        host.Runtime.Input.SetFocus(null);
        host.Key(Tramline.Engine.Input.Key.S);
        Assert.Equal("serve.jpg", browser.FocusedEntry);
        host.Key(Tramline.Engine.Input.Key.S);
        Assert.Equal("smash.png", browser.FocusedEntry);
        // The pause ends the running letter search, so the C starts a new one instead of being
        // added to the letters before it.
        host.Advance(TimeSpan.FromSeconds(2));
        host.Key(Tramline.Engine.Input.Key.C);
        Assert.Equal("court.png", browser.FocusedEntry);
        // Only court.png has three bytes, so this size belongs to the entry just reached.
        Assert.True(host.IsShown("3 B"));

        // A bare name is resolved against the folder on show, and the answer is the full path.
        TypePath("serve.jpg");
        Assert.Equal([Path.Combine(holiday, "serve.jpg")], answers);

        GalleryPickerUtil.GetImagePath(answers.Add, GalleryPickerUtil.ImageTitle);
        host.Settle();
        // The filter on IsOpen passes over a closed browser that may still be in the tree.
        Assert.Equal(holiday, host.FindNode<FileBrowserPopup>(p => p.IsOpen).Folder);
    }

    /// <summary>
    /// Kilobytes are cut, not rounded: one byte under a megabyte is 1023.999 kB and reads "1023
    /// kB". Megabytes keep a decimal, so 5 MB and 512 kB read "5.5 MB".
    /// </summary>
    [Theory]
    [InlineData(0, "0 B")]
    [InlineData(1023, "1023 B")]
    [InlineData(1024, "1 kB")]
    [InlineData(1024 * 1024 - 1, "1023 kB")]
    [InlineData(5 * 1024 * 1024 + 512 * 1024, "5.5 MB")]
    public void Sizes_read_in_bytes_under_a_kilobyte_then_kilobytes_then_megabytes(long bytes, string text) =>
        Assert.Equal(text, FileBrowserPopup.SizeText(bytes));

    [Fact]
    public void Closing_the_browser_by_cancel_or_escape_answers_null_once()
    {
        var (host, popups) = PopupHost.Start();
        using var _ = host;
        PopupManager.RegisterTemplate(host.Runtime.Templates, static () => new FileBrowserPopup());
        GalleryPickerUtil.Use(null, popups);
        var answers = new List<string?>();

        GalleryPickerUtil.GetImagePath(answers.Add, GalleryPickerUtil.ImageTitle);
        host.Settle();
        host.Click("Cancel");
        host.Settle();
        GalleryPickerUtil.GetImagePath(answers.Add, GalleryPickerUtil.ImageTitle);
        host.Settle();
        host.Key(Tramline.Engine.Input.Key.Escape);
        host.Settle();

        // Two picks give exactly two nulls; a close that answered twice would leave a third.
        Assert.Equal([null, null], answers);
    }

    /// <summary>
    /// Gives a fixed answer and keeps the request for the test to inspect.
    /// </summary>
    private sealed class ScriptedDialog(FileDialogAnswer answer) : IFileDialog
    {
        public FileDialogRequest? Request { get; private set; }

        /// <summary>
        /// Answers before it returns, so a test needs no frames. The request is stored first, so
        /// the callback could already read it.
        /// </summary>
        public void Open(FileDialogRequest request, Action<FileDialogAnswer> callback)
        {
            Request = request;
            callback(answer);
        }
    }
}
