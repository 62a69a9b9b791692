/*
 * Keeps one JSON tree per owner in the "realtime" table and reads or changes values inside it.
 * SetAsync and UpdateAsync only describe a change to the tree; ChangeAsync checks access, loads
 * the tree, applies the change, stores the result and notifies the ChangeHub after the commit. Get
 * checks access and can order the children. Read and DeleteOwner make no access check and run in a
 * scope their caller has opened.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Http;
using Tramline.Server.Listeners;
using Tramline.Server.Rules;

namespace Tramline.Server.Realtime;

/// <summary>
/// The realtime JSON database. Each user's subtree "users/{uid}" is stored as one JSON text, so that a write is
/// one row and a listener gets the subtree's new state with the commit's sequence number.
/// </summary>
internal sealed class RealtimeStore(Database database, ChangeHub hub)
{
    public AccessControl Access { get; } = new(AccessRules.Realtime);

    /// <summary>
    /// The path needs at least two segments: path[1] is the owner and the rest leads into the tree.
    /// For users/u1/a/b, the tree of u1 is loaded and a/b looked up in it.
    /// </summary>
    public Outcome<StoredState<JsonNode?>> Get(string? caller, string[] path, string? orderBy, int? limitToLast)
    {
        if (!Access.Decide(caller, Operation.Read, path, null, null, NoRuleData.Instance).Allowed)
        {
            return ApiError.Denied();
        }

        return database.Read(scope =>
        {
            var value = ValueAt(LoadTree(scope, path[1]), path[2..]);
            return new Outcome<StoredState<JsonNode?>>(new StoredState<JsonNode?>(Order(value, orderBy, limitToLast), scope.StoredSequence), null);
        });
    }

    /// <summary>Stores a value at the path; none removes what is there.</summary>
    public Task<Outcome<long>> SetAsync(string? caller, string[] path, JsonNode? value) =>
        ChangeAsync(caller, path, value is null ? Operation.Delete : Operation.Update, tree => SetAt(tree, path[2..], value?.DeepClone()));

    /// <summary>
    /// Each child is set on its own below the path, so children not named stay and a null removes
    /// one. With {a:5, c:2} stored, the update {a:null, b:1} leaves {c:2, b:1}.
    /// </summary>
    public Task<Outcome<long>> UpdateAsync(string? caller, string[] path, JsonObject children) =>
        ChangeAsync(caller, path, Operation.Update, tree =>
        {
            foreach (var (name, value) in children)
            {
                // The value still belongs to the request's object, and a JsonNode can have only
                // one parent, so a copy is inserted.
                tree = SetAt(tree, [.. path[2..], name], value?.DeepClone());
            }

            return tree;
        });

    /// <summary>The value and sequence at a path, for a listener.</summary>
    public (JsonNode? Value, long Sequence) Read(ReadScope scope, string[] path) =>
        (ValueAt(LoadTree(scope, path[1]), path[2..]), scope.StoredSequence);

    public static JsonNode? ValueAt(JsonNode? tree, IEnumerable<string> relative)
    {
        var node = tree;
        foreach (var name in relative)
        {
            // Only objects are walked into. A missing name, or a step below a text, number or
            // array, gives null for the rest of the path.
            node = node is JsonObject map ? map[name] : null;
        }

        return node;
    }

    public void DeleteOwner(WriteScope scope, string owner)
    {
        // An owner without a row uses no sequence number and causes no notification.
        if (scope.Execute("DELETE FROM realtime WHERE owner = $owner", ("$owner", owner)) > 0)
        {
            var sequence = scope.CommitSequence();
            scope.AfterCommit(() => hub.RealtimeChanged(owner, null, sequence));
        }
    }

    /// <summary>
    /// Loading, changing and storing happen in one database write, so the change starts from the
    /// tree as that write sees it.
    /// </summary>
    private Task<Outcome<long>> ChangeAsync(string? caller, string[] path, Operation operation, Func<JsonNode?, JsonNode?> change)
    {
        if (!Access.Decide(caller, operation, path, null, null, NoRuleData.Instance).Allowed)
        {
            return Task.FromResult<Outcome<long>>(ApiError.Denied());
        }

        var owner = path[1];
        return database.WriteAsync<Outcome<long>>(scope =>
        {
            var tree = change(LoadTree(scope, owner));
            // Taken even when the change leaves the tree equal to what it was; the row, the
            // notification and the answer all carry this number.
            var sequence = scope.CommitSequence();
            // Null means nothing is left of the tree, so the row goes too, and LoadTree gives null
            // for that owner from then on.
            if (tree is null)
            {
                scope.Execute("DELETE FROM realtime WHERE owner = $owner", ("$owner", owner));
            }
            else
            {
                scope.Execute(
                    "INSERT INTO realtime(owner, tree, seq) VALUES($owner, $tree, $seq) ON CONFLICT(owner) DO UPDATE SET tree = excluded.tree, seq = excluded.seq",
                    ("$owner", owner),
                    ("$tree", tree.ToJsonString()),
                    ("$seq", sequence));
            }

            // The hub gets a copy of its own, or null when the tree is gone, and only after the
            // commit, so listeners don't hear of a write that failed.
            var published = tree?.DeepClone();
            scope.AfterCommit(() => hub.RealtimeChanged(owner, published, sequence));
            return sequence;
        });
    }

    private static JsonNode? LoadTree(ReadScope scope, string owner) =>
        scope.Scalar("SELECT tree FROM realtime WHERE owner = $owner", ("$owner", owner)) is string text ? JsonNode.Parse(text) : null;

    /// <summary>The tree with the value set at the relative path; maps are made on the way and emptied ones pruned.</summary>
    private static JsonNode? SetAt(JsonNode? tree, IReadOnlyList<string> relative, JsonNode? value)
    {
        // The recursion's end: the value replaces whatever was here, and its own contents are not
        // pruned.
        if (relative.Count == 0)
        {
            return value;
        }

        // Anything but an object on the way gives way to a new map: setting a/b while a is 5 makes
        // a an object holding b.
        var map = tree as JsonObject ?? [];
        // The child is copied because it still has the map as its parent, and assigning a node
        // that has a parent throws.
        var child = SetAt(map[relative[0]]?.DeepClone(), relative.Skip(1).ToList(), value);
        // Pruning works upwards: removing a/b from {a:{b:1}} empties the inner map, which returns
        // null, so a is removed and the whole tree becomes null.
        if (child is null || child is JsonObject { Count: 0 })
        {
            map.Remove(relative[0]);
        }
        else
        {
            map[relative[0]] = child;
        }

        return map.Count == 0 ? null : map;
    }

    /// <summary>Children ordered by key or by one of their own children, and then only the last few.</summary>
    private static JsonNode? Order(JsonNode? value, string? orderBy, int? limitToLast)
    {
        // The limit counts only together with an order. Without one, or for a value that is no
        // object, the whole value is returned.
        if (value is not JsonObject map || orderBy is null)
        {
            return value?.DeepClone();
        }

        var children = map.Select(p => (p.Key, Value: p.Value)).ToList();
        // Keys compare ordinally, so "10" comes before "9". When ordering by a child, the key
        // settles ties, which keeps the result the same from call to call.
        children = orderBy == RealtimeQuery.ByKey
            ? [.. children.OrderBy(c => c.Key, StringComparer.Ordinal)]
            : [.. children.OrderBy(c => (c.Value as JsonObject)?[orderBy], ChildValueComparer.Instance).ThenBy(c => c.Key, StringComparer.Ordinal)];
        if (limitToLast is { } limit)
        {
            // With 5 children and a limit of 2, the first 3 are skipped. A limit above the count
            // skips none; zero or less skips all and gives an empty object.
            children = children.Skip(Math.Max(0, children.Count - Math.Max(0, limit))).ToList();
        }

        // JsonObject keeps the order of insertion, which is how the sorting reaches the JSON text.
        var ordered = new JsonObject();
        foreach (var (key, child) in children)
        {
            ordered[key] = child?.DeepClone();
        }

        return ordered;
    }

    /// <summary>Absent first, then booleans, numbers, texts and the rest, each in its natural order.</summary>
    private sealed class ChildValueComparer : IComparer<JsonNode?>
    {
        public static readonly ChildValueComparer Instance = new();

        public int Compare(JsonNode? x, JsonNode? y)
        {
            var rank = Rank(x).CompareTo(Rank(y));
            if (rank != 0)
            {
                return rank;
            }

            // Both ranks are equal here, so x and y can be read as the same type. Ranks 0 and 4
            // have no order of their own and compare as equal.
            return Rank(x) switch
            {
                1 => x!.GetValue<bool>().CompareTo(y!.GetValue<bool>()),
                2 => x!.GetValue<double>().CompareTo(y!.GetValue<double>()),
                3 => string.CompareOrdinal(x!.GetValue<string>(), y!.GetValue<string>()),
                _ => 0,
            };
        }

        /// <summary>
        /// A missing child and a JSON null rank the same. Ascending, this gives null, false, true,
        /// 7, "a" and then objects and arrays.
        /// </summary>
        private static int Rank(JsonNode? node) => node?.GetValueKind() switch
        {
            null or JsonValueKind.Null => 0,
            JsonValueKind.True or JsonValueKind.False => 1,
            JsonValueKind.Number => 2,
            JsonValueKind.String => 3,
            _ => 4,
        };
    }

}
