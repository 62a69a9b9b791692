/*
 * Gives socket clients something to talk to on the same machine, over UDP and over WebSocket. Both
 * servers bind in their constructor and start a Serve loop that nobody awaits, so they listen as
 * soon as they exist. Dispose ends the pending wait with an exception, which Serve takes as the
 * normal stop. The WebSocket server hands an accepted connection to its own Talk loop, and those
 * loops share one count and one last message.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;

namespace Tramline.DevTools.Experiments;

/// <summary>A UDP server on this machine that answers every datagram with "Hello, from the server".</summary>
public sealed class LoopbackUdpEcho : IDisposable
{
    public const string Answer = "Hello, from the server";

    private readonly UdpClient _socket;
    private readonly CancellationTokenSource _stop = new();

    public LoopbackUdpEcho(int port)
    {
        _socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        // The socket is already bound here, so a datagram that arrives before the first receive
        // waits in the system's buffer.
        _ = Serve();
    }

    public int Received { get; private set; }

    public void Dispose()
    {
        _stop.Cancel();
        _socket.Dispose();
    }

    private async Task Serve()
    {
        var answer = Encoding.ASCII.GetBytes(Answer);
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var datagram = await _socket.ReceiveAsync(_stop.Token);
                // Counted before the answer goes out, so a client that holds its answer finds its
                // datagram in the count.
                Received++;
                await _socket.SendAsync(answer, datagram.RemoteEndPoint, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopped.
        }
    }
}

/// <summary>A WebSocket server on this machine that counts the pictures it is sent and answers each with its size.</summary>
public sealed class LoopbackWebSocketPeer : IDisposable
{
    private readonly HttpListener _listener = new();

    public LoopbackWebSocketPeer(int port)
    {
        // HttpListener takes a prefix only with the slash at its end.
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Serve();
    }

    public int Messages { get; private set; }

    /// <summary>The bytes of the last message.</summary>
    public byte[] Last { get; private set; } = [];

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        try
        {
            while (_listener.IsListening)
            {
                var context = await _listener.GetContextAsync();
                if (!context.Request.IsWebSocketRequest)
                {
                    // A plain HTTP request is turned away with 400, and the loop goes on to the
                    // next one.
                    context.Response.StatusCode = 400;
                    context.Response.Close();
                    continue;
                }
                var socket = (await context.AcceptWebSocketAsync(null)).WebSocket;
                // Not awaited, so that further clients are accepted while this one talks.
                _ = Talk(socket);
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }
    }

    private async Task Talk(WebSocket socket)
    {
        // The size of one read, not a limit on a message: 600 KiB takes at least three reads,
        // gathered until EndOfMessage.
        var buffer = new byte[256 * 1024];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                using var message = new MemoryStream();
                WebSocketReceiveResult result;
                do
                {
                    result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                    message.Write(buffer, 0, result.Count);
                }
                while (!result.EndOfMessage);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    return;
                }
                // Set before the count and the answer, so whoever waits for either finds these
                // bytes. A message of 3 bytes is answered with "got 3 bytes".
                Last = message.ToArray();
                Messages++;
                var answer = Encoding.UTF8.GetBytes("got " + Last.Length + " bytes");
                await socket.SendAsync(answer, WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException)
        {
            // The client went away.
        }
        finally
        {
            socket.Dispose();
        }
    }
}
