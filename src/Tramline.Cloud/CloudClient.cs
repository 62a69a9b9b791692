using Tramline.Cloud.AppCheck;
using Tramline.Cloud.Auth;
using Tramline.Cloud.Config;
using Tramline.Cloud.Documents;
using Tramline.Cloud.Games;
using Tramline.Cloud.Messaging;
using Tramline.Cloud.Realtime;
using Tramline.Cloud.Socket;
using Tramline.Cloud.Storage;
using Tramline.Cloud.Transport;

namespace Tramline.Cloud;

/// <summary>
/// The client of the back end: accounts, documents with listeners, files, remote configuration, the realtime
/// database, push messages, game services and app check, over HTTP and one WebSocket.
/// Every operation may be called from any thread and answers exactly once, within its time limit; events and
/// listener updates arrive on <see cref="CloudClientOptions.EventContext"/>.
/// </summary>
public sealed class CloudClient : IAsyncDisposable
{
    private readonly CloudTransport _transport;
    private readonly CloudSocket _socket;

    public CloudClient(CloudClientOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!options.BaseAddress.IsAbsoluteUri)
        {
            throw new ArgumentException("The server's address must be absolute.", nameof(options));
        }

        // Relative routes resolve below the base only when it ends in a slash.
        options = options.BaseAddress.AbsoluteUri.EndsWith('/') ? options : options with { BaseAddress = new Uri(options.BaseAddress.AbsoluteUri + "/") };
        Options = options;
        var events = new EventDispatcher(options.EventContext, options.Log);
        _transport = new CloudTransport(options);
        Auth = new CloudAuth(_transport, events, options.Clock);
        _transport.Tokens = Auth;
        AppCheck = new CloudAppCheck(_transport, options.Clock, options.AppId);
        if (options.UseAppCheck)
        {
            _transport.AppCheckTokens = AppCheck;
        }

        _socket = new CloudSocket(options, Auth, events, options.UseAppCheck ? AppCheck : null);
        _socket.ConnectionChanged += connected => ListenerConnectionChanged?.Invoke(connected);
        Auth.TokenChanged += () => _ = _socket.ReauthenticateAsync(forceRefresh: false);
        Documents = new CloudDocuments(_transport, _socket, events);
        Storage = new CloudStorage(_transport);
        Config = new CloudConfig(_transport);
        Realtime = new CloudRealtime(_transport, _socket, events, Auth);
        Messaging = new CloudMessaging(_transport, _socket, events);
        Games = new CloudGames(_transport);
    }

    /// <summary>Raised on the event context when the listener socket connects (true) or drops (false).</summary>
    public event Action<bool>? ListenerConnectionChanged;

    public CloudClientOptions Options { get; }

    public Uri BaseAddress => Options.BaseAddress;

    public CloudAuth Auth { get; }

    public CloudDocuments Documents { get; }

    public CloudStorage Storage { get; }

    public CloudConfig Config { get; }

    public CloudRealtime Realtime { get; }

    public CloudMessaging Messaging { get; }

    public CloudGames Games { get; }

    public CloudAppCheck AppCheck { get; }

    public bool IsListenerConnected => _socket.IsConnected;

    /// <summary>How many times the listener socket has connected so far.</summary>
    internal int ListenerConnections => _socket.Connections;

    /// <summary>True when the server answers its health probe within the time limit.</summary>
    public async Task<bool> IsReachableAsync(CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync(HttpMethod.Get, "health", null, AuthMode.None, cancellationToken).ConfigureAwait(false);
        return result.IsOk;
    }

    public async ValueTask DisposeAsync()
    {
        await _socket.DisposeAsync().ConfigureAwait(false);
        _transport.Dispose();
    }
}
