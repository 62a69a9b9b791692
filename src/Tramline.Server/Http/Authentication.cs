/*
 * Turns the Authorization header into one of three outcomes: a caller, nobody (both Value and
 * Error null) or a refusal. CallerOf runs Check and keeps its outcome with the request, and
 * RequireCaller builds on that to refuse nobody as well. CheckToken holds the token rules apart
 * from the HttpContext.
 */
using Tramline.Contracts;
using Tramline.Server.Accounts;
using Tramline.Server.Security;

namespace Tramline.Server.Http;

/// <summary>
/// Reads the Bearer token of each request once: a request without one comes from nobody; a bad, expired or ended
/// one is refused, never quietly taken as nobody.
/// </summary>
internal static class Authentication
{
    private const string Key = "tramline.caller";

    public static Outcome<Caller?> CallerOf(HttpContext context)
    {
        // Refusals and nobody are kept too, so a rate-limit check and a later handler see the same
        // outcome without a second session lookup.
        if (context.Items.TryGetValue(Key, out var known) && known is Outcome<Caller?> outcome)
        {
            return outcome;
        }

        var found = Check(context);
        context.Items[Key] = found;
        return found;
    }

    /// <summary>The caller, or a refusal when nobody (valid) is signed in.</summary>
    public static Outcome<Caller> RequireCaller(HttpContext context)
    {
        // The error is tested first, so an expired token keeps its own code instead of becoming
        // the general "Sign in first."
        var caller = CallerOf(context);
        return caller.Error is { } error ? error
            : caller.Value is { } signedIn ? signedIn
            : ApiError.Unauthenticated();
    }

    public static Outcome<Caller?> CheckToken(string? token, TokenService tokens, AccountStore accounts)
    {
        if (string.IsNullOrEmpty(token))
        {
            return new Outcome<Caller?>(null, null);
        }

        var check = tokens.CheckIdToken(token);
        // Expiry comes before the claims so that the client gets a code of its own and knows to
        // refresh.
        if (check.Expired)
        {
            return new ApiError(StatusCodes.Status401Unauthorized, ErrorCodes.TokenExpired, "The ID token has run out; refresh it.");
        }

        // Verified claims aren't enough: the session must still be live for that user, so ending
        // it cuts off tokens that haven't expired yet.
        if (check.Claims is not { } claims || !accounts.IsSessionLive(claims.SessionId, claims.UserId))
        {
            return ApiError.Unauthenticated("The ID token is not valid.");
        }

        return new Caller(claims.UserId, claims.SessionId, claims.AuthUnix);
    }

    private static Outcome<Caller?> Check(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        if (header.Length == 0)
        {
            return new Outcome<Caller?>(null, null);
        }

        if (!header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            return ApiError.Unauthenticated("Only Bearer tokens are taken.");
        }

        var services = context.RequestServices;
        return CheckToken(header["Bearer ".Length..].Trim(), services.GetRequiredService<TokenService>(), services.GetRequiredService<AccountStore>());
    }
}
