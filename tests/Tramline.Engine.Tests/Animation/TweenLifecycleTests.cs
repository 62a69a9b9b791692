/*
 * Covers what happens to a single tween when it is paused, killed, completed or played again. Each
 * test plays tweens on a headless host's runtime and moves the clock with Advance or Frame, so the
 * values follow from simulated time. Ranges rather than exact numbers are used in mid-flight,
 * since time moves in frames.
 */
using Tramline.Engine.Animation;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Engine.Tests.Animation;

public sealed class TweenLifecycleTests
{
    private sealed class Box
    {
        public float Value { get; set; }

        /// <summary>
        /// With a linear ease the value is simply the share of time passed: from 0 to 1 over one
        /// second, it stands near 0.5 after half a second.
        /// </summary>
        public Tween<float> To(float to, float seconds) =>
            new(() => Value, v => Value = v, to, static (a, b, t) => a + (b - a) * t) { Duration = seconds, Ease = Ease.Linear, Target = this };
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_goes_on_from_there_when_played_again()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = host.Runtime.Tweens.Play(box.To(1, 1));
        host.Advance(TimeSpan.FromSeconds(0.5));
        tween.Pause();
        var held = box.Value;
        host.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(held, box.Value);
        Assert.True(tween.IsPaused);
        // A paused tween leaves the runner, which is why Play is needed to resume it.
        Assert.Equal(0, host.Runtime.Tweens.Count);

        host.Runtime.Tweens.Play(tween);
        host.Advance(TimeSpan.FromSeconds(0.3));
        // 0.5 seconds before the pause and 0.3 after it give about 0.8; the two seconds spent
        // paused don't count.
        Assert.InRange(box.Value, 0.75f, 0.85f);
        host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.True(tween.IsComplete);
        Assert.Equal(1, box.Value);
    }

    [Fact]
    public void Killing_raises_killed_but_completing_does_not()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var events = new List<string>();
        var killed = box.To(1, 1);
        killed.Completed += () => events.Add("killed one completed");
        killed.Killed += () => events.Add("killed");
        var completed = box.To(1, 1);
        completed.Completed += () => events.Add("completed");
        completed.Killed += () => events.Add("completed one killed");
        host.Runtime.Tweens.Play(killed);
        host.Runtime.Tweens.Play(completed);
        host.Frame();

        killed.Kill();
        completed.Kill(complete: true);
        // The second Kill must raise nothing, so "killed" appears once in the list.
        killed.Kill();

        Assert.Equal(["killed", "completed"], events);
    }

    [Fact]
    public void Killing_all_tweens_drops_them_without_completing()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = host.Runtime.Tweens.Play(box.To(1, 1));
        var completed = false;
        var killed = false;
        tween.Completed += () => completed = true;
        tween.Killed += () => killed = true;
        host.Frame();

        host.Runtime.Tweens.KillAll();
        host.Advance(TimeSpan.FromSeconds(2));

        Assert.True(killed);
        Assert.False(completed);
        // One frame moves the value only slightly; had the tween run on for the two seconds, it
        // would be 1.
        Assert.True(box.Value < 0.1f);
    }

    [Fact]
    public void Playing_a_completed_tween_again_starts_it_over_with_its_delay()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var tween = box.To(1, 0.5f);
        tween.Delay = 0.5f;
        host.Runtime.Tweens.Play(tween);
        // Delay and duration add up to 1.0 second, so 1.1 passes the end.
        host.Advance(TimeSpan.FromSeconds(1.1));
        Assert.True(tween.IsComplete);

        // Resetting the value makes the replay visible: after 0.4 seconds it is still 0 because
        // the 0.5-second delay applies again, and 0.7 more brings the total to 1.1.
        box.Value = 0;
        host.Runtime.Tweens.Play(tween);
        host.Advance(TimeSpan.FromSeconds(0.4));
        Assert.Equal(0, box.Value);
        Assert.False(tween.IsComplete);
        host.Advance(TimeSpan.FromSeconds(0.7));
        Assert.True(tween.IsComplete);
        Assert.Equal(1, box.Value);
    }
}
