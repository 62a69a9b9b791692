using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Rules;

namespace Tramline.Server.Documents;

/// <summary>What the access rules may read, from the same transaction as the request.</summary>
internal sealed class ScopeRuleData(ReadScope scope) : IRuleData
{
    public JsonObject? GetDocument(string path) => StoredDocuments.Load(scope, path);

    public IEnumerable<JsonObject> GetCollection(string path) => StoredDocuments.LoadCollection(scope, path).Select(d => d.Fields);
}
