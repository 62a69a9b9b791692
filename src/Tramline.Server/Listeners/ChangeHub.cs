using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Text.Json.Nodes;

namespace Tramline.Server.Listeners;

/// <summary>
/// Hands every committed change to the listener sessions that watch it. It is called in commit order, before the
/// write is answered, so each session receives changes in that order; it only queues, and the sessions do the rest.
/// Sessions are found by what they watch, so that a change costs nothing for the sessions that do not.
/// </summary>
internal sealed class ChangeHub
{
    private readonly ConcurrentDictionary<SocketSession, byte> _sessions = new();
    private readonly ConcurrentDictionary<string, ImmutableArray<SocketSession>> _watching = new(StringComparer.Ordinal);

    public void Add(SocketSession session) => _sessions[session] = 0;

    public void Remove(SocketSession session)
    {
        _sessions.TryRemove(session, out _);
        foreach (var key in session.WatchKeys)
        {
            Unwatch(key, session);
        }
    }

    /// <summary>The session now has a listener under the key: a document's path, a collection's with "/", or "rt:" and an owner.</summary>
    public void Watch(string key, SocketSession session) =>
        _watching.AddOrUpdate(key, static (_, s) => [s], static (_, all, s) => all.Contains(s) ? all : all.Add(s), session);

    public void Unwatch(string key, SocketSession session)
    {
        while (_watching.TryGetValue(key, out var all))
        {
            var left = all.Remove(session);
            if (left == all || (left.IsEmpty ? _watching.TryRemove(new KeyValuePair<string, ImmutableArray<SocketSession>>(key, all)) : _watching.TryUpdate(key, left, all)))
            {
                return;
            }
        }
    }

    public void DocumentChanged(string path, JsonObject? fields, long sequence)
    {
        var change = new DocumentChange(path, path[..path.LastIndexOf('/')], fields, sequence);
        var ofDocument = Watching(path);
        foreach (var session in ofDocument)
        {
            session.Offer(change);
        }

        foreach (var session in Watching(change.Parent + "/"))
        {
            // One offer to a session that watches both: it sends every listener of its own that the change concerns.
            if (!ofDocument.Contains(session))
            {
                session.Offer(change);
            }
        }
    }

    public void RealtimeChanged(string owner, JsonNode? tree, long sequence)
    {
        var change = new RealtimeChange(owner, tree, sequence);
        foreach (var session in Watching("rt:" + owner))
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

    private ImmutableArray<SocketSession> Watching(string key) => _watching.TryGetValue(key, out var all) ? all : [];
}
