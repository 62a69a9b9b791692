using System.Collections.Concurrent;

namespace Tramline.Server.Accounts;

/// <summary>
/// The sessions known to be live, so that a request's token costs no database read. Every revocation forgets its
/// sessions once committed and before it is answered; a look-up that overlapped one does not keep what it read.
/// </summary>
internal sealed class LiveSessions
{
    // A bound on memory; past it the cache starts again, and sessions are read once more.
    private const int Capacity = 100_000;

    private readonly ConcurrentDictionary<string, string> _owners = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private long _generation;

    /// <summary>Whether the session is live and the user's; <paramref name="lookUp"/> asks the database when it is not known.</summary>
    public bool IsLive(string sessionId, string userId, Func<bool> lookUp)
    {
        if (_owners.TryGetValue(sessionId, out var owner))
        {
            return owner == userId;
        }

        // Read before the look-up: a revocation committed meanwhile moves it on, and the answer is then not kept.
        var generation = Volatile.Read(ref _generation);
        if (!lookUp())
        {
            return false;
        }

        lock (_lock)
        {
            if (generation == _generation)
            {
                if (_owners.Count >= Capacity)
                {
                    _owners.Clear();
                }

                _owners[sessionId] = userId;
            }
        }

        return true;
    }

    public void Forget(string sessionId)
    {
        lock (_lock)
        {
            _generation++;
            _owners.TryRemove(sessionId, out _);
        }
    }

    /// <summary>Forgets every session of the user but the one kept (none: all of them).</summary>
    public void ForgetUser(string userId, string? keep)
    {
        lock (_lock)
        {
            _generation++;
            foreach (var (id, owner) in _owners)
            {
                if (owner == userId && id != keep)
                {
                    _owners.TryRemove(id, out _);
                }
            }
        }
    }
}
