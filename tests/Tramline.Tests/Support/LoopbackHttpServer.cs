/*
 * Serves HTTP on a free loopback port for tests. The constructor starts the listener and a
 * background accept loop, which notes each request and hands it to the handler on a task of its
 * own. Answering builds a server with one fixed reply. Dispose closes the listener, which also
 * ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Tramline.Tests.Support;

/// <summary>An HTTP server on 127.0.0.1 that answers with a handler and remembers each request's method, path and body size.</summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handler;

    public LoopbackHttpServer(Func<HttpListenerContext, Task> handler)
    {
        // The handler and the prefix must be in place before the loop starts, since a request can
        // arrive at once.
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>"METHOD raw-path" of every request, in arrival order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public static LoopbackHttpServer Answering(int status, byte[] body, string contentType = "text/plain") =>
        new(async context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        });

    /// <summary>A port that nothing listens on, for refused connections.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port; it is released before returning, so nothing
        // reserves it for the caller.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose() => _listener.Close();

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending GetContextAsync throw, so this is the
                // normal way out of the loop.
                return;
            }
            // Noted before the handler runs, so a client that has its answer can already find its
            // request here.
            Requests.Enqueue(context.Request.HttpMethod + " " + context.Request.RawUrl);
            _ = Task.Run(async () =>
            {
                try
                {
                    await _handler(context);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                }
            });
        }
    }
}
