using System.Text.Json.Nodes;

namespace Tramline.Server.Rules;

/// <summary>
/// One row of an access table: who may do what on the paths that match, on which condition, seeing which part
/// of a document, and with which fields kept by the server.
/// </summary>
internal sealed record AccessRule(
    string Pattern,
    Audience Who,
    Operation May,
    Condition? When = null,
    Func<RuleContext, JsonObject, JsonObject>? Show = null,
    Action<RuleContext, JsonObject>? Fix = null)
{
    public PathPattern Path { get; } = new(Pattern);

    public override string ToString() => $"{Pattern}: {Who} may {May}" + (When is null ? "" : " when " + When);
}
