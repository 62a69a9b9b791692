using System.Text.Json.Nodes;

namespace Tramline.Server.Rules;

/// <summary>Reads the rules may need beyond the document at hand, such as whether a video is public.</summary>
internal interface IRuleData
{
    JsonObject? GetDocument(string path);

    IEnumerable<JsonObject> GetCollection(string path);
}

/// <summary>Everything a rule's condition may look at: who asks, for what, and the document before and after.</summary>
internal sealed record RuleContext(
    string? Caller,
    Operation Operation,
    IReadOnlyList<string> Path,
    IReadOnlyDictionary<string, string> Values,
    JsonObject? Stored,
    JsonObject? Proposed,
    IRuleData Data)
{
    /// <summary>The names of the top-level fields that a write adds, changes or removes.</summary>
    public IReadOnlySet<string> ChangedFields
    {
        get
        {
            var changed = new HashSet<string>(StringComparer.Ordinal);
            var before = Stored ?? [];
            var after = Proposed ?? [];
            foreach (var (name, value) in after)
            {
                if (!before.TryGetPropertyValue(name, out var old) || !JsonNode.DeepEquals(old, value))
                {
                    changed.Add(name);
                }
            }

            foreach (var (name, _) in before)
            {
                if (!after.ContainsKey(name))
                {
                    changed.Add(name);
                }
            }

            return changed;
        }
    }
}
