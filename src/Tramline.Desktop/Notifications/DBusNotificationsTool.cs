using System.Collections;

using Tmds.DBus.Protocol;

using Tramline.Common.Notifications;

namespace Tramline.Desktop.Notifications;

/// <summary>
/// Notifications through the desktop's notification service on the session bus. Until the bus answers, and when it
/// never does, they show as banners in the window instead.
/// </summary>
public sealed class DBusNotificationsTool : NotificationsTool, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly BannerNotificationsTool _fallback = new();
    private readonly Dictionary<uint, NotificationData> _shown = [];
    private readonly SynchronizationContext? _mainThread = SynchronizationContext.Current;
    private DBusConnection? _connection;

    /// <param name="address">The bus address; by default the session bus of the environment.</param>
    public DBusNotificationsTool(string? address = null)
    {
        address ??= DBusAddress.Session;
        if (address is not null)
            _ = ConnectAsync(address);
    }

    public bool IsConnected => _connection is not null;

    public override bool IsNotificationRegistered() => true;

    public override IEnumerator RequestAuthorization()
    {
        yield return null;
    }

    public override string ClearNotifications()
    {
        _fallback.ClearNotifications();
        return base.ClearNotifications();
    }

    public void Dispose() => _connection?.Dispose();

    protected override void Show(NotificationData notificationData)
    {
        if (_connection is not { } connection)
        {
            _fallback.ScheduleNotification(notificationData);
            return;
        }
        _ = NotifyAsync(connection, notificationData);
    }

    protected override void WithdrawShown()
    {
        if (_connection is not { } connection)
            return;
        foreach (var id in _shown.Keys)
            _ = CloseAsync(connection, id);
        _shown.Clear();
    }

    private async Task ConnectAsync(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
            await connection.WatchSignalAsync(
                Service, ObjectPath, Service, "ActionInvoked",
                static (Message m, object? _) =>
                {
                    var reader = m.GetBodyReader();
                    return (Id: reader.ReadUInt32(), Action: reader.ReadString());
                },
                (Notification<(uint Id, string Action)> signal) =>
                {
                    if (signal.HasValue)
                        Post(() => Opened(signal.Value.Id));
                },
                ObserverFlags.None,
                emitOnCapturedContext: false);
            _connection = connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            connection.Dispose();
            DebugLogUtil.LogWarning("No notification service answers; notifications show in the window. " + e.Message);
        }
    }

    private async Task NotifyAsync(DBusConnection connection, NotificationData data)
    {
        try
        {
            var id = await connection.CallMethodAsync(NotifyMessage(connection, data), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            Post(() => _shown[id] = data);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException)
        {
            DebugLogUtil.LogWarning("The notification service refused a notification; it shows in the window. " + e.Message);
            Post(() => _fallback.ScheduleNotification(data));
        }
    }

    private static async Task CloseAsync(DBusConnection connection, uint id)
    {
        try
        {
            await connection.CallMethodAsync(CloseMessage(connection, id));
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException)
        {
            // Already closed by the user or the service.
        }
    }

    /// <summary>A click on one of ours: its data (the title when it has none) is what opened the app.</summary>
    private void Opened(uint id)
    {
        if (_shown.TryGetValue(id, out var data))
            LastOpenedData = string.IsNullOrEmpty(data.AdditionalData) ? data.Title : data.AdditionalData;
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, NotificationData data)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString("Tramline");
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(data.Title);
        writer.WriteString(data.Message);
        // "default" is what a click on the notification invokes.
        writer.WriteArray(new[] { "default", "Open" });
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private void Post(Action action)
    {
        if (_mainThread is null)
            action();
        else
            _mainThread.Post(static a => ((Action)a!).Invoke(), action);
    }
}
