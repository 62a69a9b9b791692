/*
 * Runs one background loop that connects, signs in, sends the subscriptions and then reads frames
 * until the connection ends, after which it waits and starts over. Callers register subscriptions
 * from their own threads; the shared dictionary is the lasting record, and a frame sent while
 * disconnected is simply skipped, because the next connection sends everything in it. Incoming
 * frames go from ReceiveAsync to Dispatch, which hands them to a subscription by id, raises pushes
 * or renews the sign-in. DisposeAsync ends the loop for good.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text.Json;

using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Socket;

/// <summary>
/// The one WebSocket that carries every listener and push message. It connects when the first listener starts,
/// reconnects with growing delays when the connection drops, and on each new connection signs in again and resends
/// every subscription, so that the server delivers the current state of each.
/// </summary>
internal sealed class CloudSocket : IAsyncDisposable
{
    /// <summary>
    /// Compared with the bytes collected so far after each read, so a message without an end can't
    /// grow the buffer indefinitely.
    /// </summary>
    private const int MaxMessageBytes = 64 * 1024 * 1024;

    private readonly CloudClientOptions _options;
    private readonly ITokenSource _tokens;
    private readonly EventDispatcher _events;
    private readonly ITokenSource? _appCheck;
    /// <summary>
    /// Concurrent because callers add and remove entries while the loop looks them up and
    /// enumerates them.
    /// </summary>
    private readonly ConcurrentDictionary<int, SocketSubscription> _subscriptions = new();
    /// <summary>
    /// Lets one send through at a time, since a ClientWebSocket allows only one outstanding send.
    /// </summary>
    private readonly SemaphoreSlim _sendLock = new(1, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _lock = new();
    /// <summary>
    /// Set once a connection is made and null again when it ends; SendAsync and ReauthenticateAsync
    /// take null to mean that there is nothing to send to.
    /// </summary>
    private ClientWebSocket? _socket;
    private Task? _loop;
    private int _nextId;
    private int _isConnected;

    public CloudSocket(CloudClientOptions options, ITokenSource tokens, EventDispatcher events, ITokenSource? appCheck)
    {
        _options = options;
        _tokens = tokens;
        _events = events;
        _appCheck = appCheck;
    }

    /// <summary>Raised on the event context when the socket connects or drops.</summary>
    public event Action<bool>? ConnectionChanged;

    /// <summary>Raised on the receive loop for each push frame.</summary>
    public event Action<SocketFrame>? PushReceived;

    public bool IsConnected => Volatile.Read(ref _isConnected) == 1;

    /// <summary>How many times the socket has connected; tests wait on it.</summary>
    public int Connections { get; private set; }

    /// <summary>
    /// Ids start at 1 and rise, so sending subscriptions in id order repeats the order in which
    /// they got their ids.
    /// </summary>
    public int NextId() => Interlocked.Increment(ref _nextId);

    public void Add(SocketSubscription subscription)
    {
        // Stored before anything is sent: if the socket isn't open, the send below does nothing
        // and the connection loop picks the entry up from the dictionary.
        _subscriptions[subscription.Id] = subscription;
        EnsureStarted();
        _ = SendAsync(subscription.ToFrame());
    }

    public void Remove(int id)
    {
        if (_subscriptions.TryRemove(id, out var subscription))
        {
            // Stops delivery at once, without waiting for the server: handlers already queued test
            // this flag before they call the listener. A second removal of the same id finds no
            // entry and does nothing.
            subscription.IsStopped = true;
            _ = SendAsync(new SocketFrame(SocketOps.Unsubscribe) { Id = id });
        }
    }

    /// <summary>Starts the connection loop if it is not running yet.</summary>
    public void EnsureStarted()
    {
        // The lock keeps two callers from starting two loops. After disposal has cancelled the
        // stop source, no loop is started.
        lock (_lock)
        {
            if (_loop is null && !_stop.IsCancellationRequested)
            {
                _loop = Task.Run(() => RunAsync(_stop.Token));
            }
        }
    }

    /// <summary>Tells the server the session's new token (or that nobody is signed in any more).</summary>
    public async Task ReauthenticateAsync(bool forceRefresh)
    {
        // Nothing to tell without a connection: the loop asks for a token itself each time it
        // connects.
        if (_socket is null)
        {
            return;
        }

        var token = await _tokens.GetTokenAsync(forceRefresh, _stop.Token).ConfigureAwait(false);
        await SendAsync(new SocketFrame(SocketOps.Auth) { IdToken = token }).ConfigureAwait(false);
    }

    /// <summary>
    /// The server drops a listener that it refused. Once it has taken a new sign-in (its "ready" comes after every
    /// refusal it sent before), the refused ones are asked for again: who may listen may have changed.
    /// </summary>
    private async Task ResubscribeDeniedAsync()
    {
        foreach (var subscription in _subscriptions.Values.Where(s => s.WasDenied).OrderBy(s => s.Id))
        {
            // Cleared before the send, so that a new refusal can set it again and the next "ready"
            // retries it.
            subscription.WasDenied = false;
            subscription.Resubscribed();
            await SendAsync(subscription.ToFrame()).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Each pass of the loop is one connection attempt and, if it succeeds, the whole life of that
    /// connection. Only the stop token ends the loop normally; the listed connection and parse
    /// errors are logged and lead to another attempt.
    /// </summary>
    private async Task RunAsync(CancellationToken stop)
    {
        var delay = _options.MinReconnectDelay;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var socket = new ClientWebSocket();
                socket.Options.KeepAliveInterval = TimeSpan.FromSeconds(15);
                if (_appCheck is not null && await _appCheck.GetTokenAsync(false, stop).ConfigureAwait(false) is { } appCheck)
                {
                    socket.Options.SetRequestHeader(WireHeaders.AppCheck, appCheck);
                }

                // Two limits apply to connecting: the request timeout and the stop token. A
                // timeout cancels without stop being set, so it lands in the second catch and is
                // retried, whereas a stop leaves the loop.
                using (var connecting = new CancellationTokenSource(_options.RequestTimeout, _options.Clock))
                using (var linked = CancellationTokenSource.CreateLinkedTokenSource(connecting.Token, stop))
                {
                    await socket.ConnectAsync(SocketUri(), linked.Token).ConfigureAwait(false);
                }

                // Has to be set before the sends below, because SendAsync reads the field and
                // skips the frame when it is null.
                _socket = socket;
                var token = await _tokens.GetTokenAsync(false, stop).ConfigureAwait(false);
                // The sign-in goes out before the subscriptions, so the server knows the user by
                // the time it reads them.
                await SendAsync(new SocketFrame(SocketOps.Auth) { IdToken = token }).ConfigureAwait(false);
                foreach (var subscription in _subscriptions.Values.OrderBy(s => s.Id))
                {
                    subscription.WasDenied = false;
                    // Lets the subscription accept the state that this new connection will send,
                    // whatever sequence it held before.
                    subscription.Resubscribed();
                    await SendAsync(subscription.ToFrame()).ConfigureAwait(false);
                }

                Connections++;
                SetConnected(true);
                // Reset only after the connection and the first sends went through without an
                // exception, so repeated failures to connect keep lengthening the delay.
                delay = _options.MinReconnectDelay;
                await ReceiveAsync(socket, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException or JsonException or HttpRequestException or SocketException)
            {
                _options.Log?.Invoke("The listener connection dropped: " + e.Message);
            }
            finally
            {
                // Runs however the connection ended, including an ordinary close by the server,
                // which raises no exception.
                _socket = null;
                SetConnected(false);
            }

            try
            {
                // Half to all of the delay, so that many clients don't come back at the same moment.
                var wait = delay * (0.5 + (Random.Shared.NextDouble() / 2));
                await Task.Delay(wait, _options.Clock, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }

            // With limits of 1 and 30 seconds, for example, the delay goes 1, 2, 4, 8, 16, 30 and
            // stays there; the actual wait is between half of that and all of it.
            delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, _options.MaxReconnectDelay.Ticks));
        }
    }

    /// <summary>
    /// Reads whole messages one after another and dispatches each before reading the next, so
    /// subscriptions see frames in the order of arrival. Returns when the server closes or the
    /// socket is no longer open; the caller then reconnects.
    /// </summary>
    private async Task ReceiveAsync(ClientWebSocket socket, CancellationToken stop)
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        while (socket.State == WebSocketState.Open)
        {
            // Reuses the memory of the last message, which is fine because its frame was already
            // deserialized.
            buffer.ResetWrittenCount();
            ValueWebSocketReceiveResult received;
            do
            {
                received = await socket.ReceiveAsync(buffer.GetMemory(16 * 1024), stop).ConfigureAwait(false);
                // A message may come in several parts; each is appended behind the last until
                // EndOfMessage.
                buffer.Advance(received.Count);
                if (buffer.WrittenCount > MaxMessageBytes)
                {
                    throw new WebSocketException("A message from the server is too large.");
                }
            }
            while (!received.EndOfMessage && received.MessageType != WebSocketMessageType.Close);

            if (received.MessageType == WebSocketMessageType.Close)
            {
                return;
            }

            // Malformed JSON throws a JsonException, which RunAsync treats as a dropped
            // connection. The JSON text null gives no frame and is skipped.
            var frame = JsonSerializer.Deserialize<SocketFrame>(buffer.WrittenSpan, Wire.Json);
            if (frame is not null)
            {
                Dispatch(frame);
            }
        }
    }

    /// <summary>
    /// Runs on the receive loop, so work that sends frames is started without waiting for it;
    /// otherwise reading would halt until the token and the send were done.
    /// </summary>
    private void Dispatch(SocketFrame frame)
    {
        switch (frame.Op)
        {
            case SocketOps.Push:
                PushReceived?.Invoke(frame);
                break;
            case SocketOps.Expired:
                // The token ran out on the server's clock: renew it and sign the socket in again.
                _ = ReauthenticateAsync(forceRefresh: true);
                break;
            case SocketOps.Error:
                _options.Log?.Invoke("The listener server refused a message: " + frame.Message);
                break;
            case SocketOps.Ready:
                _ = ResubscribeDeniedAsync();
                break;
            default:
                // A frame may still arrive for a listener that was just removed; its id is no
                // longer found and the frame is ignored.
                if (frame.Id is { } id && _subscriptions.TryGetValue(id, out var subscription))
                {
                    // Any frame other than a denial clears the mark, so only listeners whose last
                    // frame was a refusal are asked for again.
                    subscription.WasDenied = frame.Op == SocketOps.Denied;
                    subscription.OnFrame(frame);
                }

                break;
        }
    }

    /// <summary>
    /// Sends one frame if the socket is open and otherwise drops it. Connection errors are
    /// swallowed, which is why callers may leave the task unawaited.
    /// </summary>
    private async Task SendAsync(SocketFrame frame)
    {
        // Read once into a local, because the loop can set the field to null between the check and
        // the send.
        var socket = _socket;
        if (socket is null || socket.State != WebSocketState.Open)
        {
            // Not connected: the next connection sends the whole state anyway.
            return;
        }

        var bytes = JsonSerializer.SerializeToUtf8Bytes(frame, Wire.Json);
        try
        {
            await _sendLock.WaitAsync(_stop.Token).ConfigureAwait(false);
            try
            {
                await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, _stop.Token).ConfigureAwait(false);
            }
            finally
            {
                _sendLock.Release();
            }
        }
        catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            // The receive loop notices the broken connection and reconnects.
        }
    }

    private void SetConnected(bool connected)
    {
        // Exchange returns the former value, so the event is raised only on a real change: a
        // failed attempt while already disconnected raises nothing.
        if (Interlocked.Exchange(ref _isConnected, connected ? 1 : 0) != (connected ? 1 : 0))
        {
            _events.Raise(() => ConnectionChanged?.Invoke(connected));
        }
    }

    private Uri SocketUri()
    {
        var builder = new UriBuilder(new Uri(_options.BaseAddress, "v1/socket"));
        // An https base address gives wss, any other scheme ws.
        builder.Scheme = builder.Scheme == Uri.UriSchemeHttps ? "wss" : "ws";
        return builder.Uri;
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelled first, so that the loop leaves its waits and EnsureStarted can't start another
        // one; the loop read under the lock below is then the last.
        await _stop.CancelAsync().ConfigureAwait(false);
        Task? loop;
        lock (_lock)
        {
            loop = _loop;
        }

        if (_socket is { State: WebSocketState.Open } socket)
        {
            try
            {
                using var closing = new CancellationTokenSource(TimeSpan.FromSeconds(1), _options.Clock);
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, closing.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }

        if (loop is not null)
        {
            try
            {
                // Waits until the loop has ended, because it still uses the stop source and the
                // send lock that are disposed below.
                await loop.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }

        _stop.Dispose();
        _sendLock.Dispose();
    }
}
