/*
 * Checks that CommonTicker passes on the time since its last tick, at about one sixtieth of a
 * second, whether the frames come at that rate or faster.
 */
using Tramline.Common.Timing;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Timing;

public sealed class CommonTickerTests
{
    [Fact]
    public void At_sixty_frames_a_second_it_tells_every_frame_with_the_frame_time()
    {
        using var host = new HeadlessHost();
        var ticks = new List<float>();
        CommonTicker.Create().Subscribe(ticks.Add);

        host.Frames(10);

        Assert.Equal(10, ticks.Count);
        Assert.All(ticks, t => Assert.InRange(t, 0.0166f, 0.0167f));
    }

    [Fact]
    public void At_a_hundred_and_twenty_frames_a_second_it_gathers_two_frames()
    {
        using var host = new HeadlessHost();
        var ticks = new List<float>();
        CommonTicker.Create().Subscribe(ticks.Add);

        // The clock is moved by hand to get frames of 1/120 s. Twelve of them make six ticks of
        // 2/120, about 0.01667 s.
        for (var i = 0; i < 12; i++)
        {
            host.Clock.Advance(TimeSpan.FromSeconds(1.0 / 120));
            host.Runtime.RunFrame(null);
        }

        Assert.Equal(6, ticks.Count);
        Assert.All(ticks, t => Assert.InRange(t, 0.0166f, 0.0167f));
    }
}
