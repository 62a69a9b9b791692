/*
 * Turns rows of the documents table into JSON objects and back, with no access check of its own.
 * Callers pass the scope of an open transaction, which decides when the changes commit.
 */
using System.Text.Json.Nodes;

using Tramline.Server.Data;

namespace Tramline.Server.Documents;

/// <summary>The rows of the documents table, read and written inside a transaction.</summary>
internal static class StoredDocuments
{
    /// <summary>
    /// The path must contain a slash: users/ann gives users, while a path without one throws.
    /// </summary>
    public static string ParentOf(string path) => path[..path.LastIndexOf('/')];

    public static JsonObject? Load(ReadScope scope, string path) =>
        scope.Scalar("SELECT fields FROM documents WHERE path = $path", ("$path", path)) is string text
            ? JsonNode.Parse(text) as JsonObject
            : null;

    public static IEnumerable<(string Id, JsonObject Fields)> LoadCollection(ReadScope scope, string collection)
    {
        using var command = scope.Command("SELECT path, fields FROM documents WHERE parent = $parent ORDER BY path", ("$parent", collection));
        using var reader = command.ExecuteReader();
        // Collected in full, so that the reader and command are closed before the caller
        // enumerates.
        List<(string, JsonObject)> documents = [];
        while (reader.Read())
        {
            if (JsonNode.Parse(reader.GetString(1)) is JsonObject fields)
            {
                // Cuts off the collection and its slash: for users, six characters, so users/ann
                // gives ann.
                documents.Add((reader.GetString(0)[(collection.Length + 1)..], fields));
            }
        }

        return documents;
    }

    /// <summary>
    /// When the path exists, only fields, seq and updated_ms change; created_ms keeps the time of
    /// the first insert.
    /// </summary>
    public static void Save(WriteScope scope, string path, JsonObject fields, long sequence, long nowMs) => scope.Execute(
        """
        INSERT INTO documents(path, parent, fields, seq, created_ms, updated_ms) VALUES($path, $parent, $fields, $seq, $now, $now)
        ON CONFLICT(path) DO UPDATE SET fields = excluded.fields, seq = excluded.seq, updated_ms = excluded.updated_ms
        """,
        ("$path", path),
        ("$parent", ParentOf(path)),
        ("$fields", fields.ToJsonString()),
        ("$seq", sequence),
        ("$now", nowMs));

    public static bool Remove(WriteScope scope, string path) =>
        scope.Execute("DELETE FROM documents WHERE path = $path", ("$path", path)) > 0;
}
