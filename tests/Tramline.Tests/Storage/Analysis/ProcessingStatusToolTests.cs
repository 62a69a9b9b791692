/*
 * Checks how ProcessingStatusTool turns server snapshots into messages, metadata reloads, a court
 * popup and the state of the court button. Record is the source: each Push changes the values the
 * tool was given through Init, and the tool answers through callbacks that the tests collect in
 * lists. Registry fakes the three services with one proxy class, so no server or storage is
 * involved. Popups need time to open, so the tests advance the host between a push and a look at
 * the popup.
 */
using System.Reflection;

using Tramline.App.Help;
using Tramline.App.Videos;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Common.Popups;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Services.Storage;
using Tramline.Storage.Analysis;
using Tramline.Storage.Court;
using Tramline.Storage.Registry;
using Tramline.Storage.Tracking;

using Xunit;

namespace Tramline.Tests.Storage.Analysis;

public sealed class ProcessingStatusToolTests
{
    [Fact]
    public void The_server_status_drives_the_message_the_court_popup_once_and_the_metadata_reloads()
    {
        using var host = new HeadlessHost();
        var popups = Popups(host);
        var video = new VideoFileStorageData("doc", "me", DateTime.UnixEpoch, "match.mp4", "", "/match.mp4", "", BucketType.Public, ProcessState.Completed, ProcessState.Default, null);
        var record = new Record(video);
        var button = host.Runtime.SceneLayer.Add(new CourtDetectionButton());
        var messages = new List<(string Text, bool Error)>();
        var statuses = new List<int>();
        var reloads = new List<int>();
        var playing = new List<bool>();
        var tool = new ProcessingStatusTool();
        // The reload callback notes the progress of the snapshot held at that moment, so the list
        // tells which push caused each reload.
        tool.Init(popups, Registry.NoStorage, Registry.Answering(record), Registry.NoHelp, video, static () => { }, (t, e) => messages.Add((t, e)),
            () => reloads.Add(record.ServerVideoData.Value!.Progress), "me", button, static () => { }, playing.Add, statuses.Add);

        // Eight snapshots in server order, with statuses 4 and 5 repeated at higher progress to
        // separate a change of status from a mere step forward.
        foreach (var (status, progress, text) in new[] { (0, 1, "Waiting for Server"), (2, 10, "Finding the court"), (4, 11, "Court found"), (4, 20, "Court found"), (5, 21, "Analysing"), (5, 50, "Analysing"), (5, 91, "Analysing"), (6, 100, "Done") })
            record.Push(status, progress, text);
        host.Advance(TimeSpan.FromSeconds(1));

        // Repeated statuses are passed on as well, one report for each push.
        Assert.Equal([0, 2, 4, 4, 5, 5, 5, 6], statuses);
        // Reloads come at the first 4, the first 5, late in the analysis and at the end. The
        // repeated 4 at 20 and the 5 at 50 cause none.
        Assert.Equal([11, 21, 91, 100], reloads);
        Assert.Equal(("Finding the court", false), messages[1]);
        // Status 6 clears the message instead of showing the server's "Done".
        Assert.Equal(("", false), messages[^1]);
        // The court popup opened once, at the first 4, pausing the video.
        Assert.Equal([false], playing);
        Assert.IsType<CourtBackgroundPopup>(tool.CourtBackgroundPopup);
        Assert.Equal(6, button.ProcessingStatus);
        Assert.True(button.IsUsable);

        // A failure arriving after the end shows its text with the error flag set, and the
        // unchanged playing list proves that the popup did not pause the video again.
        record.Push(-4, 100, "Court Not Detected");
        Assert.Equal(("Court Not Detected", true), messages[^1]);
        Assert.Equal([false], playing);
    }

