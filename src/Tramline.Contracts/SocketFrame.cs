using System.Text.Json;

namespace Tramline.Contracts;

/// <summary>
/// One message on the listener socket, in either direction; <see cref="Op"/> says which members count.
/// Client to server: auth, sub, unsub, ping. Server to client: ready, doc, col, change, rt, denied, expired, push, pong, error.
/// </summary>
public sealed record SocketFrame(string Op)
{
    public int? Id { get; init; }

    /// <summary>For sub: "doc", "col" or "rt".</summary>
    public string? Kind { get; init; }

    public string? Path { get; init; }

    public string? IdToken { get; init; }

    public string? UserId { get; init; }

    public long? Seq { get; init; }

    public bool? Exists { get; init; }

    /// <summary>A document's fields (doc, change), or a realtime value (rt).</summary>
    public JsonElement? Fields { get; init; }

    /// <summary>For col: the map from document id to fields.</summary>
    public JsonElement? Docs { get; init; }

    public string? DocId { get; init; }

    public string? From { get; init; }

    public string? Message { get; init; }
}

/// <summary>The op names of <see cref="SocketFrame"/>.</summary>
public static class SocketOps
{
    public const string Auth = "auth";
    public const string Subscribe = "sub";
    public const string Unsubscribe = "unsub";
    public const string Ping = "ping";
    public const string Ready = "ready";
    public const string Document = "doc";
    public const string Collection = "col";
    public const string Change = "change";
    public const string Realtime = "rt";
    public const string Denied = "denied";
    public const string Expired = "expired";
    public const string Push = "push";
    public const string Pong = "pong";
    public const string Error = "error";

    public const string KindDocument = "doc";
    public const string KindCollection = "col";
    public const string KindRealtime = "rt";
}
