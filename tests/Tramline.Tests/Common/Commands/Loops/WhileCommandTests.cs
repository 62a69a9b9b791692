/*
 * Exercises the loops that ask a condition and build a new command from a factory for each turn.
 * WhileCommand checks before the first build and DoWhileCommand after the first turn. Counters
 * raised by the factory or by the built command show how many turns ran, with instant, delayed and
 * skipped turns.
 */
using Tramline.Common.Commands;
using Tramline.Common.Commands.Loops;
using Tramline.Common.Commands.Waits;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Commands.Loops;

public sealed class WhileCommandTests
{
    [Fact]
    public void A_while_loop_that_fails_its_first_check_builds_nothing_and_a_do_while_runs_one_turn()
    {
        using var host = new HeadlessHost();
        var built = 0;
        var loop = new WhileCommand(static () => false, () =>
        {
            built++;
            return new ActionCommand();
        });
        loop.StartCommand();
        Assert.True(loop.IsComplete);
        Assert.Equal(0, built);

        // The same failing condition still gives one turn, as the factory is called before the
        // first check.
        var doLoop = new DoWhileCommand(static () => false, () =>
        {
            built++;
            return new ActionCommand();
        });
        doLoop.StartCommand();
        Assert.True(doLoop.IsComplete);
        Assert.Equal(1, built);
    }

    [Fact]
    public void Each_turn_runs_a_fresh_command_until_the_condition_fails()
    {
        using var host = new HeadlessHost();
        var turns = 0;
        // Each turn waits a second and then raises the counter that the condition reads. After 2.1
        // seconds two turns are done and the third is waiting; after 3.1 the count is 3 and the
        // next check ends the loop.
        var loop = new WhileCommand(() => turns < 3, () => new DelayWrappedCommand(new ActionCommand(() => turns++), 1));
        loop.StartCommand();

        host.Advance(TimeSpan.FromSeconds(2.1));
        Assert.Equal(2, turns);
        Assert.False(loop.IsComplete);
        host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(3, turns);
        Assert.True(loop.IsComplete);
    }

    [Fact]
    public void A_skip_finishes_the_running_turn_and_ends_the_loop()
    {
        using var host = new HeadlessHost();
        var turns = 0;
        var loop = new WhileCommand(static () => true, () =>
        {
            turns++;
            return new DelayCommand(10);
        });
        loop.StartCommand();

        // The condition never fails, so only the skip can end this loop. It must also keep the
        // factory from being called again, which leaves the count at 1.
        Assert.True(loop.TrySkip());

        Assert.True(loop.IsComplete);
        Assert.Equal(1, turns);
    }

    [Fact]
    public void Many_instant_turns_run_in_one_call()
    {
        using var host = new HeadlessHost();
        var turns = 0;
        // Starting each turn from inside the previous one would nest 20,000 deep, so instant turns
        // have to run in a loop.
        var loop = new WhileCommand(() => turns < 20_000, () => new ActionCommand(() => turns++));
        loop.StartCommand();
        Assert.True(loop.IsComplete);
        Assert.Equal(20_000, turns);
    }
}
