/*
 * Gets an app-check token from the server and keeps it in memory until shortly before it expires.
 * The public GetTokenAsync calls the ITokenSource one, which answers null on failure, and turns
 * that null into an Unavailable result. Callers that find no fresh token queue on a semaphore, so
 * one fetch can serve them all.
 */
using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.AppCheck;

/// <summary>App check: a short-lived token that the server issues and then asks for on every request.</summary>
public sealed class CloudAppCheck : ITokenSource
{
    private static readonly TimeSpan RenewMargin = TimeSpan.FromMinutes(5);

    private readonly CloudTransport _transport;
    private readonly TimeProvider _clock;
    private readonly string _appId;
    private readonly SemaphoreSlim _fetching = new(1, 1);
    private AppCheckAnswer? _token;

    internal CloudAppCheck(CloudTransport transport, TimeProvider clock, string appId)
    {
        _transport = transport;
        _clock = clock;
        _appId = appId;
    }

    public async Task<CloudResult<string>> GetTokenAsync(bool forceRefresh = false, CancellationToken cancellationToken = default)
    {
        var token = await ((ITokenSource)this).GetTokenAsync(forceRefresh, cancellationToken).ConfigureAwait(false);
        return token is null
            ? CloudResult<string>.Fail(CloudStatus.Unavailable, ErrorCodes.AppCheckRequired, "No app-check token could be had.")
            : CloudResult<string>.Ok(token);
    }

    async Task<string?> ITokenSource.GetTokenAsync(bool forceRefresh, CancellationToken cancellationToken)
    {
        if (!forceRefresh && IsFresh(_token))
        {
            return _token!.Token;
        }

        await _fetching.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            // Another caller may have stored a token during the wait; a forced call skips this
            // check and fetches anyway.
            if (!forceRefresh && IsFresh(_token))
            {
                return _token!.Token;
            }

            var result = await _transport.SendJsonAsync<AppCheckAnswer>(HttpMethod.Post, "v1/app-check/token", new AppCheckRequest(_appId), AuthMode.None, cancellationToken).ConfigureAwait(false);
            // A failed fetch also drops the token held before, so the next call asks the server
            // again.
            _token = result.IsOk ? result.Value : null;
            return _token?.Token;
        }
        finally
        {
            _fetching.Release();
        }
    }

    /// <summary>
    /// With expiry at 12:00, a token is fresh before 11:55 and stale from 11:55 on.
    /// </summary>
    private bool IsFresh(AppCheckAnswer? token) =>
        token is not null && _clock.GetUtcNow() < DateTimeOffset.FromUnixTimeMilliseconds(token.ExpiresUnixMs) - RenewMargin;
}
