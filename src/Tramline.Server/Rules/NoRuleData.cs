using System.Text.Json.Nodes;

namespace Tramline.Server.Rules;

/// <summary>For tables whose rules look at nothing but the path and the caller.</summary>
internal sealed class NoRuleData : IRuleData
{
    public static readonly NoRuleData Instance = new();

    public JsonObject? GetDocument(string path) => null;

    public IEnumerable<JsonObject> GetCollection(string path) => [];
}
