using System.Text.Json.Nodes;

using Tramline.Server.Data;

namespace Tramline.Server.Documents;

/// <summary>
/// Told of every write by a client, inside its transaction, so that what it starts commits with the write or not at
/// all. The server's own writes are not told.
/// </summary>
internal interface IDocumentWatcher
{
    void ClientChanged(DocumentStore store, WriteScope scope, IReadOnlyList<string> path, JsonObject? before, JsonObject? after);
}
