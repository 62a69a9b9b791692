/*
 * Checks the markers for ball and player on the court drawing and on the video picture. Most tests
 * build metadata with Meta, load it through WidgetsTestbed, seek to a frame and then read the
 * panel's items. Each kind of item has a Ground marker placed by court position and a Video marker
 * placed by pixels. Markers glide, so a test lets frames pass before it compares a resting place.
 * Changes to the metadata come before the bed is built, because the scene reads its own copy.
 */
using System.Numerics;

using Tramline.Contracts.Metadata;
using Tramline.Match.Widgets.Court;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoCourtPanelTests
{

    [Fact]
    public void Court_positions_map_onto_the_drawing_and_markers_are_held_on_it()
    {
        // One court unit is 55.625 drawing units across and 31.25 down, with down being negative.
        // The plain mapping may leave the drawing, as -10 does here.
        Assert.Equal(new Vector2(-556.25f, -31.25f), CourtDrawing.ToDrawing(-10, 1));
        // The clamped mapping holds X within ±445, which is 8 court units, and Y between 0 and
        // -500, which is 16.
        Assert.Equal(new Vector2(-445, 0), CourtDrawing.ToDrawingClamped(-10, -1));
        Assert.Equal(new Vector2(445, -500), CourtDrawing.ToDrawingClamped(9, 20));
    }

    [Fact]
    public void Markers_drop_at_a_clips_middle_frame_once_however_long_playback_rests_there()
    {
        // The middle of 100 to 151 is 125.5, which is cut to frame 125. The odd length pins down
        // the rounding.
        var clip = Meta.Clip(100, 151);
        // The bounce lies off the drawing on purpose, to show that its marker is held at the edge
        // while its text keeps the true position.
        clip.BallBounce = new CourtItemActionData { CourtCoordinates = new MetaCoordinates { X = -10, Y = 8 } };
        clip.BallHit = new CourtItemActionData { CourtCoordinates = new MetaCoordinates { X = 1, Y = 12 } };
        using var bed = new WidgetsTestbed(Meta.Of(300, clip), TimeSpan.FromSeconds(10));
        var panel = bed.Host.FindNode<VideoCourtPanel>();
        // The tests below count from this value, so drops made while the bed started up don't
        // matter.
        var before = panel.DroppedPointCount;

        bed.PauseAt(124);
        Assert.Equal(before, panel.DroppedPointCount);
        bed.SeekTo(125);
        // Thirty frames are spent on the middle frame; a drop per rendered frame would give far
        // more than the two expected, one for the bounce and one for the hit.
        bed.Host.Frames(30);
        Assert.Equal(before + 2, panel.DroppedPointCount);
        // The accent colour belongs to the bounce alone, so it tells the pair apart.
        var bounce = panel.ShownPoints.Single(p => p.Color == Tramline.Design.Palette.Accent);
        Assert.Equal(-445, bounce.AnchoredPosition.X);
        Assert.Equal("(-10.00, 8.00)", bounce.PositionText);

        // Passing the middle again drops a new pair; each lives 4.6 seconds.
        bed.SeekTo(130);
        bed.SeekTo(125);
        Assert.Equal(before + 4, panel.DroppedPointCount);
        // Five seconds outlast the 4.6 that a point lives, so both pairs must be gone.
        bed.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Empty(panel.ShownPoints);
    }

    [Fact]
    public void Items_follow_their_frame_and_hide_where_it_has_none()
    {
        var metadata = Meta.Of(300, Meta.Clip(100, 151));
        // Frame 40 loses its ball entry, while frame 41 keeps a player box but has a court
        // position of (0, 0). The first hides both ball markers, the second just the player's
        // Ground marker.
        metadata.FramesData!.BallFrameData![40] = null;
        metadata.FramesData.PlayerFrameData![41] = new PlayerFrameData { Data = Meta.Item(41, 900, 700, 60, 135, 0, 0) };
        using var bed = new WidgetsTestbed(metadata, TimeSpan.FromSeconds(10));
        var panel = bed.Host.FindNode<VideoCourtPanel>();
        // Picks the one marker of a kind on one of the two surfaces; Single also fails the test if
        // a marker is missing or doubled.
        VideoCourtItem Item(GameItemTypeUtil.GameItemType type, FrameItemType drawing) =>
            panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == type && i.FrameItemType == drawing);

        bed.PauseAt(40);
        Assert.False(Item(GameItemTypeUtil.GameItemType.Ball, FrameItemType.Ground).Active);
        Assert.False(Item(GameItemTypeUtil.GameItemType.Ball, FrameItemType.Video).Active);
        Assert.True(Item(GameItemTypeUtil.GameItemType.Player, FrameItemType.Ground).Active);

        // A court position of (0, 0) stands for none.
        bed.SeekTo(41);
        Assert.False(Item(GameItemTypeUtil.GameItemType.Player, FrameItemType.Ground).Active);

        // On the picture the player comes to rest on his place, in the picture's units: 1080 of 1920 pixels.
        var player = Item(GameItemTypeUtil.GameItemType.Player, FrameItemType.Video);
        Assert.True(player.Active);
        bed.Host.Frames(60);
        // The place is (506.25, -393.75): Y changes sign because pixels count downwards and the
        // picture's units upwards.
        AssertNear(new Vector2(900 * 0.5625f, -700 * 0.5625f), player.AnchoredPosition);

        // The last entry of a frame list is never shown.
        bed.SeekTo(299);
        // The list has 300 entries, so 299 is the last, and it is hidden although it holds a ball.
        Assert.False(Item(GameItemTypeUtil.GameItemType.Ball, FrameItemType.Video).Active);
    }

    [Theory]
    [InlineData("en", "Ball", " km/h")]
    [InlineData("es", "Bola", " km/h")]
    public void The_ball_is_named_in_the_users_language_and_its_speed_on_the_court_carries_its_unit(string language, string name, string unit)
    {
        // The language is set before the scene is built, so the labels are made with it.
        Tramline.Common.Localization.Loc.SetLanguage(language);
        using var bed = new WidgetsTestbed(Meta.Of(300, Meta.Clip(100, 151)), TimeSpan.FromSeconds(10));
        var panel = bed.Host.FindNode<VideoCourtPanel>();
        bed.PauseAt(40);
        var court = panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == GameItemTypeUtil.GameItemType.Ball && i.FrameItemType == FrameItemType.Ground);
        var picture = panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == GameItemTypeUtil.GameItemType.Ball && i.FrameItemType == FrameItemType.Video);

        Assert.EndsWith(unit, court.SpeedText, StringComparison.Ordinal);
        // The label must be active through all its parents, since a text on a hidden node would
        // not be seen.
        Assert.Contains(picture.SelfAndDescendants().OfType<Tramline.Engine.Visuals.Label>(), l => l.Text == name && l.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_of_another_size_is_measured_anew()
    {
        using var bed = new WidgetsTestbed(Meta.Of(300, Meta.Clip(100, 151)), TimeSpan.FromSeconds(10));
        var panel = bed.Host.FindNode<VideoCourtPanel>();
        var player = panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == GameItemTypeUtil.GameItemType.Player && i.FrameItemType == FrameItemType.Video);
        bed.PauseAt(40);
        bed.Host.Frames(60);
        // This fixes the place for the 1920-pixel width first, so the later check proves a change
        // of scale and not just a correct start.
        AssertNear(new Vector2(960 * 0.5625f, -700 * 0.5625f), player.AnchoredPosition);

        // The tracking stays the same and just the video's size differs. The new metadata is set
        // straight on the stand, without opening another video.
        var smaller = Meta.Of(300, Meta.Clip(100, 151));
        smaller.InfoData!.Width = 1280;
        smaller.InfoData.Height = 720;
        ((Tramline.Common.Observables.UpdatingValue<VideoMetadata?>)bed.Stand.Metadata).Value = smaller;
        bed.Host.Frames(60);

        // 1080 units across show 1280 pixels now.
        Assert.Equal(0.84375f, player.ScaleFactor, 5);
        AssertNear(new Vector2(960 * 0.84375f, -700 * 0.84375f), player.AnchoredPosition);
    }

    [Fact]
    public void Every_marker_glides_towards_its_place_also_when_it_comes_back_into_view()
    {
        var metadata = Meta.Of(300, Meta.Clip(100, 151));
        // Frame 41 has no court position, so it hides the Ground marker; frame 42 puts the player
        // far from where he stood at 40, which leaves a long way to glide.
        metadata.FramesData!.PlayerFrameData![41] = new PlayerFrameData { Data = Meta.Item(41, 900, 700, 60, 135, 0, 0) };
        metadata.FramesData.PlayerFrameData[42] = new PlayerFrameData { Data = Meta.Item(42, 1500, 300, 60, 135, -4, 4) };
        using var bed = new WidgetsTestbed(metadata, TimeSpan.FromSeconds(10));
        var panel = bed.Host.FindNode<VideoCourtPanel>();
        var court = panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == GameItemTypeUtil.GameItemType.Player && i.FrameItemType == FrameItemType.Ground);
        var picture = panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == GameItemTypeUtil.GameItemType.Player && i.FrameItemType == FrameItemType.Video);
        bed.PauseAt(40);
        bed.Host.Frames(60);
        var courtBefore = court.AnchoredPosition;
        var pictureBefore = picture.AnchoredPosition;

        // Hidden at 41, shown again at 42: both start from where they were last seen.
        bed.SeekTo(41);
        Assert.False(court.Active);
        bed.SeekTo(42);
        var courtTarget = CourtDrawing.ToDrawing(-4, 4);
        var pictureTarget = new Vector2(1500, -300) * 0.5625f;
        Assert.True(court.Active);
        foreach (var (item, before, target) in new[] { (court, courtBefore, courtTarget), (picture, pictureBefore, pictureTarget) })
        {
            // The share of the way covered, found by projecting the movement onto the line from
            // start to target: 0 means the marker hasn't moved, 1 that it jumped there. The range
            // rules out both.
            var done = Vector2.Dot(item.AnchoredPosition - before, target - before) / (target - before).LengthSquared();
            Assert.InRange(done, 0.01f, 0.99f);
        }

        // Each step covers clamp(15 × frame time, 0, 1) of the way that is left.
        var dt = bed.Host.Runtime.Time.DeltaTime;
        var from = picture.AnchoredPosition;
        // SetData itself takes a step with the current frame time, so no Frame call is needed
        // before the check. At 1/60 of a second the step would be 15 / 60, a quarter of the way
        // left.
        picture.SetData(pictureTarget, 0);
        AssertNear(from + ((pictureTarget - from) * Math.Clamp(VideoCourtItem.FollowRate * dt, 0, 1)), picture.AnchoredPosition);
        bed.Host.Frames(60);
        AssertNear(courtTarget, court.AnchoredPosition);
        AssertNear(pictureTarget, picture.AnchoredPosition);
    }

    /// <summary>
    /// Gliding covers a share of what is left and so only nears its target; 0.05 units of total
    /// distance allow for that remainder.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"Expected {expected}, found {actual}.");

    [Fact]
    public void A_picture_marker_keeps_its_size_while_the_picture_zooms_and_covers_the_zoomed_box()
    {
        using var bed = new WidgetsTestbed(Meta.Of(900, Meta.Clip(100, 160)), TimeSpan.FromSeconds(30));
        var panel = bed.Host.FindNode<VideoCourtPanel>();
        var player = panel.Items.OfType<VideoCourtItem>().Single(i => i.ItemType == GameItemTypeUtil.GameItemType.Player && i.FrameItemType == FrameItemType.Video);
        bed.Stand.IsTrackPlayerActive.Value = true;
        bed.Host.Frames(60);
        var zoom = bed.Scene.VideoBox.Picture.Scale.X;
        // Makes sure that tracking has zoomed in; at zoom 1 the checks below could pass without
        // any correction for zoom.
        Assert.True(zoom > 3);

        // The marker sits inside the zoomed picture, so its scale is the inverse, 0.25 at a zoom
        // of 4, which keeps its lines and text at their normal size.
        Assert.Equal(1 / zoom, player.Scale.X, 3);
        // The box is 120 × 270 picture pixels, drawn at the zoomed size.
        Assert.Equal(0.5625f * zoom * 270, player.SizeDelta.Y, 1);
    }
}
