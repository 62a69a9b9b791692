/*
 * A small HTTP server that lets the downloader tests use real requests without leaving the
 * machine. The constructor starts listening and launches the accept loop, which hands each request
 * to its own task, so parallel chunk requests overlap. Tests set the switches and the Failures
 * counts before they download, and read Ranges afterwards. Disposing closes the listener, which
 * also ends the loop.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tramline.DevTools.Tests.Driver;

/// <summary>
/// Serves one file on loopback with HEAD and ranged GET, and fails the GETs that a test scripts, so that the
/// downloader's retries and refusals can be seen.
/// </summary>
internal sealed class RangeFileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly byte[] _content;

    public RangeFileServer(byte[] content)
    {
        _content = content;
        var port = FreePort();
        Url = $"http://127.0.0.1:{port}/video.mp4";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        // Not awaited: the loop runs beside the test until the listener closes.
        _ = Serve();
    }

    public string Url { get; }

    /// <summary>The Range headers of the GETs, in order of arrival.</summary>
    public ConcurrentQueue<string> Ranges { get; } = new();

    /// <summary>How many more GETs starting at an offset fail with 500.</summary>
    public ConcurrentDictionary<long, int> Failures { get; } = new();

    /// <summary>
    /// When false, HEAD answers in chunked form without a Content-Length, so the client can't learn
    /// the size.
    /// </summary>
    public bool SendsLength { get; set; } = true;

    /// <summary>
    /// When true, each GET gets the whole content with status 200, whatever range it asked for.
    /// </summary>
    public bool IgnoresRanges { get; set; }

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the listener makes this pending wait throw, which is the normal way out
                // of the loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            if (context.Request.Url?.AbsolutePath != "/video.mp4")
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }
            if (context.Request.HttpMethod == "HEAD")
            {
                if (SendsLength)
                    response.ContentLength64 = _content.Length;
                else
                    response.SendChunked = true;
                response.Close();
                return;
            }
            var range = context.Request.Headers["Range"] ?? "";
            // Recorded before any scripted failure, so failed attempts count as well and a test
            // can tell how often a chunk was tried.
            Ranges.Enqueue(range);
            var (from, to) = (0L, _content.Length - 1L);
            if (range.StartsWith("bytes=", StringComparison.Ordinal) && !IgnoresRanges)
            {
                // Both ends must be given and are inclusive: bytes=1000-1999 gives from 1000 and
                // to 1999.
                var ends = range[6..].Split('-');
                (from, to) = (long.Parse(ends[0], CultureInfo.InvariantCulture), long.Parse(ends[1], CultureInfo.InvariantCulture));
                response.StatusCode = 206;
                response.AddHeader("Content-Range", $"bytes {from}-{to}/{_content.Length}");
            }
            // Keyed by the first byte, so a test can fail one chunk and leave the others alone.
            // With ranges ignored, from stays 0.
            if (Failures.TryGetValue(from, out var left) && left > 0)
            {
                Failures[from] = left - 1;
                response.StatusCode = 500;
                response.Close();
                return;
            }
            // Inclusive ends need the extra one: 2000 to 2299 is 300 bytes.
            response.ContentLength64 = to - from + 1;
            await response.OutputStream.WriteAsync(_content.AsMemory((int)from, (int)(to - from + 1)));
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away.
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The socket is released on return, so that the listener
        // can bind the number.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}
