/*
 * Reads, writes and listens to values in the realtime tree. Reads and writes are HTTP requests
 * that require a signed-in user, and each builds its address with Route, which checks and escapes
 * the path. Listening goes over the shared socket instead: Listen registers a RealtimeSubscription
 * there, and the returned registration removes it again. Malformed paths throw an
 * ArgumentException, while JSON text that can't be parsed comes back as an Invalid result.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.Cloud.Auth;
using Tramline.Cloud.Documents;
using Tramline.Cloud.Socket;
using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Realtime;

/// <summary>
/// The realtime JSON database: one tree, of which each user reads and writes the subtree "users/{uid}".
/// </summary>
public sealed class CloudRealtime
{
    private readonly CloudTransport _transport;
    private readonly CloudSocket _socket;
    private readonly EventDispatcher _events;
    private readonly CloudAuth _auth;

    internal CloudRealtime(CloudTransport transport, CloudSocket socket, EventDispatcher events, CloudAuth auth)
    {
        _transport = transport;
        _socket = socket;
        _events = events;
        _auth = auth;
    }

    /// <summary>The path of <paramref name="relative"/> inside the signed-in user's own subtree.</summary>
    public string OwnPath(string relative = "")
    {
        // Throws when nobody is signed in. Slashes around the relative part are trimmed, so
        // "/scores/" for user u1 gives "users/u1/scores"; an inner empty segment is only refused
        // later, by Route.
        var user = _auth.CurrentUser ?? throw new InvalidOperationException("Nobody is signed in.");
        return relative.Length == 0 ? "users/" + user.UserId : "users/" + user.UserId + "/" + relative.Trim('/');
    }

    public async Task<CloudResult<RealtimeSnapshot>> GetAsync(string path, RealtimeQuery? query = null, CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendAsync(
            HttpMethod.Get,
            Route(path) + (query?.ToQueryString() ?? ""),
            null,
            AuthMode.Required,
            async (response, token) =>
            {
                // The value comes from the body but the sequence from the response itself, so both
                // must be read here, while the response is at hand.
                var answer = await CloudTransport.ReadJsonAsync<RealtimeAnswer>(response, token).ConfigureAwait(false);
                return new RealtimeSnapshot(path, answer.Exists, answer.Value, CloudTransport.SequenceOf(response));
            },
            cancellationToken).ConfigureAwait(false);
        return result;
    }

    /// <summary>Stores a value (a string, number, boolean, map, list or none) at the path, replacing what was there.</summary>
    public Task<CloudResult> SetAsync(string path, object? value, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Put, path, FieldJson.ToNode(value), cancellationToken);

    /// <summary>Stores JSON text at the path; text that is no JSON is refused before any request.</summary>
    public Task<CloudResult> SetRawJsonAsync(string path, string json, CancellationToken cancellationToken = default)
    {
        JsonNode? node;
        try
        {
            // The text "null" parses to a null node, which SendAsync writes as JSON null; it is
            // not a parse failure.
            node = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            return Task.FromResult(new CloudResult(CloudStatus.Invalid, ErrorCodes.InvalidRequest, "That is no JSON: " + e.Message));
        }

        return SendAsync(HttpMethod.Put, path, node, cancellationToken);
    }

    /// <summary>Sets the named children of the path, leaving the others as they are.</summary>
    public Task<CloudResult> UpdateAsync(string path, IEnumerable<KeyValuePair<string, object?>> children, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Patch, path, FieldJson.ToJson(children), cancellationToken);

    /// <summary>
    /// Sends a DELETE without a body, unlike SetAsync with null, which sends a PUT whose body is
    /// the text null.
    /// </summary>
    public Task<CloudResult> RemoveAsync(string path, CancellationToken cancellationToken = default) =>
        _transport.SendJsonAsync(HttpMethod.Delete, Route(path), null, AuthMode.Required, cancellationToken);

    public ListenerRegistration Listen(string path, Action<CloudResult<RealtimeSnapshot>> onChange)
    {
        // Called only for its check: a malformed path throws here, before an id is used or a
        // subscription is registered.
        _ = Route(path);
        var subscription = new RealtimeSubscription(_socket.NextId(), path, _events, onChange);
        _socket.Add(subscription);
        // Disposing the registration runs this once; the removal marks the subscription as
        // stopped, so results already queued are not delivered.
        return new ListenerRegistration(() => _socket.Remove(subscription.Id));
    }

    private async Task<CloudResult> SendAsync(HttpMethod method, string path, JsonNode? value, CancellationToken cancellationToken)
    {
        // JsonNode has no object for JSON null, so a null reference has to be written out as the
        // text null. Serializing before the call also fixes the body: each run of the content
        // factory below yields new content with the same text.
        var text = value?.ToJsonString() ?? "null";
        var result = await _transport.SendAsync(
            method,
            Route(path),
            () => new StringContent(text, Encoding.UTF8, "application/json"),
            AuthMode.Required,
            static (_, _) => Task.FromResult(true),
            cancellationToken).ConfigureAwait(false);
        // The true produced above only fills the transport's result type and is dropped here;
        // callers get the status alone.
        return result.WithoutValue();
    }

    /// <summary>
    /// Each segment is escaped by itself, so the slashes stay separators: "users/a b" gives
    /// "v1/realtime/users/a%20b". Empty, "." and ".." segments throw.
    /// </summary>
    private static string Route(string path) => "v1/realtime/" + CloudPath.Escape(path);
}
