/*
 * Runs the whole recording flow through its visible interface: setup, placing the court, filming,
 * uploading in parts and watching the result. Each test owns a RecordingApp, opens the panel and
 * presses buttons by their text, while the host's clock is moved by hand. The tests then compare
 * the panel's state with the stored document and the local Recordings folder. StartRecording takes
 * the shared path to the live screen, so times advanced after it count from there. Steps must wait
 * for the text of the next screen before pressing on it.
 */
using System.Globalization;
using System.Text.Json;

using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Match;
using Tramline.Match.Recording.KnobUI;
using Tramline.Tests.Match.Recording.Support;

using Xunit;

namespace Tramline.Tests.Match.Recording.Journeys;

/// <summary>A player films a match as a new user would, on the real back end, with the clock run by hand.</summary>
public sealed class LiveRecordingJourneyTests
{
    [Fact]
    public void An_eleven_minute_match_is_placed_by_hand_filmed_in_three_parts_and_ends_with_its_document()
    {
        using var app = new RecordingApp();
        app.Open();
        Assert.Equal(ScreenOrientation.Landscape, app.Host.Runtime.Screen.Orientation);
        Assert.True(app.Panel.SetupUI.ActiveInHierarchy);

        app.Host.Click(app.Panel.SetupUI.TitleField.InputField);
        app.Host.Type("Club final");
        app.Press("Find the court");
        Assert.True(app.Shows("Finding the court"), app.Screen);
        // Three frames a second apart here: the countdown is the time to keep still, not a round thirty.
        Assert.Equal((3, 1), (app.Panel._captureFramesForBackground, app.Panel._delayForCaptureFramesForBackground));
        // 3 frames with a delay of 1 s give the 3 seconds named in the message.
        Assert.Equal((3, "Keep the camera still and the court clear for 3 seconds."), app.Panel.CourtCountdown);

        // A generated picture has no court: the endpoint says so, and the court is placed by hand.
        app.WaitFor("The court was not found");
        app.Press("Place it by hand");
        app.WaitFor("Where is the camera?");
        app.Press("Behind the left corner");
        Assert.True(app.Panel.CourtDetectionUI.IsCalibrationShown);
        app.Press("Use these points");
        app.WaitFor("How long is the match?");
        Assert.True(app.Panel.CourtDetectionUI.IsCourtShown);

        var knob = app.Host.FindNode<Knob>();
        // The minutes are set by click and key as a user would do it; StartRecording sets the
        // knob's value directly instead.
        app.Host.Click(knob);
        app.Host.Key(Key.Up);
        app.Host.Frames(2);
        Assert.Equal(11, app.Panel.ControllerUI.SelectedMinutes());
        app.Press("Start recording");
        app.Host.RunUntil(() => app.Panel.ControllerUI.IsLiveScreenShown, TimeSpan.FromSeconds(30), "the live screen");
        // Eleven minutes at the five-minute interval checked below make parts of 5, 5 and 1
        // minutes, so three rows.
        Assert.Equal(3, app.Panel.ControllerUI.RecordVideoProgressUI.Items.Count);

        app.Host.Advance(TimeSpan.FromMinutes(5.5));
        Assert.Equal("5:30", app.Panel.TimeText);

        // 5.5 of the 11 minutes are still to be filmed; 8 minutes cover those and the last
        // uploads.
        app.WaitFor("Upload completed", 8 * 60);
        // Reads 2 after three parts, the same as the suffix of the last file below, since the
        // first file carries no number.
        Assert.Equal(2, app.Panel.SetupData.CapturedPartsCount);
        var id = app.Panel.SetupData.VideoData!.DocumentID!;
        var document = app.Document(id)!;
        var parts = ((IEnumerable<object?>)document["PartsData"]!).Select(p => (string)p!).ToArray();
        // The part names are built from the document's own video name, so the test need not know
        // how that name is made.
        var stem = Path.GetFileNameWithoutExtension((string)document["VideoFileName"]!);
        Assert.Equal([stem + ".mp4", $"part_{stem}_1.mp4", $"part_{stem}_2.mp4"], parts);
        Assert.Equal(true, document["LiveUploadEnd"]);
        Assert.Equal(true, document["LiveRecording"]);
        Assert.Equal("Club final", document["VideoFileTitle"]);
        Assert.Equal("private", document["FileType"]);
        // Turned into a JSON element so that nested values can be read by name, whatever types the
        // document holds them in.
        var details = JsonSerializer.SerializeToElement(document["LiveRecordingDetails"]);
        Assert.Equal(5, details.GetProperty("upload_interval").GetInt32());
        Assert.Equal(11, details.GetProperty("max_duration").GetDouble(), 3);
        Assert.Equal(4, JsonSerializer.SerializeToElement(document["CourtCalibration2D"]).EnumerateObject().Count());
        // With every part uploaded no local copy is left; after a failed upload the files must
        // stay, as the outage test checks.
        Assert.Empty(Directory.GetFiles(Path.Combine(app.Storage.Folder, "Recordings")));

        app.Press("Watch now");
        Assert.Equal([id], app.Watched);
        Assert.Equal(VideoRendererType.VideoPlayer, app.Panels[^1]);
        Assert.Equal(ScreenOrientation.Portrait, app.Host.Runtime.Screen.Orientation);
        // Leaving for the player must also let go of the camera texture and, as checked above,
        // turn the screen back to portrait.
        Assert.Null(app.WebCam.WebCamTexture);
    }

