/*
 * Checks that a BlockerItem stays up for as long as any block on it is open. Increase and Decrease
 * only build commands, and the count changes when those are started, so the tests start each one
 * explicitly.
 */
using Tramline.Common.Buttons;
using Tramline.Common.Commands.Groups;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Buttons;

public sealed class BlockerItemTests
{
    [Fact]
    public void Overlapping_blocks_keep_the_blocker_up_until_the_last_one_ends()
    {
        using var host = new HeadlessHost();
        var blocker = host.Runtime.OverlayLayer.Add(new BlockerItem());
        var increase = blocker.Increase("panel");
        // The command exists but has not been started, so nothing is blocked yet.
        Assert.False(blocker.Active);

        increase.StartCommand();
        blocker.Increase("thumbnail").StartCommand();
        // The count goes 1, 2 and back to 1 here, so the blocker must stay up; only the last
        // decrease brings it to 0.
        blocker.Decrease("panel").StartCommand();
        Assert.True(blocker.Active);
        Assert.True(blocker.IsBlocked.Value);

        blocker.Decrease("thumbnail").StartCommand();
        Assert.False(blocker.Active);
        Assert.False(blocker.IsBlocked.Value);
    }

    [Fact]
    public void A_decrease_without_an_increase_fails_and_leaves_no_debt()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var blocker = host.Runtime.OverlayLayer.Add(new BlockerItem());

        var error = Assert.Throws<InvalidOperationException>(() => blocker.Decrease("stray").StartCommand());
        // Had the failed decrease left the count at -1, this increase would only reach 0 and not
        // block. The logged count of 1 below confirms it.
        blocker.Increase("next").StartCommand();

        Assert.Equal("Blocker Decreased before it Increased -> source : stray", error.Message);
        Assert.True(blocker.Active);
        // Only the start is compared, because a duration follows.
        Assert.Contains(log.Messages, m => m.StartsWith("BlockerItem -> BlockerItem Increase -> 1\nSource: next\nChangeDuration: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_delay_blocker_blocks_for_its_seconds()
    {
        using var host = new HeadlessHost();
        var blocker = host.Runtime.OverlayLayer.Add(new BlockerItem());
        var command = (ConsecutiveCommandGroup)blocker.GetDelayBlocker("intro", 2);

        command.StartCommand();
        // Just short of the two seconds, then 2.1 in total, so the end must fall between the two
        // checks.
        host.Advance(TimeSpan.FromSeconds(1.9));
        Assert.True(blocker.Active);
        host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.False(blocker.Active);
        Assert.True(command.IsComplete);
    }
}
