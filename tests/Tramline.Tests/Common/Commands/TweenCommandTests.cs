/*
 * Exercises the command that wraps a tween: playing on start, pausing a tween already under way,
 * skipping, killing, and wrapping a whole sequence. The tweens from Fade write to the _value
 * field, which the tests read to see how far a tween got, while IsComplete shows what the command
 * made of it. Wrapping alone plays nothing; the tween moves only after StartCommand and as the
 * host's clock advances.
 */
using Tramline.Common.Commands;
using Tramline.Engine.Animation;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Commands;

public sealed class TweenCommandTests
{
    /// <summary>
    /// Begins at 0 in every test, as xUnit creates a new instance of the class for each one.
    /// </summary>
    private float _value;

    /// <summary>
    /// Runs from the current value to 1. With linear easing the value is the share of time passed:
    /// 0.5 seconds of a 1 second fade gives about 0.5.
    /// </summary>
    private Tween<float> Fade(float seconds = 1) =>
        new(() => _value, v => _value = v, 1, static (a, b, t) => a + (b - a) * t) { Duration = seconds, Ease = Ease.Linear };

    [Fact]
    public void The_tween_plays_when_the_command_starts_and_its_end_completes_the_command()
    {
        using var host = new HeadlessHost();
        var command = new TweenCommand(Fade());
        // Twice the tween's length passes before the start, so a tween that played on its own
        // would show.
        host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(0, _value);

        command.StartCommand();
        host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(command.IsComplete);
        // Brings the total to 1.1 seconds, just past the end of the fade.
        host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.True(command.IsComplete);
        Assert.Equal(1, _value);
    }

    [Fact]
    public void Wrapping_a_playing_tween_pauses_it_until_the_start()
    {
        using var host = new HeadlessHost();
        var tween = host.Runtime.Tweens.Play(Fade());
        host.Advance(TimeSpan.FromSeconds(0.25));

        // Building the command pauses the tween at about 0.25, and the value must hold there until
        // the start.
        var command = new TweenCommand(tween);
        var held = _value;
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(held, _value);

        command.StartCommand();
        // The tween resumes where it was held: 0.25 and 0.8 make 1.05, past its end. Restarted
        // from the beginning, it would still be running.
        host.Advance(TimeSpan.FromSeconds(0.8));
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void A_skip_before_the_start_completes_the_command_and_the_tween_never_plays()
    {
        using var host = new HeadlessHost();
        var command = new TweenCommand(Fade());
        // Before the start a skip completes the command without touching the tween, so the value
        // stays 0 and does not jump to 1.
        Assert.True(command.TrySkip());
        host.Advance(TimeSpan.FromSeconds(2));

        Assert.True(command.IsComplete);
        Assert.Equal(0, _value);
    }

    [Fact]
    public void A_skip_while_running_jumps_the_tween_to_its_end()
    {
        using var host = new HeadlessHost();
        var command = new TweenCommand(Fade(10));
        command.StartCommand();
        host.Frame();

        // Once running, a skip takes the tween straight to its end value, with almost all of its
        // 10 seconds left.
        command.TrySkip();

        Assert.True(command.IsComplete);
        Assert.Equal(1, _value);
    }

    [Fact]
    public void A_tween_killed_from_outside_leaves_the_command_open_until_it_is_killed_or_skipped()
    {
        using var host = new HeadlessHost();
        var tween = Fade();
        var command = new TweenCommand(tween);
        command.StartCommand();
        host.Frame();

        // Killing the tween directly does not report an end to the command, which therefore stays
        // open however much time passes. A group waiting on it would wait too, until the command
        // itself is skipped or killed.
        tween.Kill();
        host.Advance(TimeSpan.FromSeconds(2));
        Assert.False(command.IsComplete);

        Assert.True(command.TrySkip());
        Assert.True(command.IsComplete);
    }

    [Fact]
    public void Killing_the_command_stops_the_tween_where_it_is()
    {
        using var host = new HeadlessHost();
        var command = new TweenCommand(Fade());
        command.StartCommand();
        host.Advance(TimeSpan.FromSeconds(0.5));

        // Unlike a skip, this completes the command but leaves the value where the tween had got
        // to.
        command.Kill();
        var stopped = _value;
        host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(command.IsComplete);
        Assert.Equal(stopped, _value);
        // A range, since the value depends on where the frames fall around 0.5 seconds.
        Assert.InRange(stopped, 0.4f, 0.6f);
    }

    [Fact]
    public void A_sequence_plays_as_one_tween_and_the_text_form_names_the_member()
    {
        using var host = new HeadlessHost();
        var called = false;
        // The callback comes after the half-second fade, so 0.6 seconds covers both steps.
        var sequence = new TweenSequence().Append(Fade(0.5f)).AppendCallback(() => called = true);
        var command = new TweenCommand(sequence, memberName: "Open");
        command.StartCommand();
        host.Advance(TimeSpan.FromSeconds(0.6));

        Assert.True(called);
        Assert.True(command.IsComplete);
        // The member name is added as a last line after the base command's text, which ends with
        // IsComplete.
        Assert.EndsWith("\nIsComplete: True\nMemberName: Open", command.ToString(), StringComparison.Ordinal);
    }
}
