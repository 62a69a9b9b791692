using System.Collections;

using Tmds.DBus.Protocol;

using Tramline.Common.Localization;
using Tramline.Common.Notifications;
using Tramline.Engine;

namespace Tramline.Desktop.Notifications;

/// <summary>
/// Notifications through the desktop's notification service on the session bus. Until the bus answers, and when it
/// never does, they show as banners in the window instead. Made and used on the main thread.
/// </summary>
public sealed class DBusNotificationsTool : NotificationsTool, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string AppName = "Tramline";

    private readonly Runtime _runtime = Runtime.Current;
    private readonly BannerNotificationsTool _fallback = new();
    private readonly Dictionary<uint, NotificationData> _shown = [];
    private DBusConnection? _connection;
    private bool _disposed;

    /// <summary>Counts the clears, so that an id that comes back after one is closed at once.</summary>
    private int _clears;

    /// <param name="address">The bus address; by default the session bus of the environment.</param>
    public DBusNotificationsTool(string? address = null)
    {
        address ??= DBusAddress.Session;
        if (address is null)
            DebugLogUtil.LogWarning("No session bus; notifications show in the window.");
        else
            _ = ConnectAsync(address);
    }

    public bool IsConnected => _connection is not null;

    /// <summary>Raised on the main thread when the user clicks one of ours, with what it opened the app with.</summary>
    public event Action<string>? Opened;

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

    public void Dispose()
    {
        _disposed = true;
        _connection?.Dispose();
        _connection = null;
    }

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
        _clears++;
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
            using (_runtime.BeginOutsideWork())
            {
                await connection.ConnectAsync();
                // The sender is checked against the name's owner: any client on the bus may send this signal.
                await connection.WatchSignalAsync<(uint Id, string Action)>(
                    Service, ObjectPath, Service, "ActionInvoked", ReadActionInvoked, OnActionInvoked, _runtime.MainThread, ObserverFlags.None, state: null);
            }
        }
        catch (Exception e)
        {
            connection.Dispose();
            DebugLogUtil.LogWarning("No notification service answers; notifications show in the window. " + e.Message);
            return;
        }
        if (_disposed)
            connection.Dispose();
        else
            _connection = connection;
    }

    private async Task NotifyAsync(DBusConnection connection, NotificationData data)
    {
        var clears = _clears;
        uint id;
        try
        {
            using (_runtime.BeginOutsideWork())
                id = await connection.CallMethodAsync(NotifyMessage(connection, data), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            if (_disposed)
                return;
            DebugLogUtil.LogWarning("The notification service refused a notification; it shows in the window. " + e.Message);
            _fallback.ScheduleNotification(data);
            return;
        }
        // Cleared while the service was showing it: take it away again.
        if (clears != _clears)
            _ = CloseAsync(connection, id);
        else
            _shown[id] = data;
    }

    private async Task CloseAsync(DBusConnection connection, uint id)
    {
        try
        {
            using (_runtime.BeginOutsideWork())
                await connection.CallMethodAsync(CloseMessage(connection, id));
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ObjectDisposedException)
        {
            // Already closed by the user or the service, or the bus is gone and took it along.
        }
    }

    /// <summary>A click on one of ours: its data (the title when it has none) is what opened the app.</summary>
    private void OnActionInvoked(Notification<(uint Id, string Action)> signal)
    {
        if (!signal.HasValue || !_shown.TryGetValue(signal.Value.Id, out var data))
            return;
        LastOpenedData = string.IsNullOrEmpty(data.AdditionalData) ? data.Title : data.AdditionalData;
        Opened?.Invoke(LastOpenedData);
    }

    private static (uint Id, string Action) ReadActionInvoked(Message message, object? state)
    {
        var reader = message.GetBodyReader();
        return (reader.ReadUInt32(), reader.ReadString());
    }

    private static MessageBuffer NotifyMessage(DBusConnection connection, NotificationData data)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(AppName);
        writer.WriteUInt32(0); // replaces no earlier notification
        writer.WriteString(""); // no icon
        writer.WriteString(data.Title);
        writer.WriteString(data.Message);
        // "default" is what a click on the notification invokes.
        string[] actions = ["default", Loc.T("Open")];
        writer.WriteArray(actions);
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1); // the service's own timeout
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
