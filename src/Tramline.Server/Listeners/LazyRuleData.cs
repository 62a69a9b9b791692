using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Rules;

namespace Tramline.Server.Listeners;

/// <summary>
/// What the access rules may read while a change goes out, from one read transaction opened only when a rule
/// asks: most rules look at nothing but the path and the caller, and a change reaches many listeners.
/// </summary>
internal sealed class LazyRuleData(Database database) : IRuleData, IDisposable
{
    private ReadTransaction? _read;

    public JsonObject? GetDocument(string path) => Data.GetDocument(path);

    public IEnumerable<JsonObject> GetCollection(string path) => Data.GetCollection(path);

    private ScopeRuleData Data => new((_read ??= database.BeginRead()).Scope);

    public void Dispose() => _read?.Dispose();
}
