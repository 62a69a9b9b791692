/*
 * Plays tweens on a headless host whose clock moves only when a test advances it, then reads the
 * animated value and the runtime's count of live tweens. The fade cases go through a node in the
 * scene layer, while the loop case hands a getter and setter over a local variable straight to the
 * runtime.
 */
using Tramline.Engine.Animation;
using Tramline.Engine.Hosting;
using Tramline.Engine.Nodes;

using Xunit;

namespace Tramline.Engine.Tests.Animation;

public sealed class TweenTests
{
    [Fact]
    public void A_fade_reaches_its_value_and_completes_once()
    {
        using var host = new HeadlessHost();
        var node = host.Runtime.SceneLayer.Add(new Node());
        var completed = 0;
        node.FadeTo(0, 0.5f, Ease.Linear).Completed += () => completed++;

        host.Advance(TimeSpan.FromSeconds(0.25));
        // Half of the 0.5 s fade has run, so a linear ease stands near 0.5.
        Assert.InRange(node.Alpha, 0.45f, 0.55f);
        host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal(0, node.Alpha);
        Assert.Equal(1, completed);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_yoyo_loop_comes_back_and_time_scale_slows_it()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        host.Runtime.Tweens.Play(new Tween<float>(() => value, v => value = v, 1, Tweens.Lerp)
        {
            Duration = 1,
            Ease = Ease.Linear,
            Loops = 2,
            LoopType = LoopType.Yoyo,
        });

        // At 1.5 s the value has gone 0 to 1 and half way back, so it is near 0.5.
        host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.InRange(value, 0.45f, 0.55f);
        host.Runtime.Time.TimeScale = 0;
        host.Advance(TimeSpan.FromSeconds(5));
        Assert.InRange(value, 0.45f, 0.55f);
        host.Runtime.Time.TimeScale = 1;
        // One second outlasts the 0.5 s still to run, so the value ends exactly at its start.
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, value);
    }

    [Fact]
    public void A_destroyed_node_stops_its_tweens()
    {
        using var host = new HeadlessHost();
        var node = host.Runtime.SceneLayer.Add(new Node());
        node.FadeTo(0, 1);
        node.Destroy();
        host.Frame();
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }
}
