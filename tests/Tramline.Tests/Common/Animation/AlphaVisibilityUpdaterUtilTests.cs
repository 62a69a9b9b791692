/*
 * Plays a fader's open and close commands on a headless host and checks the panel's alpha along
 * the way.
 */
using Tramline.Common.Animation;
using Tramline.Engine.Animation;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Tests.Common.Animation;

public sealed class AlphaVisibilityUpdaterUtilTests
{
    [Fact]
    public void Open_fades_from_transparent_to_opaque_and_close_the_other_way()
    {
        using var host = new HeadlessHost();
        var panel = host.Runtime.SceneLayer.Add(new Node("Panel"));
        var fader = new AlphaVisibilityUpdaterUtil(panel);

        var open = fader.Open(0.5f, Ease.Linear);
        open.StartCommand();
        // Starting already makes the panel transparent, before the host advances at all.
        Assert.Equal(0f, panel.Alpha);
        host.Advance(TimeSpan.FromSeconds(0.25));
        // Half of a linear half-second fade gives about 0.5; the range leaves room for frame
        // steps.
        Assert.InRange(panel.Alpha, 0.3f, 0.7f);
        host.RunUntil(() => open.IsComplete);
        Assert.Equal(1f, panel.Alpha);

        var close = fader.Close(0.5f, Ease.Linear);
        close.StartCommand();
        host.RunUntil(() => close.IsComplete);
        Assert.Equal(0f, panel.Alpha);
    }
}
