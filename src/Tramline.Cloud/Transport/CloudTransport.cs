using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;

using Tramline.Contracts;

namespace Tramline.Cloud.Transport;

/// <summary>
/// Sends one request with a time limit and turns every outcome into one <see cref="CloudResult{T}"/>:
/// answers, refusals, a dead network, a time-out and cancellation alike.
/// </summary>
internal sealed class CloudTransport : IDisposable
{
    private const string AppCheckRoute = "v1/app-check/";

    private readonly HttpClient _http;
    private readonly CloudClientOptions _options;

    public CloudTransport(CloudClientOptions options)
    {
        _options = options;
        _http = new HttpClient(options.Handler ?? new SocketsHttpHandler { PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30) })
        {
            // The time limit is ours, on the client's clock.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public Uri BaseAddress => _options.BaseAddress;

    public ITokenSource? Tokens { get; set; }

    public ITokenSource? AppCheckTokens { get; set; }

    public Uri Resolve(string relative) => new(_options.BaseAddress, relative);

    public Task<CloudResult<T>> SendJsonAsync<T>(HttpMethod method, string relative, object? body, AuthMode auth, CancellationToken cancellationToken) =>
        SendAsync(
            method,
            relative,
            body is null ? null : () => JsonContent.Create(body, body.GetType(), options: Wire.Json),
            auth,
            ReadJsonAsync<T>,
            cancellationToken);

    public async Task<CloudResult> SendJsonAsync(HttpMethod method, string relative, object? body, AuthMode auth, CancellationToken cancellationToken)
    {
        var result = await SendAsync(
            method,
            relative,
            body is null ? null : () => JsonContent.Create(body, body.GetType(), options: Wire.Json),
            auth,
            static (_, _) => Task.FromResult(true),
            cancellationToken).ConfigureAwait(false);
        return result.WithoutValue();
    }

    public async Task<CloudResult<T>> SendAsync<T>(
        HttpMethod method,
        string relative,
        Func<HttpContent>? content,
        AuthMode auth,
        Func<HttpResponseMessage, CancellationToken, Task<T>> read,
        CancellationToken cancellationToken,
        TimeSpan? timeout = null)
    {
        using var deadline = new CancellationTokenSource(timeout ?? _options.RequestTimeout, _options.Clock);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, cancellationToken);
        var token = linked.Token;
        try
        {
            for (var attempt = 0; ; attempt++)
            {
                string? idToken = null;
                if (auth != AuthMode.None && Tokens is not null)
                {
                    idToken = await Tokens.GetTokenAsync(forceRefresh: attempt > 0, token).ConfigureAwait(false);
                }

                if (auth == AuthMode.Required && idToken is null)
                {
                    return CloudResult<T>.Fail(CloudStatus.Unauthenticated, ErrorCodes.Unauthenticated, "Nobody is signed in.");
                }

                using var request = new HttpRequestMessage(method, Resolve(relative));
                request.Content = content?.Invoke();
                if (idToken is not null)
                {
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
                }

                // The app-check route itself goes without: it is where the token comes from.
                if (AppCheckTokens is not null && !relative.StartsWith(AppCheckRoute, StringComparison.Ordinal) && await AppCheckTokens.GetTokenAsync(false, token).ConfigureAwait(false) is { } appCheck)
                {
                    request.Headers.Add(WireHeaders.AppCheck, appCheck);
                }

                using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode)
                {
                    return CloudResult<T>.Ok(await read(response, token).ConfigureAwait(false));
                }

                var error = await ReadErrorAsync(response, token).ConfigureAwait(false);
                // A refused token may have run out, or the server may have a new key: one renewal, one retry.
                if (response.StatusCode == HttpStatusCode.Unauthorized && idToken is not null && attempt == 0 && error.Code is ErrorCodes.TokenExpired or ErrorCodes.Unauthenticated)
                {
                    continue;
                }

                return CloudResult<T>.Fail(StatusOf(response.StatusCode), error.Code, error.Message);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            return CloudResult<T>.Fail(CloudStatus.Timeout, "timeout", "The server did not answer in time.");
        }
        catch (OperationCanceledException)
        {
            return CloudResult<T>.Fail(CloudStatus.Cancelled, "cancelled", "The request was cancelled.");
        }
        catch (ObjectDisposedException)
        {
            return CloudResult<T>.Fail(CloudStatus.Cancelled, "cancelled", "The client was closed.");
        }
        catch (HttpRequestException e)
        {
            return CloudResult<T>.Fail(CloudStatus.Unavailable, "unavailable", "The server could not be reached: " + e.Message);
        }
        catch (IOException e)
        {
            return CloudResult<T>.Fail(CloudStatus.Unavailable, "unavailable", "The connection failed: " + e.Message);
        }
        catch (SocketException e)
        {
            // A connection reset just as it opened comes out raw, not wrapped like other network failures.
            return CloudResult<T>.Fail(CloudStatus.Unavailable, "unavailable", "The connection failed: " + e.Message);
        }
        catch (JsonException)
        {
            return CloudResult<T>.Fail(CloudStatus.ServerError, ErrorCodes.Internal, "The server's answer could not be read.");
        }
    }

    public static async Task<T> ReadJsonAsync<T>(HttpResponseMessage response, CancellationToken cancellationToken) =>
        await response.Content.ReadFromJsonAsync<T>(Wire.Json, cancellationToken).ConfigureAwait(false)
        ?? throw new JsonException("An empty answer.");

    public static long SequenceOf(HttpResponseMessage response) =>
        response.Headers.TryGetValues(WireHeaders.Sequence, out var values) && long.TryParse(values.FirstOrDefault(), System.Globalization.CultureInfo.InvariantCulture, out var seq)
            ? seq
            : 0;

    public static CloudStatus StatusOf(HttpStatusCode code) => code switch
    {
        HttpStatusCode.NotFound => CloudStatus.NotFound,
        HttpStatusCode.Forbidden => CloudStatus.Denied,
        HttpStatusCode.Unauthorized => CloudStatus.Unauthenticated,
        HttpStatusCode.Conflict or HttpStatusCode.PreconditionFailed => CloudStatus.Conflict,
        HttpStatusCode.RequestEntityTooLarge => CloudStatus.TooLarge,
        HttpStatusCode.TooManyRequests => CloudStatus.TooManyRequests,
        >= HttpStatusCode.InternalServerError => CloudStatus.ServerError,
        _ => CloudStatus.Invalid,
    };

    private static async Task<ErrorAnswer> ReadErrorAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        try
        {
            var error = await response.Content.ReadFromJsonAsync<ErrorAnswer>(Wire.Json, cancellationToken).ConfigureAwait(false);
            if (error is { Code: not null, Message: not null })
            {
                return error;
            }
        }
        catch (JsonException)
        {
        }
        catch (NotSupportedException)
        {
            // Not JSON at all, such as a proxy's page.
        }

        return new ErrorAnswer(((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture), response.ReasonPhrase ?? "The request was refused.");
    }

    public void Dispose() => _http.Dispose();
}
