using System.Net;
using System.Net.Sockets;

using Tramline.Engine;

namespace Tramline.Common.Web;

/// <summary>
/// The app's HTTP requests, on one shared client. Each call classifies its outcome instead of throwing, so that
/// callers on worker threads and routines in the frame loop handle answers alike. Time limits run on the engine's
/// clock when an engine runs, so tests can make them pass in moments.
/// </summary>
public static class WebRequests
{
    // One client for the process: it pools connections and holds no per-request state.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <param name="downloadProgress">Told, on the worker that reads it, as the answer's body comes in.</param>
    public static Task<WebResult> GetAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default, IProgress<WebProgress>? downloadProgress = null)
    {
        HttpRequestMessage request;
        try
        {
            request = new HttpRequestMessage(HttpMethod.Get, url);
        }
        catch (UriFormatException e)
        {
            // Thrown here, it would end the caller's routine before its callback ran.
            return Task.FromResult(Failed(WebRequestResult.ConnectionError, e.Message));
        }
        return SendAsync(request, timeout, null, cancellationToken, downloadProgress);
    }

    /// <summary>
    /// Sends the request and reads the whole answer. Never throws for network or HTTP failures: they come back as a
    /// <see cref="WebRequestResult"/> with the status and the error text. A malformed address is a connection error.
    /// </summary>
    /// <param name="timeout">The limit for the whole exchange; null or zero means none.</param>
    /// <param name="uploadProgress">Told as the body's bytes go out.</param>
    /// <param name="downloadProgress">Told as the answer's bytes come in.</param>
    public static async Task<WebResult> SendAsync(
        HttpRequestMessage request,
        TimeSpan? timeout = null,
        IProgress<WebProgress>? uploadProgress = null,
        CancellationToken cancellationToken = default,
        IProgress<WebProgress>? downloadProgress = null)
    {
        // While the request is out, a headless test lets time flow at real pace, so the time limit can't fire early.
        // The mark ends back on the caller's thread: ended on the worker, it would leave a moment in which the app
        // looks idle and the test's clock jumps to its next timer.
        using var outside = Runtime.HasCurrent ? Runtime.Current.BeginOutsideWork() : null;
        return await Exchange(request, timeout, uploadProgress, downloadProgress, cancellationToken);
    }

    private static async Task<WebResult> Exchange(
        HttpRequestMessage request,
        TimeSpan? timeout,
        IProgress<WebProgress>? uploadProgress,
        IProgress<WebProgress>? downloadProgress,
        CancellationToken cancellationToken)
    {
        using var _ = request;
        if (uploadProgress is not null && request.Content is { } content)
        {
            var wrapped = new ProgressContent(content, uploadProgress);
            foreach (var header in content.Headers)
                wrapped.Headers.TryAddWithoutValidation(header.Key, header.Value);
            request.Content = wrapped;
        }
        using var limit = timeout is { } t && t > TimeSpan.Zero
            ? new CancellationTokenSource(t, Runtime.HasCurrent ? Runtime.Current.Clock : TimeProvider.System)
            : new CancellationTokenSource();
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(limit.Token, cancellationToken);
        HttpResponseMessage response;
        try
        {
            response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            return Failed(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (Exception e) when (e is HttpRequestException or SocketException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            return Failed(WebRequestResult.ConnectionError, e.Message);
        }

        using (response)
        {
            byte[] body;
            try
            {
                body = downloadProgress is null
                    ? await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false)
                    : await ReadCounting(response.Content, downloadProgress, linked.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
            {
                return Failed(WebRequestResult.ConnectionError, "Request timeout", response.StatusCode);
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                return Failed(WebRequestResult.DataProcessingError, e.Message, response.StatusCode);
            }
            return response.IsSuccessStatusCode
                ? new WebResult(WebRequestResult.Success, response.StatusCode, "", body)
                : new WebResult(WebRequestResult.ProtocolError, response.StatusCode, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}", body);
        }
    }

    private static async Task<byte[]> ReadCounting(HttpContent content, IProgress<WebProgress> progress, CancellationToken cancellationToken)
    {
        var total = content.Headers.ContentLength ?? -1;
        using var body = total >= 0 ? new MemoryStream((int)Math.Min(total, int.MaxValue)) : new MemoryStream();
        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
        {
            body.Write(buffer, 0, read);
            progress.Report(new WebProgress(body.Length, total));
        }
        return body.ToArray();
    }

    private static WebResult Failed(WebRequestResult result, string error, HttpStatusCode status = 0) => new(result, status, error, []);
}