    [Fact]
    public void A_court_found_button_opens_court_detected_after_the_analysis_ended()
    {
        using var host = new HeadlessHost();
        var popups = Popups(host);
        var video = new VideoFileStorageData("doc", "me", DateTime.UnixEpoch, "match.mp4", "", "/match.mp4", "", BucketType.Public, ProcessState.Completed, ProcessState.Default, null);
        var record = new Record(video);
        var button = host.Runtime.SceneLayer.Add(new CourtDetectionButton());
        var tool = new ProcessingStatusTool();
        tool.Init(popups, Registry.NoStorage, Registry.Answering(record), Registry.NoHelp, video, static () => { }, static (_, _) => { },
            static () => { }, "me", button, static () => { }, static _ => { }, static _ => { });
        record.Push(4, 11, "Court found");
        // The popup has to be open before it can be closed, so time passes first.
        host.Advance(TimeSpan.FromSeconds(1));
        ((CourtBackgroundPopup)tool.CourtBackgroundPopup!).UnitTestClosePopup();
        record.Push(6, 100, "Done");
        // The analysis ended: the record lets go and the document the video holds knows no status.
        ((SafeAction)record.OnDispose).Invoke();
        host.Advance(TimeSpan.FromSeconds(1));

        // The button still holds 6 although the record has let go, so the press has to work from a
        // status received earlier. It must open the popup with the detected text.
        Assert.Equal(6, button.ProcessingStatus);
        button.Button.Press();
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Loc.T(CourtBackgroundPopup.DetectedText), ((CourtBackgroundPopup)tool.CourtBackgroundPopup!).Message);
    }

    /// <summary>
    /// The button is usable from 4 to 6 and at -4, where there is a verdict to show. Other values,
    /// including the unrelated failure -1, leave it unusable under its plain label.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Court")]
    [InlineData(2, false, "Court")]
    [InlineData(3, false, "Court")]
    [InlineData(4, true, "Court found")]
    [InlineData(5, true, "Court found")]
    [InlineData(6, true, "Court found")]
    [InlineData(-4, true, "Court not found")]
    [InlineData(-1, false, "Court")]
    public void The_court_buttons_label_and_use_follow_one_status(int status, bool usable, string label)
    {
        using var host = new HeadlessHost();
        Tramline.Design.AppFonts.Load();
        var button = host.Runtime.SceneLayer.Add(new CourtDetectionButton());
        button.SetProcessingStatus(status);
        Assert.Equal(usable, button.IsUsable);
        Assert.Equal(Loc.T(label), button.Button.Text);
    }

    /// <summary>
    /// The bucket gives the first folder and the user passed in gives the second, here "me" and not
    /// the "u" held by the video. Only the last extension is cut, so "a.b.mp4" becomes
    /// "a.b_bg.png".
    /// </summary>
    [Fact]
    public void The_background_picture_lies_in_the_videos_bucket_under_its_owner()
    {
        using var host = new HeadlessHost();
        var video = new VideoFileStorageData("d", "u", DateTime.UnixEpoch, "a.b.mp4", "", "", "", BucketType.Private, ProcessState.Completed, ProcessState.Default, null);
        Assert.Equal("private/me/a.b_bg.png", ProcessingStatusTool.BackgroundImagePath(video, "me"));
    }

    /// <summary>
    /// Builds a working popup manager: fonts and popup templates are loaded first, then a node
    /// stretched over the overlay layer becomes the parent of the popups.
    /// </summary>
    private static PopupManager Popups(HeadlessHost host)
    {
        Tramline.Design.AppFonts.Load();
        Tramline.Screens.Game.GameScene.RegisterPopups(host.Runtime.Templates, new Tramline.App.Web.Website(new Uri("http://127.0.0.1:9/")));
        var layer = host.Runtime.OverlayLayer.Add(new Node("Popups"));
        layer.Stretch();
        var popups = new PopupManager(layer);
        popups.Init(null);
        return popups;
    }

    /// <summary>A tracking record whose snapshots the test pushes.</summary>
    private sealed class Record(VideoFileStorageData video) : FileServerProgressData(video), IFileServerAnalyseProgressData
    {
        /// <summary>
        /// Status and document are separate values, as the interface exposes both and a listener
        /// may follow either one.
        /// </summary>
        private readonly UpdatingValue<ServerVideoData?> _document = new();
        private readonly UpdatingValue<int> _status = new();

        public IUpdatingValue<ServerVideoData?> ServerVideoData => _document;

        public IUpdatingValue<int> ProcessingStatus => _status;

        public ISafeAction OnDispose { get; } = new SafeAction();

        /// <summary>
        /// Takes progress in per cent and hands the base class a fraction, so 11 becomes 0.11. The
        /// document is set last, so that a listener on it already finds the new progress and
        /// status.
        /// </summary>
        public void Push(int status, int progress, string message)
        {
            ChangeProgress(progress / 100f);
            _status.Value = status;
            _document.Value = new ServerVideoData { ProcessingStatus = status, Progress = progress, StatusMsg = message };
        }
    }

    /// <summary>A registry that knows one record and nothing else.</summary>
    private class Registry : DispatchProxy
    {
        /// <summary>
        /// Stays null in the shared NoHelp and NoStorage proxies; only Answering fills it.
        /// </summary>
        private IFileServerAnalyseProgressData? _record;

        public static IGettingStartedHelpManager NoHelp { get; } = Create<IGettingStartedHelpManager, Registry>();

        public static IFireBaseStorageManager NoStorage { get; } = Create<IFireBaseStorageManager, Registry>();

        public static IUserFileServerManager Answering(IFileServerAnalyseProgressData record)
        {
            // DispatchProxy generates a subclass of Registry that implements the interface, which
            // is why this class can't be sealed and why the result can be cast back to reach its
            // field.
            var registry = Create<IUserFileServerManager, Registry>();
            ((Registry)(object)registry)._record = record;
            return registry;
        }

        /// <summary>
        /// Calls on each faked interface end up here and are told apart by method name alone. A
        /// method not named in the switch does nothing and returns null.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name switch
            {
                nameof(IUserFileServerManager.GetAnalyseProgressData) => _record,
                // No background picture: the popup shows its verdict alone.
                nameof(IFireBaseStorageManager.GetUriAsync) => Answer(args),
                _ => null,
            };

        /// <summary>
        /// The callback is the second argument of GetUriAsync. It gets its null address at once,
        /// before the call returns, so the popup never waits for a picture.
        /// </summary>
        private static object? Answer(object?[]? args)
        {
            (args![1] as Action<Uri?>)?.Invoke(null);
            return null;
        }
    }
}
