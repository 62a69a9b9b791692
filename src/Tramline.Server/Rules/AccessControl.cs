using System.Text.Json.Nodes;

namespace Tramline.Server.Rules;

/// <summary>What the table decided: refused, or allowed by one row whose view and fix then apply.</summary>
internal sealed record AccessDecision(AccessRule? Rule, RuleContext Context)
{
    public bool Allowed => Rule is not null;

    /// <summary>The part of a document that the caller may see.</summary>
    public JsonObject View(JsonObject document) => Rule?.Show is { } show ? show(Context, document) : document;

    /// <summary>Puts back what the server keeps for itself into a document about to be stored.</summary>
    public void Fix(JsonObject proposed) => Rule?.Fix?.Invoke(Context, proposed);
}

/// <summary>Applies one access table: to single operations, and to collection reads document by document.</summary>
internal sealed class AccessControl(IReadOnlyList<AccessRule> table)
{
    public AccessDecision Decide(string? caller, Operation operation, IReadOnlyList<string> path, JsonObject? stored, JsonObject? proposed, IRuleData data)
    {
        var context = new RuleContext(caller, operation, path, new Dictionary<string, string>(), stored, proposed, data);
        foreach (var rule in table)
        {
            if ((rule.May & operation) == 0 || rule.Path.Match(path) is not { } values)
            {
                continue;
            }

            var bound = context with { Values = values };
            if (Admits(rule.Who, caller, values, data) && (rule.When is null || rule.When.Holds(bound)))
            {
                return new AccessDecision(rule, bound);
            }
        }

        return new AccessDecision(null, context);
    }

    /// <summary>
    /// Whether some row lets the caller list the collection at all. Each document is then decided by itself, so a
    /// listing holds only the documents, and the parts of them, that the caller may read.
    /// </summary>
    public bool MayList(string? caller, IReadOnlyList<string> collection, IRuleData data)
    {
        foreach (var rule in table)
        {
            if ((rule.May & Operation.List) == 0 || rule.Path.MatchParent(collection) is not { } values)
            {
                continue;
            }

            // An owner's row counts here when the owner's id is already in the collection's path,
            // or else for the caller's own document within it.
            var admitted = rule.Who == Audience.Owner && !values.ContainsKey("uid")
                ? caller is not null
                : Admits(rule.Who, caller, values, data);
            if (admitted)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Admits(Audience who, string? caller, IReadOnlyDictionary<string, string> values, IRuleData data) => who switch
    {
        Audience.Anyone => true,
        Audience.SignedIn => caller is not null,
        Audience.Owner => caller is not null && values.TryGetValue("uid", out var owner) && owner == caller,
        Audience.Coach => caller is not null && IsCoach(data.GetDocument("UsersData/" + caller)),
        _ => false,
    };

    private static bool IsCoach(JsonObject? profile) =>
        profile?["CoachServerData"]?["IsActive"] is JsonValue flag && flag.TryGetValue<bool>(out var active) && active;
}
