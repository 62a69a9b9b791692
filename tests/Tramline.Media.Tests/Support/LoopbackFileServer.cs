/*
 * Answers HTTP requests for one file held in memory, so that a media client can be tested against
 * a real address. The constructor reads the file and starts the accept loop; each connection then
 * gets a task of its own, which answers requests in turn until the client closes or sends an empty
 * line. The tasks share the content, which is never written to, and one cancellation source, which
 * Dispose cancels to end them.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tramline.Media.Tests.Support;

/// <summary>Serves one file over HTTP on loopback, with byte ranges, as object storage serves a presigned address.</summary>
public sealed class LoopbackFileServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _content;

    public LoopbackFileServer(string path)
    {
        _content = File.ReadAllBytes(path);
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// The name only shapes the address: ServeAsync ignores the path and sends the same content for
    /// any of them.
    /// </summary>
    public string Url(string name) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{Uri.EscapeDataString(name)}?X-Signature=secret";

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                while (await reader.ReadLineAsync(_stop.Token) is { Length: > 0 } requestLine)
                {
                    // Both ends are inclusive, so without a Range header the span is the whole
                    // file.
                    long from = 0, to = _content.Length - 1;
                    var ranged = false;
                    while (await reader.ReadLineAsync(_stop.Token) is { Length: > 0 } header)
                    {
                        if (!header.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
                            continue;
                        // "bytes=100-" splits into "100" and "", which leaves the end at the last
                        // byte; an end beyond the file is cut back to it.
                        var span = header["Range: bytes=".Length..].Split('-');
                        from = long.Parse(span[0], CultureInfo.InvariantCulture);
                        if (span[1].Length > 0)
                            to = Math.Min(to, long.Parse(span[1], CultureInfo.InvariantCulture));
                        ranged = true;
                    }
                    // Inclusive ends need the 1: bytes 0-99 are 100 bytes.
                    var length = to - from + 1;
                    var head = ranged
                        ? $"HTTP/1.1 206 Partial Content\r\nContent-Range: bytes {from}-{to}/{_content.Length}\r\n"
                        : "HTTP/1.1 200 OK\r\n";
                    head += $"Content-Type: video/mp4\r\nAccept-Ranges: bytes\r\nContent-Length: {length}\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                    // A HEAD answer states the length but sends no body, which the client would
                    // take for the start of the next answer.
                    if (!requestLine.StartsWith("HEAD", StringComparison.Ordinal))
                        await stream.WriteAsync(_content.AsMemory((int)from, (int)length), _stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    public void Dispose()
    {
        // Cancelled first, so that pending accepts and reads end in exceptions that the loops
        // catch.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
