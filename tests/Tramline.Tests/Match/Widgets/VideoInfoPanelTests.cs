/*
 * Checks the list of clips beside the video: its rows, progress bars, filter and the switch for
 * clip-only play. The tests load the shared Clips through WidgetsTestbed, then act on the panel
 * and read back its rows, the stand or the player. Rows hold the clip objects that the scene read,
 * so tests find a row through Shown and by reference, not through Clips.
 */
using Tramline.Contracts.Metadata;
using Tramline.Match.Widgets.Info;

using Xunit;

namespace Tramline.Tests.Match.Widgets;

public sealed class VideoInfoPanelTests
{
    /// <summary>
    /// At 30 frames a second these give four clips but three pairs of kind and verdict, as both
    /// forehands are red. The tests refer to them by index, so their order matters.
    /// </summary>
    private static readonly ClipsData[] Clips =
    [
        Meta.Clip(30, 90, ShotType.Serve),
        Meta.Clip(150, 200, ShotType.Forehand, ShotStateType.Red),
        Meta.Clip(1500, 1575, ShotType.VolleyForehand),
        Meta.Clip(1700, 1760, ShotType.Forehand, ShotStateType.Red),
    ];

    /// <summary>The clips as the scene read them from the file.</summary>
    private static List<ClipsData> Shown(WidgetsTestbed bed) => bed.Stand.Metadata.Value!.ClipsData!;

