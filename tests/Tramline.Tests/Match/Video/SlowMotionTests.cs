/*
 * Checks the slow-motion rate first as a plain calculation and then on a player in the widgets
 * testbed, where the speed text and the player's own rate are compared.
 */
using Tramline.Match.Video;
using Tramline.Tests.Match.Widgets;

using Xunit;

namespace Tramline.Tests.Match.Video;

public sealed class SlowMotionTests
{
    /// <summary>
    /// The rate moves in a straight line between 1 at either end and 1/factor at the middle. For
    /// factor 2 at frame 115, half way from 100 to 130, that is 1 - 0.5 × (1 - 1/2) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(3, 130, 1 / 3.0)] // the middle of 100..160
    [InlineData(3, 100, 1.0)] // the first frame
    [InlineData(3, 160, 1.0)] // the last frame
    [InlineData(2, 115, 0.75)] // half way to the middle
    [InlineData(1, 130, 1.0)] // normal speed
    public void The_rate_falls_evenly_to_a_factor_th_at_the_middle_of_the_clip(int factor, int frame, double rate) =>
        Assert.Equal(rate, SlowMotion.Rate(factor, frame, 100, 160), 6);

    /// <summary>
    /// First and last frame are both 100, so there is no length to measure a position against.
    /// </summary>
    [Fact]
    public void A_clip_of_no_length_plays_at_normal_speed() =>
        Assert.Equal(1.0, SlowMotion.Rate(4, 100, 100, 100));

    [Fact]
    public void In_a_clip_the_player_slows_and_says_so_and_outside_it_plays_at_normal_speed()
    {
        using var bed = new WidgetsTestbed(Meta.Of(400, Meta.Clip(100, 160)), TimeSpan.FromSeconds(13));
        bed.Stand.SlowMotionModeSpeed.Value = 3;
        bed.PauseAt(130);

        Assert.Equal("speed: x0.33", bed.Scene.VideoBox.SpeedText);
        Assert.Equal(1 / 3.0, bed.Player!.Rate, 6);

        bed.SeekTo(101);
        // One frame in, the rate is about 0.978: already below normal, but only just.
        Assert.InRange(bed.Player.Rate, 0.9, 0.9999);

        bed.SeekTo(200);
        Assert.Equal("", bed.Scene.VideoBox.SpeedText);
        Assert.Equal(1.0, bed.Player.Rate);
    }

    [Fact]
    public void The_rate_set_on_the_player_is_held_at_a_tenth()
    {
        using var bed = new WidgetsTestbed(Meta.Of(400, Meta.Clip(100, 160)), TimeSpan.FromSeconds(13));
        bed.Stand.SlowMotionModeSpeed.Value = 20;
        bed.PauseAt(130);

        // The text shows the calculated 1/20, while the player gets the lower bound of 0.1, so the
        // two differ here.
        Assert.Equal("speed: x0.05", bed.Scene.VideoBox.SpeedText);
        Assert.Equal(0.1, bed.Player!.Rate, 6);
    }
}