    [Fact]
    public void An_outage_during_a_parts_upload_loses_nothing()
    {
        using var app = new RecordingApp();
        app.Open();
        var cut = true;
        // The lambda reads the variable at each request, so clearing it later ends the outage
        // without touching the proxy. Only PUT requests get the 503; for others it returns null
        // and they go through.
        app.Storage.Proxy!.Refuse = r => cut && r.Method == "PUT" ? 503 : null;
        StartRecording(app, minutes: 3);

        // The first part goes up at two minutes, into the outage; it is kept and offered again.
        app.WaitFor("Upload", 5 * 60);
        // IsUploaded turns true here although the uploads failed: it marks the end of the
        // attempts, not their success. The message and the files left behind tell the two apart.
        app.Host.RunUntil(() => app.Panel.ProgressData.IsUploaded.Value, TimeSpan.FromMinutes(5), "the end of the uploads");
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.True(app.Shows("could not be uploaded"), app.Screen);
        // The kept files are what a new attempt can send, so they must outlast the failure.
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(app.Storage.Folder, "Recordings")));
        Assert.False(app.Shows("Watch now"));

        cut = false;
        app.Press("Try again");
        app.WaitFor("Upload completed", 120);
        Assert.Empty(Directory.GetFiles(Path.Combine(app.Storage.Folder, "Recordings")));
        var document = app.Document(app.Panel.SetupData.VideoData!.DocumentID!)!;
        // Three minutes are cut at two, giving two parts; the retry must neither drop one nor list
        // one twice.
        Assert.Equal(2, ((IEnumerable<object?>)document["PartsData"]!).Count());
        Assert.Equal(true, document["LiveUploadEnd"]);
    }

    [Fact]
    public void A_recording_with_the_real_encoder_is_joined_with_every_picture_once()
    {
        // A small picture, and room to queue every one, so that the encoder keeps up with a clock run by hand.
        using var app = new RecordingApp(_ => new RoomyEncoders(), deliveredSize: new SkiaSharp.SKSizeI(320, 180));
        app.Open();
        var captured = 0;
        var camera = app.Cameras.Opened[^1];
        // Counts the pictures produced while capturing, as the figure to hold the joined file
        // against. It is attached before recording starts, so the first picture is included.
        camera.FrameProduced += _ =>
        {
            if (app.Panel.RecordVideoController.IsCapturing())
                captured++;
        };
        StartRecording(app, minutes: 3);
        // The real encoder writes at its own pace, and the parts are cut by the time it has written: the hand-run
        // clock waits for it each second, as a wall clock would.
        for (var second = 1; second <= 150; second++)
        {
            app.Host.Advance(TimeSpan.FromSeconds(1));
            // Covers the wait for the encoder, which works in real time outside the engine's
            // clock, and is released before the next second is advanced.
            using var outside = app.Host.Runtime.BeginOutsideWork();
            // The shown time may lag by one second. At second 1 it must be at least 0, which the
            // -1 for no time shown does not meet; at second 150 it must be at least 149, shown as
            // 2:29.
            app.Host.RunUntil(() => ShownSeconds(app) >= second - 1, TimeSpan.FromSeconds(30), "the encoder to write second " + second);
        }
        // Stopped after 150 s of the three minutes, past the cut at two minutes, so that there are
        // two parts to join.
        app.Host.Click(app.Host.Find("Stop"));
        app.WaitFor("Upload completed", 120);
        var id = app.Panel.SetupData.VideoData!.DocumentID!;

        // The server joins the parts at the end; the joined video replaces the first part under the video's name.
        app.Host.RunUntil(() => app.Document(id)?["StatusMsg"] is string status && status != "Waiting for Server" && app.Document(id)?["ProcessingStatus"] is long s && s != 0, TimeSpan.FromMinutes(2), "the joined video");
        var document = app.Document(id)!;
        // The list still names both parts after the join.
        Assert.Equal(2, ((IEnumerable<object?>)document["PartsData"]!).Count());
        var joined = Path.Combine(app.Storage.Folder, "joined.mp4");
        File.WriteAllBytes(joined, app.Storage.Outside(async () =>
        {
            using var http = new HttpClient();
            return await http.GetByteArrayAsync(new Uri(app.Storage.Cloud.Address, (string)document["VideoUrl"]!), TestContext.Current.CancellationToken);
        }));
        var frames = app.Storage.Outside(() => new Tramline.Media.Probing.FfprobeMediaProbe().IndexFramesAsync(joined, TestContext.Current.CancellationToken));
        // Fewer frames would mean pictures lost at the cut or in the encoder's queue, more would
        // mean some written twice.
        Assert.Equal(captured, frames!.Count);

        app.Press("Watch now");
        Assert.Equal([id], app.Watched);
    }

    [Fact]
    public void Without_a_camera_the_panel_says_so_and_goes_back_to_the_library()
    {
        using var app = new RecordingApp(cameras: []);
        app.Open();
        app.WaitFor("No camera was found");
        Assert.False(app.Loader.LastOrDefault(), "the loader is hidden");
        app.Press("Close");
        Assert.Equal(VideoRendererType.VideoPlayer, app.Panels[^1]);
        Assert.Equal(ScreenOrientation.Portrait, app.Host.Runtime.Screen.Orientation);
    }

    [Fact]
    public void Back_closes_at_once_before_filming_and_asks_while_filming()
    {
        using var app = new RecordingApp();
        app.Open();
        app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Back"));
        app.Host.Advance(TimeSpan.FromSeconds(1));
        // Before filming there is nothing to lose, so Back switches the panel once and asks no
        // question.
        Assert.Equal([VideoRendererType.VideoPlayer], app.Panels);
        Assert.Null(app.WebCam.WebCamTexture);

        app.Panel.Close();
        app.Open();
        StartRecording(app, minutes: 10);
        app.Host.Advance(TimeSpan.FromSeconds(30));
        app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Back"));
        app.WaitFor("Stop the recording?");
        app.Press("Keep recording");
        // Dismissing the question must leave the capture running, and the next Back must ask
        // again.
        Assert.True(app.Panel.RecordVideoController.IsCapturing());
        app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Back"));
        app.WaitFor("Stop the recording?");
        app.Press("Stop recording");
        app.WaitFor("Upload completed", 120);
        // About 30 s were filmed, less than one part, so the closing popup has a single row.
        Assert.Single(app.Host.FindNode<Tramline.Match.Recording.Popups.RecordVideoEndPopup>().Items);
    }

    [Fact]
    public void A_second_recording_in_the_same_run_shows_only_its_own_rows()
    {
        using var app = new RecordingApp();
        app.Open();
        StartRecording(app, minutes: 10);
        // Five rows: the parts list ends above the stop button instead of running under it.
        Tramline.Engine.Nodes.Node card = app.Panel.ControllerUI.RecordVideoProgressUI;
        while (card.Parent is { Name: not "Live screen" } parent)
            card = parent;
        // Ten minutes are split into five parts of two minutes, whereas the eleven-minute match
        // uses the longer interval and gets three.
        Assert.Equal(5, app.Panel.ControllerUI.RecordVideoProgressUI.Items.Count);
        Assert.True(card.WorldBounds.Bottom <= app.Host.Find("Stop").WorldBounds.Top, card.WorldBounds + " over the stop button");
        app.Host.Advance(TimeSpan.FromMinutes(2.5));
        app.Host.Click(app.Host.Find("Stop"));
        app.WaitFor("Upload completed", 120);
        // 2.5 minutes hold one full part and a half-minute rest, so two rows remain of the five
        // planned.
        Assert.Equal(2, app.Host.FindNode<Tramline.Match.Recording.Popups.RecordVideoEndPopup>().Items.Count);
        // Kept to show below that the second recording gets its own setup data and document.
        var first = app.Panel.SetupData;
        app.Press("Close");

        // The same panel is set up again rather than replaced, so rows left from the first
        // recording would show up in the second.
        app.Panel.Setup();
        app.Host.Advance(TimeSpan.FromSeconds(2.5));
        StartRecording(app, minutes: 10);
        app.Host.Advance(TimeSpan.FromSeconds(20));
        app.Host.Click(app.Host.Find("Stop"));
        app.WaitFor("Upload completed", 120);

        var rows = app.Host.FindNode<Tramline.Match.Recording.Popups.RecordVideoEndPopup>().Items;
        // 20 s fill one part only; the first recording's two rows would raise the count to three.
        Assert.Single(rows);
        Assert.True(rows[0].Upload.IsInitialized);
        Assert.Equal(1, rows[0].Upload.Progress);
        Assert.NotSame(first, app.Panel.SetupData);
        Assert.NotEqual(first.VideoData!.DocumentID, app.Panel.SetupData.VideoData!.DocumentID);
    }

    [Fact]
    public void Leaving_the_screen_while_filming_keeps_the_match_and_closing_while_the_court_is_sought_drops_it()
    {
        using var app = new RecordingApp();
        app.Open();
        app.Press("Find the court");
        app.Host.Click(app.Host.FindNode<Tramline.Design.Controls.KitButton>(b => b.Name == "Back"));
        // Gives a search still under way ample time to answer; its result must not appear after
        // the panel was left.
        app.Host.Advance(TimeSpan.FromSeconds(30));
        Assert.False(app.Shows("The court was not found"));
        Assert.False(app.Panel.CourtDetection.IsGenerating);

        app.Open();
        StartRecording(app, minutes: 10);
        app.Host.Advance(TimeSpan.FromSeconds(40));
        // Read before the panel is destroyed, because from then on the recording is followed
        // through its document alone.
        var id = app.Panel.SetupData.VideoData!.DocumentID!;
        // Destroyed in mid-recording without a stop: what was filmed must still be uploaded and
        // its document closed.
        app.Panel.Destroy();
        app.Host.RunUntil(() => app.Document(id)?["LiveUploadEnd"] is true, TimeSpan.FromSeconds(60), "the end of the recording");
        // 40 s lie within the first part, so exactly one is listed.
        Assert.Single((IEnumerable<object?>)app.Document(id)!["PartsData"]!);
        Assert.Null(app.WebCam.WebCamTexture);
    }

    /// <summary>Through the setup and a court found by hand to the live screen, with the knob at the minutes given.</summary>
    private static void StartRecording(RecordingApp app, int minutes)
    {
        // The automatic search has to fail first, because the offer to place the court by hand
        // comes with that failure.
        app.Press("Find the court");
        app.WaitFor("Place it by hand");
        app.Press("Place it by hand");
        app.WaitFor("Behind the left corner");
        app.Press("Behind the left corner");
        app.Press("Use these points");
        app.WaitFor("How long is the match?");
        app.Host.FindNode<Knob>().SetRealValue(minutes);
        app.Press("Start recording");
        // Returning only once the live screen is up lets callers advance the clock by filming
        // time.
        app.Host.RunUntil(() => app.Panel.ControllerUI.IsLiveScreenShown, TimeSpan.FromSeconds(30), "the live screen");
    }

    /// <summary>The recorded time the panel shows ("m:ss"), or -1 while it shows none.</summary>
    private static int ShownSeconds(RecordingApp app) =>
        app.Host.VisibleTexts().Select(static t => System.Text.RegularExpressions.Regex.Match(t, @"^(\d+):(\d\d)$"))
            .Where(static m => m.Success).Select(static m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 60) + int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))
            .DefaultIfEmpty(-1).Max();

    /// <summary>
    /// Makes real ffmpeg encoders for the test that counts pictures. The long queue holds pictures
    /// that arrive faster than they are written, and the ultrafast preset gives up compression for
    /// speed.
    /// </summary>
    private sealed class RoomyEncoders : Tramline.Engine.Media.IMovieEncoderFactory
    {
        public bool IsAvailable(out string? reason) => Tramline.Media.Probing.FfmpegTools.IsAvailable(out reason);

        public Tramline.Engine.Media.IMovieEncoder Create(string outputFolder) =>
            new Tramline.Media.Recording.FfmpegMovieEncoder(outputFolder) { QueueLimit = 5000, Preset = "ultrafast" };
    }
}
