using System.Threading.RateLimiting;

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

    public static void Add(IServiceCollection services, RateLimitSettings settings) => services.AddRateLimiter(options =>
    {
        options.OnRejected = async (context, _) =>
            await new ApiError(StatusCodes.Status429TooManyRequests, ErrorCodes.TooManyRequests, "Too many requests from this address; try again in a minute.").WriteAsync(context.HttpContext);
        options.AddPolicy(Accounts, context => PerAddress(context, Accounts, settings.AccountsPerMinute));
        options.AddPolicy(Open, context => PerAddress(context, Open, settings.OpenPerMinute));
        options.AddPolicy(WithoutToken, context => Authentication.CallerOf(context).Value is null
            ? PerAddress(context, Open, settings.OpenPerMinute)
            : RateLimitPartition.GetNoLimiter("signed-in"));
    });

    private static RateLimitPartition<string> PerAddress(HttpContext context, string policy, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(
            policy + ":" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"),
            _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(1, perMinute), Window = TimeSpan.FromMinutes(1), QueueLimit = 0 });
}
