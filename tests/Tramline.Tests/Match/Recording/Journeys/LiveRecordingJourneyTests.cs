/*
 * Follows one recording through the screens, from typing a title to watching the result, on a
 * RecordingApp whose host clock is advanced by the test. The steps depend on one another: the
 * court must be settled before the length is asked for, and the length chosen before filming
 * starts. The later checks read the stored document and the local folder to see that what was
 * entered and filmed got there.
 */
using System.Text.Json;

using Tramline.Engine.Core;
using Tramline.Engine.Input;
using Tramline.Match.Recording.KnobUI;
using Tramline.Screens.Game;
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

        // The click gives the field the focus, without which the typed text would not reach it.
        app.Host.Click(app.Panel.SetupUI.TitleField.InputField);
        app.Host.Type("Club final");
        app.Press("Find the court");
        Assert.True(app.Shows("Finding the court"), app.Screen);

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
        // The knob needs the focus before it takes keys; one press of Up then moves the choice by
        // a minute, to 11.
        app.Host.Click(knob);
        app.Host.Key(Key.Up);
        app.Host.Frames(2);
        Assert.Equal(11, app.Panel.ControllerUI.SelectedMinutes());
        app.Press("Start recording");
        app.Host.RunUntil(() => app.Panel.ControllerUI.IsLiveScreenShown, TimeSpan.FromSeconds(30), "the live screen");
        // Eleven minutes in parts of five make 5 + 5 + 1, hence three items.
        Assert.Equal(3, app.Panel.ControllerUI.RecordVideoProgressUI.Items.Count);

        // Goes past the first cut at five minutes, to show that the displayed time runs on and
        // doesn't restart with the new part.
        app.Host.Advance(TimeSpan.FromMinutes(5.5));
        Assert.Equal("5:30", app.Panel.TimeText);

        // Five and a half minutes of filming remain, so the limit leaves room for the last upload
        // as well.
        app.WaitFor("Upload completed", 8 * 60);
        // Counts the cuts made while filming, at 5 and 10 minutes, so it is one less than the
        // number of files.
        Assert.Equal(2, app.Panel.SetupData.CapturedPartsCount);
        var id = app.Panel.SetupData.VideoData!.DocumentID!;
        var document = app.Document(id)!;
        var parts = ((IEnumerable<object?>)document["PartsData"]!).Select(p => (string)p!).ToArray();
        var stem = Path.GetFileNameWithoutExtension((string)document["VideoFileName"]!);
        // The first file has the plain name and numbering starts with the second, so the third
        // file ends in _2.
        Assert.Equal([stem + ".mp4", $"part_{stem}_1.mp4", $"part_{stem}_2.mp4"], parts);
        Assert.Equal(true, document["LiveUploadEnd"]);
        Assert.Equal(true, document["LiveRecording"]);
        Assert.Equal("Club final", document["VideoFileTitle"]);
        Assert.Equal("private", document["FileType"]);
        // Going through JSON lets the nested values be read by name whatever type the store
        // returned them as.
        var details = JsonSerializer.SerializeToElement(document["LiveRecordingDetails"]);
        Assert.Equal(5, details.GetProperty("upload_interval").GetInt32());
        Assert.Equal(11, details.GetProperty("max_duration").GetDouble(), 3);
        Assert.Equal(4, JsonSerializer.SerializeToElement(document["CourtCalibration2D"]).EnumerateObject().Count());
        // Local copies must be gone once the parts are uploaded.
        Assert.Empty(Directory.GetFiles(Path.Combine(app.Storage.Folder, "Recordings")));

        app.Press("Watch now");
        Assert.Equal([id], app.Watched);
        Assert.Equal(VideoRendererType.VideoPlayer, app.Panels[^1]);
        Assert.Equal(ScreenOrientation.Portrait, app.Host.Runtime.Screen.Orientation);
        // Leaving for the player has to release the camera as well as turn the screen back to
        // portrait.
        Assert.Null(app.WebCam.WebCamTexture);
    }
}
