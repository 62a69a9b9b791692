using System.Collections.Concurrent;

using Tramline.Contracts;

namespace Tramline.Server.Http;

/// <summary>The rate-limit policies: per remote address and minute, for the account routes and for the other token-less routes.</summary>
internal static class RateLimits
{
    public const string Accounts = "accounts";
    public const string Open = "open";

    /// <summary>
    /// For routes that take a token but need none: a request without one counts as the other open routes do, and so
    /// does one whose token does not verify, or any header would lift the limit.
    /// </summary>
    public const string WithoutToken = "without-token";

    /// <summary>Marks an endpoint or a group as counted under a policy.</summary>
    public static TBuilder LimitRate<TBuilder>(this TBuilder builder, string policy)
        where TBuilder : IEndpointConventionBuilder => builder.WithMetadata(new RateLimitPolicy(policy));

    /// <summary>The count a request to an endpoint of this policy falls under, or null when it is not counted.</summary>
    public static string? CountedUnder(HttpContext context, string policy) => policy switch
    {
        WithoutToken => Authentication.CallerOf(context).Value is null ? Open : null,
        _ => policy,
    };

    public static void Add(IServiceCollection services, RateLimitSettings settings) =>
        services.AddSingleton(s => new AddressRateLimiter(settings, s.GetRequiredService<TimeProvider>()));
}

/// <summary>The endpoint metadata naming the policy that a route is counted under.</summary>
internal sealed record RateLimitPolicy(string Name);

/// <summary>
/// Fixed one-minute windows per policy and remote address, judged when a request comes: nothing runs between
/// requests, so a still server wakes no thread for it. A window starts with its address's first request.
/// </summary>
internal sealed class AddressRateLimiter(RateLimitSettings settings, TimeProvider clock)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly ConcurrentDictionary<(string Policy, string Address), Count> counts = new();
    private long lastSweep;

    /// <summary>The addresses with a count kept, for tests.</summary>
    internal int Kept => counts.Count;

    /// <summary>Counts one request and says whether it may go on.</summary>
    public bool TryAcquire(string policy, string address)
    {
        var now = clock.GetTimestamp();
        SweepNow(now);
        var limit = Math.Max(1, policy == RateLimits.Accounts ? settings.AccountsPerMinute : settings.OpenPerMinute);
        var count = counts.GetOrAdd((policy, address), static (_, start) => new Count(start), now);
        lock (count)
        {
            if (clock.GetElapsedTime(count.Start, now) >= Window)
            {
                count.Start = now;
                count.Taken = 0;
            }

            if (count.Taken >= limit)
            {
                return false;
            }

            count.Taken++;
            return true;
        }
    }

    /// <summary>Once a window, drops the counts whose window has ended: they would start afresh anyway.</summary>
    private void SweepNow(long now)
    {
        var last = Interlocked.Read(ref lastSweep);
        if (clock.GetElapsedTime(last, now) < Window || Interlocked.CompareExchange(ref lastSweep, now, last) != last)
        {
            return;
        }

        foreach (var (key, count) in counts)
        {
            bool stale;
            lock (count)
            {
                stale = clock.GetElapsedTime(count.Start, now) >= Window;
            }

            if (stale)
            {
                counts.TryRemove(new KeyValuePair<(string, string), Count>(key, count));
            }
        }
    }

    private sealed class Count(long start)
    {
        public long Start = start;
        public int Taken;
    }
}

/// <summary>Refuses a request over its endpoint's rate limit with 429 before it reaches the handler.</summary>
internal sealed class RateLimitGate(RequestDelegate next, AddressRateLimiter limiter)
{
    public async Task InvokeAsync(HttpContext context)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<RateLimitPolicy>() is { } policy
            && RateLimits.CountedUnder(context, policy.Name) is { } counted
            && !limiter.TryAcquire(counted, context.Connection.RemoteIpAddress?.ToString() ?? "unknown"))
        {
            await new ApiError(StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "Too many requests from this address; try again in a minute.").WriteAsync(context);
            return;
        }

        await next(context);
    }
}
