using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tramline.Server.Listeners;

// What the hub hands each listener session, in commit order.

/// <summary>A document was written (with its fields) or deleted (none).</summary>
internal sealed record DocumentChange(string Path, string Parent, JsonObject? Fields, long Sequence)
{
    private readonly Lazy<JsonElement?> _serialized = new(() => Fields is null ? null : JsonSerializer.SerializeToElement(Fields));

    /// <summary>
    /// A view of the fields for the wire: the whole document is serialised once for every listener that may see
    /// all of it, a part of it (which depends on who asks) for each.
    /// </summary>
    public JsonElement Serialized(JsonObject view) => ReferenceEquals(view, Fields) ? _serialized.Value!.Value : JsonSerializer.SerializeToElement(view);
}

/// <summary>A user's realtime subtree changed; the whole subtree as it is now.</summary>
internal sealed record RealtimeChange(string Owner, JsonNode? Tree, long Sequence);

/// <summary>Sign-ins of a user ended: all but <c>Keep</c>, or only <c>Only</c>.</summary>
internal sealed record SessionsEnded(string UserId, string? Keep, string? Only);

/// <summary>A push message for the session's user.</summary>
internal sealed record PushDelivery(string UserId, string From, JsonObject Data);
