using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tramline.Server.Rules;

/// <summary>The field names, conditions, views and fixes that the access tables are written in.</summary>
internal static class RuleTerms
{
    public const string ProfileApproved = "UserServerProfileData.ProfileApproved";
    public const string Email = "UserServerProfileData.PersonalData.Email";
    public const string Phone = "UserServerProfileData.PersonalData.Phone";
    public const string ReferringCode = "UserServerProfileData.PersonalData.ReferringCode";
    public const string UsernameOwnerField = "FirebaseUserID";
    public const string IsOnboardingDone = "IsOnboardingDone";
    public const string CreatorId = "CreatorId";

    /// <summary>The write leaves every top-level field alone but the one named after the caller.</summary>
    public static readonly Condition ChangesOnlyCallerField = new(
        "it changes only the caller's own field",
        c => c.ChangedFields.All(f => f == c.Caller));

    /// <summary>As <see cref="ChangesOnlyCallerField"/>, and that field ends up gone (or none).</summary>
    public static readonly Condition RemovesOnlyCallerField = new(
        "it only removes the caller's own field",
        c => c.ChangedFields.All(f => f == c.Caller)
            && (c.Proposed is null || !c.Proposed.TryGetPropertyValue(c.Caller!, out var value) || value is null));

    /// <summary>Every changed field is new, and holds a message whose sender is the caller.</summary>
    public static readonly Condition AddsMessagesFromCaller = new(
        "it adds only new messages sent by the caller",
        c => c.ChangedFields.Count > 0
            && c.ChangedFields.All(f => c.Stored?.ContainsKey(f) != true && SenderOf(c.Proposed?[f]) == c.Caller));

    /// <summary>The video document says that it is public.</summary>
    public static readonly Condition IsPublicVideo = new(
        "the video is public",
        c => IsPublic(c.Stored));

    /// <summary>The owner has a public video of the path's file name.</summary>
    public static readonly Condition OnPublicVideo = new(
        "it belongs to a public video",
        c => c.Data.GetCollection("UserVideos/" + c.Values["uid"] + "/AllVideos")
            .Any(v => IsPublic(v) && TextOf(v["VideoFileName"]) == c.Values["file"]));

    public static Condition HoldsOnlyCallerId(string field) => new(
        "it holds only the caller's id in " + field,
        c => c.Proposed is { Count: 1 } proposed && TextOf(proposed[field]) == c.Caller);

    public static Condition ChangesOnly(params string[] fields) => new(
        "it changes only " + string.Join(", ", fields),
        c => c.Stored is not null && c.ChangedFields.All(fields.Contains));

    /// <summary>A view without the nested fields named by dotted paths.</summary>
    public static Func<RuleContext, JsonObject, JsonObject> Without(params string[] paths) => (_, document) =>
    {
        var copy = (JsonObject)document.DeepClone();
        foreach (var path in paths)
        {
            var names = path.Split('.');
            var parent = Walk(copy, names[..^1]);
            parent?.Remove(names[^1]);
        }

        return copy;
    };

    public static readonly Func<RuleContext, JsonObject, JsonObject> CallerFieldOnly = (c, document) =>
        Only(document, name => name == c.Caller);

    public static readonly Func<RuleContext, JsonObject, JsonObject> MessagesFromCaller = (c, document) =>
        Only(document, name => SenderOf(document[name]) == c.Caller);

    /// <summary>The server's value of a nested field survives every write by the user; absent, it is false.</summary>
    public static Action<RuleContext, JsonObject> KeepServerOwned(string path) => (c, proposed) =>
    {
        var names = path.Split('.');
        var stored = c.Stored is null ? null : Walk(c.Stored, names[..^1])?[names[^1]];
        var parent = Walk(proposed, names[..^1]);
        if (parent is null && stored is null)
        {
            return;
        }

        parent ??= Create(proposed, names[..^1]);
        parent[names[^1]] = stored?.DeepClone() ?? JsonValue.Create(false);
    };

    /// <summary>
    /// A video document keeps the server's values of the keys that the server owns (a new one gets their initial
    /// values), and names its owner as its creator, whatever the owner wrote.
    /// </summary>
    public static readonly Action<RuleContext, JsonObject> KeepVideoServerFields = (c, proposed) =>
    {
        if (c.Operation == Operation.Delete)
        {
            return;
        }

        proposed[CreatorId] = c.Values["uid"];
        foreach (var (key, initial) in Pipeline.VideoFields.ServerOwned)
        {
            if (c.Stored is null)
            {
                proposed[key] = initial();
            }
            else if (c.Stored.TryGetPropertyValue(key, out var kept))
            {
                proposed[key] = kept?.DeepClone();
            }
            else
            {
                proposed.Remove(key);
            }
        }
    };

    public static string? TextOf(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static bool IsPublic(JsonObject? video) => TextOf(video?["FileType"]) == "public";

    /// <summary>A message is JSON text with the sender's id under "UserID".</summary>
    private static string? SenderOf(JsonNode? message)
    {
        if (TextOf(message) is not { } text)
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(text) is JsonObject parsed ? TextOf(parsed["UserID"]) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonObject Only(JsonObject document, Func<string, bool> keep)
    {
        var copy = new JsonObject();
        foreach (var (name, value) in document)
        {
            if (keep(name))
            {
                copy[name] = value?.DeepClone();
            }
        }

        return copy;
    }

    private static JsonObject? Walk(JsonObject root, IEnumerable<string> names)
    {
        var node = root;
        foreach (var name in names)
        {
            if (node[name] is not JsonObject next)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    private static JsonObject Create(JsonObject root, IEnumerable<string> names)
    {
        var node = root;
        foreach (var name in names)
        {
            if (node[name] is not JsonObject next)
            {
                next = [];
                node[name] = next;
            }

            node = next;
        }

        return node;
    }
}
