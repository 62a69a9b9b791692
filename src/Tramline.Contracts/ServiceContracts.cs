using System.Text.Json;

namespace Tramline.Contracts;

// The bodies of the smaller services: storage, remote configuration, realtime database, push, games, app check.

/// <summary>A stored file's description. Times are Unix milliseconds.</summary>
public sealed record FileMetadataAnswer(
    string Path,
    string Name,
    long Size,
    string ContentType,
    string Sha256,
    long CreatedUnixMs,
    long UpdatedUnixMs,
    IReadOnlyDictionary<string, string> CustomMetadata);

public sealed record DownloadUrlAnswer(string Url);

public sealed record RemoteConfigAnswer(IReadOnlyDictionary<string, string> Values);

/// <summary>A realtime database read: <see cref="Value"/> is absent when nothing is stored at the path.</summary>
public sealed record RealtimeAnswer(bool Exists, JsonElement? Value);

public sealed record PushRegistrationAnswer(string Token);

public sealed record GamePlayerRequest(string? PlayerToken);

public sealed record GamePlayerAnswer(string PlayerId, string PlayerToken);

public sealed record AppCheckRequest(string AppId);

public sealed record AppCheckAnswer(string Token, long ExpiresUnixMs);

/// <summary>Header names shared by client and server.</summary>
public static class WireHeaders
{
    /// <summary>The commit sequence of the state an answer reflects; listeners order by it.</summary>
    public const string Sequence = "X-Tramline-Seq";

    public const string AppCheck = "X-Tramline-AppCheck";

    public const string CustomMetadataPrefix = "X-Tramline-Meta-";
}
