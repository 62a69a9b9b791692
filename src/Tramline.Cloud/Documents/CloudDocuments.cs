using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;

using Tramline.Cloud.Socket;
using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Documents;

/// <summary>
/// The document database: reads, writes, field updates, deletes and listeners. A missing document is a successful
/// read (<see cref="DocumentSnapshot.Exists"/> false); only a failed read answers a failure status.
/// </summary>
public sealed class CloudDocuments
{
    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly CloudTransport _transport;
    private readonly CloudSocket _socket;
    private readonly EventDispatcher _events;

    internal CloudDocuments(CloudTransport transport, CloudSocket socket, EventDispatcher events)
    {
        _transport = transport;
        _socket = socket;
        _events = events;
    }

    /// <summary>A fresh id of 20 letters and digits, known before the document is written.</summary>
    public static string NewDocumentId() => RandomNumberGenerator.GetString(IdAlphabet, 20);

    /// <summary>Reads one document; a path that ends at a collection throws at once, as every path error does.</summary>
    public Task<CloudResult<DocumentSnapshot>> GetAsync(string documentPath, CancellationToken cancellationToken = default)
    {
        RequireDocument(documentPath);
        return ReadAsync(documentPath, cancellationToken);
    }

    private async Task<CloudResult<DocumentSnapshot>> ReadAsync(string documentPath, CancellationToken cancellationToken)
    {
        var result = await _transport.SendAsync(
            HttpMethod.Get,
            Route(documentPath),
            null,
            AuthMode.Optional,
            async (response, token) =>
            {
                using var json = await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false), cancellationToken: token).ConfigureAwait(false);
                return new DocumentSnapshot(documentPath, true, FieldJson.ToFields(json.RootElement), CloudTransport.SequenceOf(response));
            },
            cancellationToken).ConfigureAwait(false);
        return result.Status == CloudStatus.NotFound && result.Code == ErrorCodes.NotFound
            ? CloudResult<DocumentSnapshot>.Ok(DocumentSnapshot.Missing(documentPath, 0))
            : result;
    }

    /// <summary>Every document of the collection that the caller may read, ordered by id; an empty collection is an empty list.</summary>
    public Task<CloudResult<CollectionSnapshot>> GetCollectionAsync(string collectionPath, CancellationToken cancellationToken = default)
    {
        RequireCollection(collectionPath);
        return _transport.SendAsync(
            HttpMethod.Get,
            Route(collectionPath),
            null,
            AuthMode.Optional,
            async (response, token) =>
            {
                using var json = await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false), cancellationToken: token).ConfigureAwait(false);
                var sequence = CloudTransport.SequenceOf(response);
                List<DocumentSnapshot> documents = [.. json.RootElement.EnumerateObject()
                    .Select(d => new DocumentSnapshot(collectionPath + "/" + d.Name, true, FieldJson.ToFields(d.Value), sequence))];
                return new CollectionSnapshot(collectionPath, documents);
            },
            cancellationToken);
    }

    /// <summary>Replaces the whole document; fields not in <paramref name="fields"/> are gone afterwards.</summary>
    public Task<CloudResult> SetAsync(string documentPath, IEnumerable<KeyValuePair<string, object?>> fields, CancellationToken cancellationToken = default) =>
        WriteAsync(HttpMethod.Put, documentPath, "", fields, cancellationToken);

    /// <summary>Merges the fields into the document, creating it when it is absent, in one atomic step.</summary>
    public Task<CloudResult> MergeAsync(string documentPath, IEnumerable<KeyValuePair<string, object?>> fields, CancellationToken cancellationToken = default) =>
        WriteAsync(HttpMethod.Patch, documentPath, "", fields, cancellationToken);

    /// <summary>Changes fields of an existing document; a missing document answers <see cref="CloudStatus.NotFound"/>.</summary>
    public Task<CloudResult> UpdateAsync(string documentPath, IEnumerable<KeyValuePair<string, object?>> fields, CancellationToken cancellationToken = default) =>
        WriteAsync(HttpMethod.Patch, documentPath, "?mustExist=true", fields, cancellationToken);

    /// <summary>Writes a new document with a fresh id into the collection; the id is the answer, also on failure.</summary>
    public Task<CloudResult<string>> AddAsync(string collectionPath, IEnumerable<KeyValuePair<string, object?>> fields, CancellationToken cancellationToken = default)
    {
        RequireCollection(collectionPath);
        var id = NewDocumentId();
        return WithId(SetAsync(collectionPath + "/" + id, fields, cancellationToken), id);

        static async Task<CloudResult<string>> WithId(Task<CloudResult> writing, string id)
        {
            var written = await writing.ConfigureAwait(false);
            return new CloudResult<string>(written.Status, id, written.Code, written.Message);
        }
    }

    public Task<CloudResult> DeleteAsync(string documentPath, CancellationToken cancellationToken = default)
    {
        RequireDocument(documentPath);
        return _transport.SendJsonAsync(HttpMethod.Delete, Route(documentPath), null, AuthMode.Optional, cancellationToken);
    }

    /// <summary>
    /// Calls <paramref name="onChange"/> on the event context with the document's current state, and again after
    /// every change, until disposed. After a lost connection it catches up by itself.
    /// </summary>
    public ListenerRegistration Listen(string documentPath, Action<CloudResult<DocumentSnapshot>> onChange)
    {
        RequireDocument(documentPath);
        var subscription = new DocumentSubscription(_socket.NextId(), documentPath, _events, onChange);
        _socket.Add(subscription);
        return new ListenerRegistration(() => _socket.Remove(subscription.Id));
    }

    /// <summary>As <see cref="Listen"/>, for every readable document of a collection.</summary>
    public ListenerRegistration ListenCollection(string collectionPath, Action<CloudResult<CollectionSnapshot>> onChange)
    {
        RequireCollection(collectionPath);
        var subscription = new CollectionSubscription(_socket.NextId(), collectionPath, _events, onChange);
        _socket.Add(subscription);
        return new ListenerRegistration(() => _socket.Remove(subscription.Id));
    }

    private Task<CloudResult> WriteAsync(HttpMethod method, string documentPath, string query, IEnumerable<KeyValuePair<string, object?>> fields, CancellationToken cancellationToken)
    {
        RequireDocument(documentPath);

        // Converted once, here, so that a value the wire can't carry fails the caller at once.
        var json = FieldJson.ToJson(fields);
        return SendAsync(method, Route(documentPath) + query, json, cancellationToken);
    }

    private async Task<CloudResult> SendAsync(HttpMethod method, string route, System.Text.Json.Nodes.JsonObject json, CancellationToken cancellationToken)
    {
        var result = await _transport.SendAsync(
            method,
            route,
            () => JsonContent.Create(json, options: Wire.Json),
            AuthMode.Optional,
            static (_, _) => Task.FromResult(true),
            cancellationToken).ConfigureAwait(false);
        return result.WithoutValue();
    }

    private static string Route(string path) => "v1/documents/" + CloudPath.Escape(path);

    private static void RequireDocument(string path)
    {
        if (!CloudPath.IsDocument(path))
        {
            throw new ArgumentException("\"" + path + "\" ends at a collection, not a document.", nameof(path));
        }
    }

    private static void RequireCollection(string path)
    {
        if (CloudPath.IsDocument(path))
        {
            throw new ArgumentException("\"" + path + "\" ends at a document, not a collection.", nameof(path));
        }
    }
}
