/*
 * Drives the address limiter with a fake clock, so that windows end at exact moments without
 * waiting. One test checks the answers, the other how many counts are kept in memory.
 */
using Microsoft.Extensions.Time.Testing;

using Tramline.Server.Http;

using Xunit;

namespace Tramline.Server.Tests.Http;

public sealed class RateLimiterTests
{
    [Fact]
    public void Counts_per_policy_and_address_until_their_window_ends()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        var limiter = new AddressRateLimiter(new RateLimitSettings { AccountsPerMinute = 2, OpenPerMinute = 3 }, clock);
        // The spread runs the calls at once and in order, so the array shows the limit being used
        // up.
        bool[] Take(string policy, string address, int times) => [.. Enumerable.Range(0, times).Select(_ => limiter.TryAcquire(policy, address))];

        Assert.Equal([true, true, false], Take(RateLimits.Accounts, "10.0.0.1", 3));
        Assert.Equal([true, true, true, false], Take(RateLimits.Open, "10.0.0.1", 4));
        Assert.Equal([true, true, false], Take(RateLimits.Accounts, "10.0.0.2", 3));

        clock.Advance(TimeSpan.FromSeconds(59));
        // At 59 seconds the window is still open; one second later, at exactly 60, a full new
        // allowance of two begins.
        Assert.Equal([false], Take(RateLimits.Accounts, "10.0.0.1", 1));

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal([true, true, false], Take(RateLimits.Accounts, "10.0.0.1", 3));
    }

    [Fact]
    public void Counts_whose_window_ended_are_dropped_when_requests_come()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        var limiter = new AddressRateLimiter(new RateLimitSettings(), clock);
        for (var i = 0; i < 50; i++)
        {
            limiter.TryAcquire(RateLimits.Open, "10.0.1." + i);
        }

        clock.Advance(TimeSpan.FromSeconds(30));
        limiter.TryAcquire(RateLimits.Open, "10.0.2.1");
        // Fifty counts from the start and one from second 30 are all still within their minute.
        Assert.Equal(51, limiter.Kept);

        clock.Advance(TimeSpan.FromSeconds(31));
        limiter.TryAcquire(RateLimits.Open, "10.0.2.2");
        // At second 61 the first fifty have ended. The count begun at second 30 runs on, and with
        // the new one that makes two.
        Assert.Equal(2, limiter.Kept);
    }
}
