using System.Net;
using System.Net.Sockets;

namespace Tramline.Testing;

/// <summary>
/// A TCP proxy on loopback in front of a server, for a network that is slow, cut and restored. It works below
/// HTTP, so requests, streamed listeners and downloads all suffer alike. Delays are real time: the server keeps it.
/// </summary>
public sealed class FlakyProxy : IAsyncDisposable
{
    private const int ChunkSize = 16 * 1024;

    private readonly TcpListener _listener;
    private readonly IPEndPoint _target;
    private readonly CancellationTokenSource _stopping = new();
    private readonly Lock _gate = new();
    private readonly HashSet<Link> _links = [];
    private readonly Task _accepting;
    private long _latencyTicks;
    private volatile bool _cut;
    private int _accepted;
    private int _dropped;

    private FlakyProxy(Uri target)
    {
        _target = new IPEndPoint(IPAddress.Parse(target.Host == "localhost" ? "127.0.0.1" : target.Host), target.Port);
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _accepting = Task.Run(AcceptAsync);
    }

    /// <summary>Where clients connect; it stays the same for the proxy's life, cut or not.</summary>
    public Uri Address { get; }

    /// <summary>Added before every chunk is passed on, in each direction.</summary>
    public TimeSpan Latency
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _latencyTicks));
        set => Interlocked.Exchange(ref _latencyTicks, value.Ticks);
    }

    public bool IsCut => _cut;

    /// <summary>Connections accepted and passed on.</summary>
    public int Accepted => Volatile.Read(ref _accepted);

    /// <summary>Connections reset by <see cref="Cut"/> or refused while cut.</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    public int Open
    {
        get
        {
            lock (_gate)
            {
                return _links.Count;
            }
        }
    }

    public static FlakyProxy Start(Uri target) => new(target);

    /// <summary>Resets every open connection and refuses new ones until <see cref="Restore"/>.</summary>
    public void Cut()
    {
        _cut = true;
        Link[] open;
        lock (_gate)
        {
            open = [.. _links];
        }
        foreach (var link in open)
        {
            Interlocked.Increment(ref _dropped);
            link.Reset();
        }
    }

    public void Restore() => _cut = false;

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        _listener.Stop();
        Cut();
        try
        {
            await _accepting;
        }
        catch (OperationCanceledException)
        {
        }
        _stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync(_stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (_cut)
            {
                Interlocked.Increment(ref _dropped);
                Link.ResetSocket(client);
                continue;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(Socket client)
    {
        var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        using var link = new Link(client, server, _stopping.Token);
        lock (_gate)
        {
            _links.Add(link);
        }
        try
        {
            // A client that gave up already fails here, as anywhere else below.
            client.NoDelay = true;
            await server.ConnectAsync(_target, link.Token);
            Interlocked.Increment(ref _accepted);
            // Either direction ending ends both, as a dropped connection would.
            await Task.WhenAny(PumpAsync(client, server, link.Token), PumpAsync(server, client, link.Token));
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            lock (_gate)
            {
                _links.Remove(link);
            }
        }
    }

    private async Task PumpAsync(Socket from, Socket to, CancellationToken token)
    {
        var buffer = new byte[ChunkSize];
        try
        {
            while (true)
            {
                var read = await from.ReceiveAsync(buffer, SocketFlags.None, token);
                if (read == 0)
                {
                    to.Shutdown(SocketShutdown.Send);
                    return;
                }
                var latency = Latency;
                if (latency > TimeSpan.Zero)
                    await Task.Delay(latency, TimeProvider.System, token);
                var sent = 0;
                while (sent < read)
                    sent += await to.SendAsync(buffer.AsMemory(sent, read - sent), SocketFlags.None, token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>Both ends of one proxied connection.</summary>
    private sealed class Link(Socket client, Socket server, CancellationToken stopping) : IDisposable
    {
        private readonly CancellationTokenSource _cancel = CancellationTokenSource.CreateLinkedTokenSource(stopping);

        public CancellationToken Token => _cancel.Token;

        /// <summary>Closes with a reset rather than a clean end, so the client sees the connection fail.</summary>
        public void Reset()
        {
            try
            {
                _cancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
            ResetSocket(client);
            ResetSocket(server);
        }

        public static void ResetSocket(Socket socket)
        {
            try
            {
                socket.LingerState = new LingerOption(true, 0);
                socket.Close();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            client.Dispose();
            server.Dispose();
            _cancel.Dispose();
        }
    }
}
