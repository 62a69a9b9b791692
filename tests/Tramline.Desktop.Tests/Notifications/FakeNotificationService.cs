using System.Collections.Concurrent;

using Tmds.DBus.Protocol;

namespace Tramline.Desktop.Tests.Notifications;

/// <summary>What a client asked of the notification service with Notify.</summary>
internal sealed record NotifyCall(
    string Sender, string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, int ExpireTimeout, uint Id);

/// <summary>
/// A desktop notification service on a bus: records Notify and CloseNotification, answers with fresh ids, and emits
/// ActionInvoked on request. Replies can be held back to see what a client does while an id is on its way.
/// </summary>
internal sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    public const string Name = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection _connection;
    private readonly ConcurrentQueue<NotifyCall> _notified = new();
    private readonly ConcurrentQueue<uint> _closed = new();
    private readonly List<(MethodContext Context, uint Id)> _held = [];
    private uint _lastId;

    private FakeNotificationService(DBusConnection connection) => _connection = connection;

    public IReadOnlyList<NotifyCall> Notified => [.. _notified];

    public IReadOnlyList<uint> Closed => [.. _closed];

    /// <summary>While true, Notify is recorded at once but answered only by <see cref="ReleaseReplies"/>.</summary>
    public bool HoldReplies { get; set; }

    string IPathMethodHandler.Path => ObjectPath;

    bool IPathMethodHandler.HandlesChildPaths => false;

    /// <summary>Connects to the bus and takes the service's name.</summary>
    /// <remarks>Off the test's thread: that may be an engine's main thread, which runs nothing while this waits.</remarks>
    public static FakeNotificationService Register(string address) => Task.Run(async () =>
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
            var service = new FakeNotificationService(connection);
            connection.AddMethodHandler(service);
            await connection.RequestNameAsync(Name);
            return service;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }).GetAwaiter().GetResult();

    /// <summary>Tells every client on the bus that the user clicked the action of the notification with this id.</summary>
    public void InvokeAction(uint id, string action = "default") => SendActionInvoked(_connection, destination: null, id, action);

    /// <summary>What any other client can send: the service's signal, from a connection that doesn't own the name.</summary>
    public static void SendActionInvoked(DBusConnection from, string? destination, uint id, string action)
    {
        using var writer = from.GetMessageWriter();
        writer.WriteSignalHeader(destination, ObjectPath, Name, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        from.TrySendMessage(writer.CreateMessage());
    }

    public void ReleaseReplies()
    {
        lock (_held)
        {
            foreach (var (context, id) in _held)
            {
                ReplyId(context, id);
                context.Dispose();
            }
            _held.Clear();
        }
    }

    public void Dispose()
    {
        ReleaseReplies();
        _connection.Dispose();
    }

    ValueTask IPathMethodHandler.HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != Name)
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        switch (request.MemberAsString)
        {
            case "Notify":
                var reader = request.GetBodyReader();
                var (appName, replacesId, icon, summary, body) = (reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString());
                var actions = reader.ReadArrayOfString();
                reader.ReadDictionaryOfStringToVariantValue();
                var expireTimeout = reader.ReadInt32();
                var id = Interlocked.Increment(ref _lastId);
                _notified.Enqueue(new NotifyCall(request.SenderAsString ?? "", appName, replacesId, icon, summary, body, actions, expireTimeout, id));
                lock (_held)
                {
                    if (HoldReplies)
                    {
                        context.DisposesAsynchronously = true;
                        _held.Add((context, id));
                        return ValueTask.CompletedTask;
                    }
                }
                ReplyId(context, id);
                break;
            case "CloseNotification":
                _closed.Enqueue(request.GetBodyReader().ReadUInt32());
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    private static void ReplyId(MethodContext context, uint id)
    {
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
    }
}
