/*
 * Covers what the player sees around court detection: found points drawn over the preview, points
 * placed by hand, and the countdown on the waiting overlay. The main concern is conversion between
 * picture pixels, with y growing downwards, and positions on the preview, where y is negative
 * below the top-left corner. Build sets up a 960 × 540 preview and collects the saved calibrations
 * and the types of popup shown, so the tests need neither a camera nor a real popup manager.
 */
using System.Numerics;

using SkiaSharp;

using Tramline.Common.Popups;
using Tramline.Contracts;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;
using Tramline.Match.Camera;
using Tramline.Match.Recording.Court;
using Tramline.Tests.Match.Recording.Support;

using Xunit;

namespace Tramline.Tests.Match.Recording.Court;

public sealed class CourtScreensTests
{
    /// <summary>
    /// Both sizes must give the same positions. In the 1280-wide picture the centre is at 640, and
    /// 640 × 960 / 1280 = 480; in the 1920-wide one it is 960 × 960 / 1920 = 480.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_detected_point_lands_where_it_is_in_the_picture_whatever_the_pictures_size(int width, int height)
    {
        using var host = new HeadlessHost();
        var (ui, _) = Build(host, out _);
        var centre = new CourtBackgroundPoint { X = width / 2, Y = height / 2 };
        var corner = new CourtBackgroundPoint { X = width, Y = height };
        ui.ShowCourtPoints(new CourtData { CourtPoints = new CourtBackgroundPointItems { ServiceLeft = centre, ServiceRight = corner, BaseLeft = centre, BaseRight = centre } }, new SKSizeI(width, height));
        host.Frames(2);

        // The preview is 960 × 540 here: the picture's centre is its centre, its far corner its bottom-right.
        Assert.Equal(new Vector2(480, -270), ui.CourtPoints[0].AnchoredPosition);
        Assert.Equal(new Vector2(960, -540), ui.CourtPoints[1].AnchoredPosition);
        Assert.True(ui.IsCourtShown);
    }

    [Fact]
    public void Hand_placed_points_are_read_in_picture_pixels_cut_towards_zero_and_sent_in_order()
    {
        using var host = new HeadlessHost();
        var (ui, sent) = Build(host, out var popups);
        using var background = new SKBitmap(1920, 1080);
        ui.ShowCalibrateLayout(background);
        host.Frames(2);
        Assert.True(ui.IsCalibrationShown);
        // Showing the layout must by itself ask for a preset, once, before any point is moved.
        Assert.Equal([typeof(CalibrationPresetPopup)], popups);

        ui.CalibrationPoints[0].SetPresetPosition(100, -50);
        // The picture is twice the preview's size, so this becomes 201.8 and 101.8. Cutting gives
        // (201, 101), where rounding would give (202, 102).
        ui.CalibrationPoints[1].SetPresetPosition(100.9f, -50.9f);
        ui.CalibrationPoints[2].SetPresetPosition(480, -270);
        ui.CalibrationPoints[3].SetPresetPosition(0, 0);
        ui.SaveCalibrateCourt();

        var data = Assert.Single(sent);
        Assert.Equal((200, 100), (data.BaselineP1!.X, data.BaselineP1.Y));
        Assert.Equal((201, 101), (data.BaselineP2!.X, data.BaselineP2.Y));
        Assert.Equal((960, 540), (data.ServicelineP1!.X, data.ServicelineP1.Y));
        Assert.Equal((0, 0), (data.ServicelineP2!.X, data.ServicelineP2.Y));
    }

    [Fact]
    public void Presets_scale_to_the_calibration_area_and_a_small_picture_reads_in_its_own_pixels()
    {
        using var host = new HeadlessHost();
        var (ui, sent) = Build(host, out _);
        using var background = new SKBitmap(640, 360);
        ui.ShowCalibrateLayout(background);
        // The first point goes to (165, -480) on the preview, and saving scales it by 640 / 960 to
        // (110, 320) in the small picture.
        ui.SetLeftCameraPreset();
        ui.SaveCalibrateCourt();
        var left = Assert.Single(sent);
        // The left preset's first point is (330, 960) of a 1920 × 1080 picture: a third of that here.
        Assert.Equal((110, 320), (left.BaselineP1!.X, left.BaselineP1.Y));
    }

    [Fact]
    public void The_countdown_runs_from_thirty_to_zero_and_starts_again_when_shown_again()
    {
        using var host = new HeadlessHost();
        var fill = new Image();
        var text = new Label();
        // Starts inactive, so that activating it below is what sets the countdown going.
        var overlay = host.Root.Add(new Node("Overlay") { Active = false });
        overlay.AddRange(fill, text);
        var loader = overlay.AddBehaviour(new RecordVideoCourtLoader(fill, text));

        overlay.Active = true;
        host.Frames(1);
        var seen = new List<string> { text.Text };
        // One second more than the countdown lasts, to show that it rests at 0 and doesn't go
        // negative. Distinct then removes the repeated texts.
        for (var i = 0; i < 31; i++)
        {
            host.Advance(TimeSpan.FromSeconds(1));
            seen.Add(text.Text);
        }
        Assert.Equal([.. Enumerable.Range(1, 30).Reverse().Select(n => n.ToString(System.Globalization.CultureInfo.CurrentCulture)), "0"], seen.Distinct());
        Assert.Equal(0, fill.FillAmount);
        Assert.False(loader.IsRunning);

        overlay.Active = false;
        // Off and on again with no frame between must still restart the count, which had run down
        // to 0.
        overlay.Active = true;
        // Five whole seconds have gone, 30 - 5 = 25, and the extra half keeps the reading away
        // from the moment the text changes.
        host.Advance(TimeSpan.FromSeconds(5.5));
        Assert.Equal("25", text.Text);
        overlay.Active = false;
        host.Advance(TimeSpan.FromSeconds(3));
        // Three more seconds leave the text alone: hiding the overlay stops the count instead of
        // letting it run on unseen.
        Assert.Equal("25", text.Text);
        Assert.False(loader.IsRunning);
    }

    private static (RecordVideoCourtDetectionUI Ui, List<CourtCalibration2DData> Sent) Build(HeadlessHost host, out List<Type> popups)
    {
        var preview = host.Root.Add(new VideoSurface());
        // Exactly half of 1920 × 1080, which the expected positions in the tests rely on.
        preview.Place(new Vector2(0.5f, 0.5f), 960, 540);
        var ui = host.Root.Add(new RecordVideoCourtDetectionUI());
        var sent = new List<CourtCalibration2DData>();
        // A lambda can't capture an out parameter, so the local refers to the same list and the
        // caller sees the popups added later.
        var shown = popups = [];
        var manager = Stand<IPopupManager>.With(new() { ["ShowPopup"] = a => { shown.Add((Type)a[0]!); return null; } });
        ui.Init(new RecordVideoCourtDetectionUIData(preview, new WebCamController(null), sent.Add, manager));
        host.Frames(2);
        return (ui, sent);
    }
}
