using Tramline.Cloud.Messaging;
using Tramline.Common.Logging;

namespace Tramline.Services.Backend;

/// <summary>Listens to push messaging once the backend is ready, and only logs what arrives.</summary>
public sealed class FirebaseMessagingManager
{
    public FirebaseMessagingManager(IFireBaseManager fireBaseManager)
    {
        ArgumentNullException.ThrowIfNull(fireBaseManager);
        fireBaseManager.CallOnInit(Init);
    }

    private void Init()
    {
        EngineConsole.Log("FirebaseMessagingManager Init");
        if (CloudPlatform.Current.Client is not { } client)
            return;
        client.Messaging.TokenReceived += OnTokenReceived;
        client.Messaging.MessageReceived += OnMessageReceived;
    }

    // The token is a credential of this device: its arrival is logged, never its value.
    private static void OnTokenReceived(string token) =>
        EngineConsole.Log("FirebaseMessagingManager Received Registration Token: a new token arrived.");

    private static void OnMessageReceived(PushMessage message) =>
        EngineConsole.Log("FirebaseMessagingManager Received a new message from: " + message.From);
}
