/*
 * Reads and writes JSON documents for clients under the access rules. A client's write runs in one
 * transaction: load the stored fields, build the proposed ones, decide, save, then tell the
 * watchers. Save and Remove are the lower layer, which skips both the rules and the watchers;
 * server code calls them with a scope it already holds. Both queue the news for the change hub
 * until after the commit, so listeners don't hear of a write that was not committed.
 */
using System.Text.Json.Nodes;

using Tramline.Server.Data;
using Tramline.Server.Http;
using Tramline.Server.Listeners;
using Tramline.Server.Rules;

namespace Tramline.Server.Documents;

/// <summary>
/// The document database: every read and write checked against the access table, every write one transaction
/// (so that a merge creates an absent document atomically), and every change handed to the listeners.
/// </summary>
internal sealed class DocumentStore(Database database, ChangeHub hub, TimeProvider clock, IEnumerable<IDocumentWatcher> watchers)
{
    private readonly AccessControl _access = new(AccessRules.Documents);
    private readonly IDocumentWatcher[] _watchers = [.. watchers];

    public AccessControl Access => _access;

    public Outcome<StoredState<JsonObject>> Get(string? caller, string[] path) => database.Read<Outcome<StoredState<JsonObject>>>(scope =>
    {
        var joined = string.Join('/', path);
        var stored = StoredDocuments.Load(scope, joined);
        // The rules read through the same scope as the document, so the decision and the answer
        // rest on one state of the database.
        var decision = _access.Decide(caller, Operation.Read, path, stored, null, new ScopeRuleData(scope));
        if (!decision.Allowed)
        {
            return ApiError.Denied();
        }

        // The caller gets the decision's view of the fields, not the stored fields as they are.
        return stored is null ? ApiError.NotFound() : new StoredState<JsonObject>(decision.View(stored), scope.StoredSequence);
    });

    /// <summary>The readable documents of a collection, as a map from id to fields ordered by id.</summary>
    public Outcome<StoredState<JsonObject>> GetCollection(string? caller, string[] path) => database.Read<Outcome<StoredState<JsonObject>>>(scope =>
    {
        var data = new ScopeRuleData(scope);
        // Access is checked twice: once for listing the collection at all, then for each document.
        // A document that fails the second check is left out, without an error.
        if (!_access.MayList(caller, path, data))
        {
            return ApiError.Denied();
        }

        var map = new JsonObject();
        foreach (var (id, fields) in StoredDocuments.LoadCollection(scope, string.Join('/', path)))
        {
            var decision = _access.Decide(caller, Operation.List, [.. path, id], fields, null, data);
            if (decision.Allowed)
            {
                map[id] = decision.View(fields);
            }
        }

        return new StoredState<JsonObject>(map, scope.StoredSequence);
    });

    /// <summary>PUT replaces the document; PATCH merges into it, creating it when absent unless it must exist.</summary>
    public Task<Outcome<long>> WriteAsync(string? caller, string[] path, JsonObject body, bool merge, bool mustExist)
    {
        // Needs no database, so a bad body is refused before a write transaction starts. Markers
        // are allowed only in a merge.
        if (DocumentMerge.Validate(body, markersAllowed: merge) is { } invalid)
        {
            return Task.FromResult<Outcome<long>>(invalid);
        }

        return database.WriteAsync<Outcome<long>>(scope =>
        {
            var joined = string.Join('/', path);
            var stored = StoredDocuments.Load(scope, joined);
            if (stored is null && mustExist)
            {
                return ApiError.NotFound("The document does not exist.");
            }

            var proposed = merge ? DocumentMerge.Merge(stored, body) : (JsonObject)body.DeepClone();
            // What is stored decides the operation, not the HTTP verb: a PATCH of an absent
            // document is a Create, and a PUT over an existing one is an Update.
            var decision = _access.Decide(caller, stored is null ? Operation.Create : Operation.Update, path, stored, proposed, new ScopeRuleData(scope));
            if (!decision.Allowed)
            {
                return ApiError.Denied();
            }

            // Comes after the decision and before the save, so whatever it changes in the proposed
            // fields is what gets stored, published and shown to the watchers.
            decision.Fix(proposed);
            var sequence = Save(scope, joined, proposed);
            Tell(scope, path, stored, proposed);
            return sequence;
        });
    }

    public Task<Outcome<long>> DeleteAsync(string? caller, string[] path) => database.WriteAsync<Outcome<long>>(scope =>
    {
        var joined = string.Join('/', path);
        var stored = StoredDocuments.Load(scope, joined);
        var decision = _access.Decide(caller, Operation.Delete, path, stored, null, new ScopeRuleData(scope));
        if (!decision.Allowed)
        {
            return ApiError.Denied();
        }

        // Asked only after the access check, so a caller whom the rules refuse gets the denial and
        // not this answer.
        if (stored is null)
        {
            return ApiError.NotFound();
        }

        var sequence = Remove(scope, joined);
        Tell(scope, path, stored, null);
        return sequence;
    });

    /// <summary>A write of the server's own, past the access rules, inside a transaction of the caller's.</summary>
    public long Save(WriteScope scope, string path, JsonObject fields)
    {
        // Several saves and removals in one scope share a number: if the last commit was 41, all
        // of them get 42.
        var sequence = scope.CommitSequence();
        StoredDocuments.Save(scope, path, fields, sequence, clock.GetUtcNow().ToUnixTimeMilliseconds());
        // The action runs later, after the commit, so it gets a copy that later changes to the
        // fields can't reach.
        var published = (JsonObject)fields.DeepClone();
        scope.AfterCommit(() => hub.DocumentChanged(path, published, sequence));
        return sequence;
    }

    /// <summary>
    /// Runs inside the transaction, after the change is made. A watcher gets the store and the
    /// scope, so it can write in the same commit; such writes go through Save or Remove, which
    /// don't call this, so watchers don't set each other off.
    /// </summary>
    private void Tell(WriteScope scope, string[] path, JsonObject? before, JsonObject? after)
    {
        foreach (var watcher in _watchers)
        {
            watcher.ClientChanged(this, scope, path, before, after);
        }
    }

    public long Remove(WriteScope scope, string path)
    {
        var sequence = scope.CommitSequence();
        StoredDocuments.Remove(scope, path);
        // Null fields tell the hub that the document is gone.
        scope.AfterCommit(() => hub.DocumentChanged(path, null, sequence));
        return sequence;
    }
}