    [Fact]
    public void Each_clip_has_a_row_with_its_kind_verdict_start_and_length()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1800, Clips), TimeSpan.FromSeconds(60));
        var panel = bed.Host.FindNode<VideoInfoPanel>();
        bed.Host.Frame();

        var row = panel.Items.Single(i => ReferenceEquals(i.Data, Shown(bed)[2]));
        Assert.Equal("VolleyForehand", row.TitleText);
        // Frame 1500 / 30 is 50 seconds, and the 75 frames to 1575 last 2.50 seconds.
        Assert.Equal("00:00:50\n(2.50s)", row.TimerText);
        // A green verdict takes the first colour and a red one the last.
        Assert.Equal(VideoInfoItem.StateColors[0], row.StateColor);
        Assert.Equal(VideoInfoItem.StateColors[^1], panel.Items.Single(i => ReferenceEquals(i.Data, Shown(bed)[1])).StateColor);
        Assert.Equal(Shown(bed), panel.ShownClips);
    }

    [Fact]
    public void A_rows_bar_is_empty_before_its_clip_fills_through_it_and_stays_full_after()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1800, Clips), TimeSpan.FromSeconds(60));
        var row = bed.Host.FindNode<VideoInfoPanel>().Items.Single(i => ReferenceEquals(i.Data, Shown(bed)[0]));

        bed.PauseAt(10);
        Assert.Equal(0, row.Progress);
        bed.SeekTo(60);
        // The clip runs from 30 to 90, so frame 60 is (60 - 30) / 60 = 0.5 of it. Frames outside
        // are held at 0 and 1.
        Assert.Equal(0.5f, row.Progress, 2);
        bed.SeekTo(120);
        Assert.Equal(1, row.Progress);
    }

    [Fact]
    public void Pressing_a_row_shows_the_clips_first_frame()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1800, Clips), TimeSpan.FromSeconds(60));
        // Paused first, so that playback can't run past frame 150 before it is seen.
        bed.Player!.Pause();
        var row = bed.Host.FindNode<VideoInfoPanel>().Items.Single(i => ReferenceEquals(i.Data, Shown(bed)[1]));

        bed.Click(row);
        bed.Host.RunUntil(() => bed.Player.CurrentFrame == 150, what: "the clip's first frame shows");

        Assert.Same(Shown(bed)[1], bed.Stand.CurrentClip);
    }

    [Fact]
    public void The_filter_hides_a_kind_and_verdict_once_it_closes_and_keeps_hiding_it_for_the_next_video()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1800, Clips), TimeSpan.FromSeconds(60));
        var panel = bed.Host.FindNode<VideoInfoPanel>();

        panel.OpenFilter();
        bed.Host.Advance(TimeSpan.FromSeconds(1));
        var popup = bed.Host.FindNode<ClipsFilterPopup>(p => p.IsOpen);
        // The filter offers twelve choices although the clips hold three pairs, so its items
        // aren't drawn from this video alone.
        Assert.Equal(12, popup.Items.Count(i => i.Active));
        bed.Click(popup.Items.Single(i => i.Data!.ShotData.ShotType == ShotType.Forehand && i.Data.ShotData.ShotStateType == ShotStateType.Red).Button);
        // The choice is still pending: the list changes when the popup closes, not at the press.
        Assert.Equal(Shown(bed), panel.ShownClips);
        bed.Click("Done");
        bed.Host.Advance(TimeSpan.FromSeconds(1));

        // Both red forehands go, including the one at index 3, because the filter works on the
        // pair of kind and verdict and not on the clicked clip.
        Assert.Equal([Shown(bed)[0], Shown(bed)[2]], panel.ShownClips);
        // Opening a video reads new clip objects, so the checks after this go by count and kind
        // rather than by reference to the old ones.
        bed.Stand.Open(Tramline.DevTools.Scenes.WidgetsScene.Selection(bed.VideoPath));
        bed.Host.RunUntil(() => bed.Stand.Metadata.Value is not null);
        Assert.Equal(2, panel.ShownClips.Count);
        Assert.DoesNotContain(panel.ShownClips, c => c.ShotData!.ShotType == ShotType.Forehand && c.ShotData.ShotStateType == ShotStateType.Red);
    }

    [Theory]
    [InlineData("en", "Volley Forehand · In", "Smash · Out")]
    [InlineData("es", "Volea de derecha · Dentro", "Remate · Fuera")]
    public void The_filter_names_each_kind_by_its_display_text_in_the_users_language(string language, string first, string last)
    {
        Tramline.Common.Localization.Loc.SetLanguage(language);
        using var bed = new WidgetsTestbed(Meta.Of(1800, Clips), TimeSpan.FromSeconds(60));
        bed.Host.FindNode<VideoInfoPanel>().OpenFilter();
        // Gives the popup time to open before its texts are looked for.
        bed.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(bed.Host.IsShown(first));
        Assert.True(bed.Host.IsShown(last));
        // The clip rows keep the kind's own name.
        Assert.Contains(bed.Host.FindNode<VideoInfoPanel>().SelfAndDescendants().OfType<VideoInfoItem>(), r => r.TitleText == "VolleyForehand");
    }

    [Fact]
    public void The_switch_between_the_whole_video_and_its_clips_shows_and_sets_the_players_choice()
    {
        using var bed = new WidgetsTestbed(Meta.Of(1800, Clips), TimeSpan.FromSeconds(60));
        var toggle = bed.Host.FindNode<VideoInfoPanel>().RawVideoToggle;
        // On stands for the whole video, which is the choice a new scene starts with.
        Assert.True(toggle.IsOn);

        toggle.Press();
        Assert.False(bed.Stand.IsRawVideoActive.Value);

        // Clip-only play jumps from before the first clip to its start, behind a fade.
        bed.SeekTo(5);
        bed.Host.Advance(TimeSpan.FromSeconds(1.2));
        Assert.InRange(bed.Player!.CurrentFrame, 30, 90);
    }

    /// <summary>
    /// Times come from dividing by the frame rate, so a rate of zero or NaN must give an empty text
    /// and not a meaningless time.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_frame_rate_that_gives_no_time_shows_no_time(float frameRate) =>
        Assert.Equal("", VideoInfoItem.TimerTextOf(Clips[2], frameRate));

    [Fact]
    public void A_video_without_clips_says_that_no_shots_were_analysed()
    {
        // Meta.Of without clips gives an empty list, and the panel then shows the same title that
        // AnalysisNote gives an ended analysis.
        using var bed = new WidgetsTestbed(Meta.Of(100), TimeSpan.FromSeconds(4));
        bed.Host.Frame();

        Assert.Empty(bed.Host.FindNode<VideoInfoPanel>().ShownClips);
        Assert.True(bed.Host.IsShown("No shots were analysed in this video."));
    }
}
