/*
 * Pairs a database with a path, so that callers can step to children and listen without building
 * full paths themselves. Instances hold no changing state of their own: Child returns a new
 * reference and leaves this one as it was.
 */
using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Cloud.Realtime;
using Tramline.Services.Backend;

namespace Tramline.Services.Realtime;

/// <summary>One location of the realtime database, below its root.</summary>
public sealed class RealtimeReference(CloudRealtime database, string path)
{
    private readonly CloudRealtime _database = database;

    public string Path { get; } = path;

    public string Key => CloudPath.LastSegment(Path);

    /// <summary>
    /// Outer slashes are trimmed so that the join adds exactly one: from "users", the argument
    /// "/a/b/" gives "users/a/b".
    /// </summary>
    public RealtimeReference Child(string relative) => new(_database, Path + "/" + relative.Trim('/'));

    /// <summary>
    /// The registration goes to the caller and is not kept here, so whoever calls must hold on to
    /// it to end the listening.
    /// </summary>
    public ListenerRegistration Listen(Action<CloudResult<RealtimeSnapshot>> onChange) =>
        CloudListening.Start<CloudResult<RealtimeSnapshot>>(callback => _database.Listen(Path, callback), onChange);

    public override string ToString() => Path;
}
