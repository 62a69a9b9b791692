using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Tramline.Server.Listeners;

/// <summary>
/// Hands every committed change to the listener sessions that watch it. It is called inside the database's write
/// lock, so each session receives changes in commit order; it only queues, and the sessions do the rest.
/// </summary>
internal sealed class ChangeHub
{
    private readonly ConcurrentDictionary<SocketSession, byte> _sessions = new();

    public void Add(SocketSession session) => _sessions[session] = 0;

    public void Remove(SocketSession session) => _sessions.TryRemove(session, out _);

    public void DocumentChanged(string path, JsonObject? fields, long sequence)
    {
        var change = new DocumentChange(path, path[..path.LastIndexOf('/')], fields, sequence);
        foreach (var session in _sessions.Keys)
        {
            session.Offer(change);
        }
    }

    public void RealtimeChanged(string owner, JsonNode? tree, long sequence)
    {
        var change = new RealtimeChange(owner, tree, sequence);
        foreach (var session in _sessions.Keys)
        {
            session.Offer(change);
        }
    }

    public void SessionsEnded(string userId, string? keep, string? only)
    {
        var ended = new SessionsEnded(userId, keep, only);
        foreach (var session in _sessions.Keys)
        {
            session.Offer(ended);
        }
    }

    /// <summary>Delivers to every open session of the user; false when there is none.</summary>
    public bool Push(string userId, string from, JsonObject data)
    {
        var delivered = false;
        foreach (var session in _sessions.Keys.Where(s => s.UserId == userId))
        {
            session.Offer(new PushDelivery(userId, from, data));
            delivered = true;
        }

        return delivered;
    }
}
