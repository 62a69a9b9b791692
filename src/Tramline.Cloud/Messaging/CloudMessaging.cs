using Tramline.Cloud.Documents;
using Tramline.Cloud.Socket;
using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Messaging;

/// <summary>
/// Push messaging: a registration token for this device, and the messages sent to the signed-in user, which arrive
/// through the listener socket (also those sent while the app was away).
/// </summary>
public sealed class CloudMessaging
{
    private readonly CloudTransport _transport;
    private readonly CloudSocket _socket;
    private readonly EventDispatcher _events;

    internal CloudMessaging(CloudTransport transport, CloudSocket socket, EventDispatcher events)
    {
        _transport = transport;
        _socket = socket;
        _events = events;
        socket.PushReceived += OnPush;
    }

    /// <summary>Raised on the event context with each new registration token.</summary>
    public event Action<string>? TokenReceived;

    /// <summary>Raised on the event context with each message.</summary>
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Registers this device for the signed-in user and starts receiving.</summary>
    public async Task<CloudResult<string>> RegisterAsync(CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<PushRegistrationAnswer>(HttpMethod.Post, "v1/messaging/register", new { }, AuthMode.Required, cancellationToken).ConfigureAwait(false);
        if (!result.IsOk)
        {
            return result.As<string>();
        }

        var token = result.Value!.Token;
        _socket.EnsureStarted();
        _events.Raise(() => TokenReceived?.Invoke(token));
        return CloudResult<string>.Ok(token);
    }

    public Task<CloudResult> UnregisterAsync(string token, CancellationToken cancellationToken = default) =>
        _transport.SendJsonAsync(HttpMethod.Delete, "v1/messaging/register/" + Uri.EscapeDataString(token), null, AuthMode.Required, cancellationToken);

    private void OnPush(SocketFrame frame)
    {
        var message = new PushMessage(frame.From ?? "", frame.Fields is { } data ? FieldJson.ToFields(data) : new Dictionary<string, object?>());
        _events.Raise(() => MessageReceived?.Invoke(message));
    }
}
