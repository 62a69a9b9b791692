/*
 * Downloads a linked file to disk within a size limit, following redirects itself. Expected
 * refusals come back as a message for the user; network failures and cancellation come as
 * exceptions. The output file is created only once an answer has passed the checks on its status,
 * type and declared length.
 */
using System.Net;

namespace Tramline.Server.Drive;

/// <summary>
/// Fetches a linked video to a file. Redirects are followed by hand, so that each hop is checked against the
/// configured hosts: a link can't lead the server to any other address.
/// </summary>
internal sealed class DriveFetcher(CloudDriveSettings settings) : IDisposable
{
    private readonly HttpClient _http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(20),
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
    })
    {
        // A large file may take long, so no overall limit applies here; the caller's cancellation
        // token is what ends a slow transfer.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Null when the file was fetched, else why not.</summary>
    public async Task<string?> FetchAsync(Uri address, string file, long maxBytes, CancellationToken cancellationToken)
    {
        // The first request counts as hop 0, so a limit of 5 redirects allows six requests.
        for (var hop = 0; hop <= settings.MaxRedirects; hop++)
        {
            // Stands inside the loop so that a redirect's target is checked before it is
            // requested, just like the first address.
            if (!DriveLinks.IsAllowed(address, settings))
            {
                return "The link leads away from the cloud drive, to " + address.Authority + ".";
            }

            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
            if ((int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } next)
            {
                // A Location may be relative; it is then resolved against the address that sent
                // it.
                address = next.IsAbsoluteUri ? next : new Uri(address, next);
                continue;
            }

            if (!response.IsSuccessStatusCode)
            {
                return "The cloud drive answered " + (int)response.StatusCode + ": is the file shared with anyone who has the link?";
            }

            if (response.Content.Headers.ContentType?.MediaType is "text/html")
            {
                return "The link leads to a page, not to a video file: is the file shared with anyone who has the link?";
            }

            // An answer may declare no length. The comparison with null is then false, and the
            // count during the copy enforces the limit.
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return "The linked file is larger than " + maxBytes + " bytes.";
            }

            await using var body = await response.Content.ReadAsStreamAsync(cancellationToken);
            await using var output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, 128 * 1024, useAsync: true);
            var buffer = new byte[128 * 1024];
            long total = 0;
            int read;
            while ((read = await body.ReadAsync(buffer, cancellationToken)) > 0)
            {
                total += read;
                // Checked before the write, so the file never holds more than maxBytes.
                if (total > maxBytes)
                {
                    return "The linked file is larger than " + maxBytes + " bytes.";
                }

                await output.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
            }

            return total == 0 ? "The linked file is empty." : null;
        }

        return "The link redirects too often.";
    }

    public void Dispose() => _http.Dispose();
}
