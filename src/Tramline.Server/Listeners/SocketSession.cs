/*
 * Serves one WebSocket connection whose client listens to documents, collections and realtime
 * subtrees. RunAsync starts the receive loop and then works through the queue, which is filled by
 * that loop with client frames and by the hub, on other threads, through Offer. Handling an item
 * either changes the caller or the subscriptions, or builds a frame from the stored state or from
 * the change itself, which SendAsync writes out. The subscriptions belong to the queue loop alone;
 * the watch counts and the caller are also read from the hub's side, hence the concurrent
 * dictionary and the volatile access.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;

using Tramline.Contracts;
using Tramline.Server.Accounts;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Http;
using Tramline.Server.Messaging;
using Tramline.Server.Realtime;
using Tramline.Server.Rules;
using Tramline.Server.Security;

namespace Tramline.Server.Listeners;

/// <summary>What a listener session needs of the rest of the server.</summary>
internal sealed record ListenerServices(
    Database Database,
    DocumentStore Documents,
    RealtimeStore Realtime,
    TokenService Tokens,
    AccountStore Accounts,
    PushService Push,
    TimeProvider Clock,
    ChangeHub Hub);

/// <summary>
/// One listener connection. Its frames and the changes offered to it go through one queue and are handled one at
/// a time, so that a subscription's first state and its later changes leave in order. Every state that leaves is
/// decided by the access rules for the caller as it is at that moment.
/// </summary>
internal sealed class SocketSession(WebSocket socket, ListenerServices services, ILogger logger)
{
    /// <summary>
    /// Counted over all fragments of a message: 65,536 bytes pass, 65,537 close the connection.
    /// </summary>
    private const int MaxFrameBytes = 64 * 1024;
    private const int MaxSubscriptions = 1000;

    /// <summary>
    /// Wait mode makes the two writers behave differently on a full queue: TryWrite in Offer
    /// returns false at once, while WriteAsync in the receive loop waits for room and so slows the
    /// client down.
    /// </summary>
    private readonly Channel<object> _work = Channel.CreateBounded<object>(new BoundedChannelOptions(20_000) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    /// <summary>
    /// Keyed by the id the client chose. It has no lock, so touch it only from code that runs on
    /// the queue loop.
    /// </summary>
    private readonly Dictionary<int, Subscription> _subscriptions = [];
    /// <summary>
    /// Counts the subscriptions under each watch key, so that the hub is told only of the first and
    /// the last one. Two listeners on the same document give 2, and ending one of them leaves the
    /// key watched.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _watched = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means that the access rules see no user: before sign-in, after a refused token, a
    /// sign-out or an expiry.
    /// </summary>
    private Caller? _caller;
    private long _expiresUnix;
    /// <summary>
    /// Tells an expired token from the other reasons for having no caller. While it is set,
    /// document and realtime changes are passed over instead of being judged without a user.
    /// </summary>
    private bool _awaitingToken;
    private bool _overflowed;

    /// <summary>The signed-in user of the connection, for push messages.</summary>
    public string? UserId => Volatile.Read(ref _caller)?.UserId;

    /// <summary>What the session's listeners watch, as the hub finds sessions by.</summary>
    public ICollection<string> WatchKeys => _watched.Keys;

    /// <summary>Queues a change when a subscription of this session watches it. Never blocks.</summary>
    public void Offer(object change)
    {
        // The hub's lists and this session's keys change separately, so the keys are looked up
        // again here. Ended sessions are offered to all connections and are narrowed to the user
        // here.
        var relevant = change switch
        {
            DocumentChange document => _watched.ContainsKey(document.Path) || _watched.ContainsKey(document.Parent + "/"),
            RealtimeChange realtime => _watched.ContainsKey("rt:" + realtime.Owner),
            SessionsEnded ended => UserId == ended.UserId,
            PushDelivery => true,
            _ => false,
        };
        if (relevant && !_work.Writer.TryWrite(change))
        {
            // A reader this far behind is dropped; it reconnects and catches up from the current state.
            _overflowed = true;
            // Completing the writer does not discard what is queued: the loop in RunAsync still
            // handles those items, then ends and closes the socket.
            _work.Writer.TryComplete();
        }
    }

    /// <summary>
    /// Ends when the queue is completed and drained, when the token is cancelled or when the socket
    /// fails. The expected connection errors are swallowed; others reach the caller after the
    /// clean-up.
    /// </summary>
    public async Task RunAsync(CancellationToken stop)
    {
        // The receive loop needs a token that can be cancelled from here, since it may be waiting
        // on a silent socket when the queue loop ends first.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(stop);
        var receiving = ReceiveAsync(linked.Token);
        try
        {
            await foreach (var item in _work.Reader.ReadAllAsync(linked.Token))
            {
                await HandleAsync(item, linked.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or IOException or ChannelClosedException)
        {
        }
        finally
        {
            await linked.CancelAsync();
            try
            {
                // Awaited so that the receive loop has finished before the socket is closed, and
                // so that its exception is observed.
                await receiving;
            }
            catch (Exception e) when (e is OperationCanceledException or WebSocketException or IOException or ChannelClosedException)
            {
            }

            if (_overflowed)
            {
                logger.LogWarning("A listener connection fell too far behind and was closed.");
            }

            await CloseAsync();
        }
    }

    /// <summary>
    /// Only reads and parses; acting on a frame is left to the queue loop, which keeps frames in
    /// order with the offered changes.
    /// </summary>
    private async Task ReceiveAsync(CancellationToken stop)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                // The same buffer serves each message; only the count goes back to zero.
                buffer.ResetWrittenCount();
                ValueWebSocketReceiveResult received;
                do
                {
                    received = await socket.ReceiveAsync(buffer.GetMemory(4096), stop);
                    buffer.Advance(received.Count);
                    // Checked after each fragment, so a long message is stopped while it is still
                    // arriving rather than after it has been buffered whole.
                    if (buffer.WrittenCount > MaxFrameBytes)
                    {
                        await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "A message may have at most 64 KiB.", stop);
                        return;
                    }
                }
                while (!received.EndOfMessage);

                if (received.MessageType == WebSocketMessageType.Close)
                {
                    return;
                }

                SocketFrame? frame;
                try
                {
                    frame = JsonBody.Problem(buffer.WrittenSpan) is null ? JsonSerializer.Deserialize<SocketFrame>(buffer.WrittenSpan, Wire.Json) : null;
                }
                catch (JsonException)
                {
                    frame = null;
                }

                // An unreadable message, or the JSON literal null, becomes an Error frame.
                // HandleFrameAsync has no case for that op, so the client gets the default answer,
                // in its turn, and the connection stays open.
                await _work.Writer.WriteAsync(frame ?? new SocketFrame(SocketOps.Error), stop);
            }
        }
        finally
        {
            // However receiving ends, this lets the queue loop finish instead of waiting for items
            // for ever.
            _work.Writer.TryComplete();
        }
    }

    private async Task HandleAsync(object item, CancellationToken stop)
    {
        // An item that no case matches is dropped. For ended sign-ins, Only decides when it is
        // set: Only "b" signs out session "b" alone. Otherwise Keep "a" signs out each session of
        // the user but "a". A push is checked against the caller again, who may have changed while
        // it was queued.
        switch (item)
        {
            case SocketFrame frame:
                await HandleFrameAsync(frame, stop);
                break;
            case DocumentChange change:
                // A change skipped here is not kept. AuthenticateAsync sends the current state of
                // all subscriptions, which covers it.
                if (await CheckExpiryAsync(stop))
                {
                    break;
                }

                // The list is a copy because SendAsync removes a subscription from the dictionary
                // when the frame is a refusal.
                foreach (var subscription in _subscriptions.Values.Where(s => s.Watches(change)).ToList())
                {
                    await SendAsync(subscription.Kind == SocketOps.KindCollection ? CollectionChange(subscription, change) : ChangedState(subscription, change), stop);
                }

                break;
            case RealtimeChange change:
                if (await CheckExpiryAsync(stop))
                {
                    break;
                }

                foreach (var subscription in _subscriptions.Values.Where(s => s.Owner == change.Owner && s.Kind == SocketOps.KindRealtime).ToList())
                {
                    // The change carries the owner's whole subtree, so the first two segments are
                    // cut off: "users/u1/a/b" is looked up as "a", "b" within the tree of u1.
                    await SendAsync(RealtimeState(subscription, RealtimeStore.ValueAt(change.Tree, subscription.Segments[2..]), change.Sequence), stop);
                }

                break;
            case SessionsEnded ended when _caller is { } caller && caller.UserId == ended.UserId
                && (ended.Only is null ? caller.SessionId != ended.Keep : caller.SessionId == ended.Only):
                await SignOutAsync(stop);
                break;
            case PushDelivery push when _caller?.UserId == push.UserId:
                await SendAsync(PushFrame(push.From, push.Data), stop);
                break;
        }
    }

    private async Task HandleFrameAsync(SocketFrame frame, CancellationToken stop)
    {
        switch (frame.Op)
        {
            case SocketOps.Auth:
                await AuthenticateAsync(frame.IdToken, stop);
                break;
            // All three values must be present; a frame lacking one falls through to the default
            // answer, which carries no id.
            case SocketOps.Subscribe when frame is { Id: { } id, Kind: { } kind, Path: { } path }:
                if (Subscription.Create(id, kind, path) is not { } subscription)
                {
                    // The refusal carries the id, so SendAsync also ends an earlier listener held
                    // under that id.
                    await SendAsync(new SocketFrame(SocketOps.Denied) { Id = id, Message = "The path or kind of listener is not valid." }, stop);
                }
                else if (_subscriptions.Count >= MaxSubscriptions && !_subscriptions.ContainsKey(id))
                {
                    // With 1,000 listeners held, a new id is refused, but subscribing again under
                    // a held id goes ahead because it replaces one.
                    await SendAsync(new SocketFrame(SocketOps.Denied) { Id = id, Message = "A connection may hold at most " + MaxSubscriptions + " listeners." }, stop);
                }
                else
                {
                    // Takes the old subscription's key out of the counts before its entry is
                    // overwritten; otherwise that key would stay watched.
                    Unwatch(id);
                    _subscriptions[id] = subscription;
                    // The key is counted here before the hub learns of it, because Offer turns
                    // away changes whose key it does not find.
                    if (_watched.AddOrUpdate(subscription.WatchKey, 1, (_, count) => count + 1) == 1)
                    {
                        services.Hub.Watch(subscription.WatchKey, this);
                    }

                    // The state is read after the watch is in place. A change committed in between
                    // is queued and follows the state, so none falls into a gap. When a token is
                    // awaited, the state is left to the next authentication.
                    if (!await CheckExpiryAsync(stop))
                    {
                        await SendAsync(CurrentState(subscription), stop);
                    }
                }

                break;
            case SocketOps.Unsubscribe when frame.Id is { } id:
                Unwatch(id);
                break;
            case SocketOps.Ping:
                await SendAsync(new SocketFrame(SocketOps.Pong), stop);
                break;
            default:
                await SendAsync(new SocketFrame(SocketOps.Error) { Message = "That message is not understood." }, stop);
                break;
        }
    }

    private async Task AuthenticateAsync(string? token, CancellationToken stop)
    {
        // Cleared whatever the outcome: after a refused token the listeners are served again,
        // judged without a user.
        _awaitingToken = false;
        var check = Authentication.CheckToken(token, services.Tokens, services.Accounts);
        if (check.Error is { } refused)
        {
            Volatile.Write(ref _caller, null);
            await SendAsync(new SocketFrame(refused.Code == ErrorCodes.TokenExpired ? SocketOps.Expired : SocketOps.Error) { Message = refused.Message }, stop);
        }
        else
        {
            Volatile.Write(ref _caller, check.Value);
            // Unix seconds. The 0 for a connection without a user is not compared, as
            // CheckExpiryAsync looks at the time only when there is a caller.
            _expiresUnix = check.Value is null ? 0 : services.Tokens.CheckIdToken(token!).Claims!.ExpiresUnix;
            await SendAsync(new SocketFrame(SocketOps.Ready) { UserId = check.Value?.UserId }, stop);
        }

        // Who may see what has changed: every listener gets its state again.
        await ResendAllAsync(stop);
        // Queued messages are fetched only after a successful sign-in, and go out behind the Ready
        // frame and the listeners' states.
        if (_caller is { } caller)
        {
            foreach (var (from, data) in await services.Push.TakeQueuedAsync(caller.UserId))
            {
                await SendAsync(PushFrame(from, data), stop);
            }
        }
    }

    private async Task SignOutAsync(CancellationToken stop)
    {
        // The caller is cleared first, so that the states sent below are decided without the user.
        // Unlike an expiry this does not set _awaitingToken, so later changes still go out where
        // the rules allow them to anyone.
        Volatile.Write(ref _caller, null);
        await SendAsync(new SocketFrame(SocketOps.Expired) { Message = "The sign-in has ended." }, stop);
        await ResendAllAsync(stop);
    }

    /// <summary>
    /// An ID token that runs out while connected signs the connection out and asks for a new one. Changes wait
    /// meanwhile instead of going out as refusals: the new token brings every listener's state again.
    /// </summary>
    private async Task<bool> CheckExpiryAsync(CancellationToken stop)
    {
        // The token counts as run out from the very second it names. Clearing the caller also
        // makes the Expired frame go out once, not again with each change.
        if (_caller is not null && services.Clock.GetUtcNow().ToUnixTimeSeconds() >= _expiresUnix)
        {
            Volatile.Write(ref _caller, null);
            _awaitingToken = true;
            await SendAsync(new SocketFrame(SocketOps.Expired) { Message = "The ID token has run out." }, stop);
        }

        // True tells the calling code to send nothing, both on the change that uncovers the expiry
        // and on later ones until a token arrives.
        return _awaitingToken;
    }

    private async Task ResendAllAsync(CancellationToken stop)
    {
        foreach (var subscription in _subscriptions.Values.ToList())
        {
            await SendAsync(CurrentState(subscription), stop);
        }
    }

    /// <summary>
    /// Values, sequence number and rule data come from one read scope, so the number sent belongs
    /// to the state beside it.
    /// </summary>
    private SocketFrame CurrentState(Subscription subscription) => services.Database.Read(scope =>
    {
        var data = new ScopeRuleData(scope);
        switch (subscription.Kind)
        {
            case SocketOps.KindDocument:
                return DocumentState(subscription, StoredDocuments.Load(scope, subscription.Path), scope.StoredSequence, data);
            case SocketOps.KindCollection:
                // Listing is decided twice: once for the collection as a whole, where a refusal
                // ends the listener, and then for each document, where a refusal only leaves that
                // document out.
                if (!services.Documents.Access.MayList(_caller?.UserId, subscription.Segments, data))
                {
                    return Denied(subscription);
                }

                var documents = new JsonObject();
                foreach (var (id, fields) in StoredDocuments.LoadCollection(scope, subscription.Path))
                {
                    var decision = services.Documents.Access.Decide(_caller?.UserId, Rules.Operation.List, [.. subscription.Segments, id], fields, null, data);
                    if (decision.Allowed)
                    {
                        documents[id] = decision.View(fields);
                    }
                }

                return new SocketFrame(SocketOps.Collection) { Id = subscription.Id, Seq = scope.StoredSequence, Docs = JsonSerializer.SerializeToElement(documents) };
            default:
                var (value, sequence) = services.Realtime.Read(scope, subscription.Segments);
                return RealtimeState(subscription, value, sequence);
        }
    });

    /// <summary>
    /// Takes fields and sequence from the change, not from the store, so that successive writes go
    /// out one by one. Only what the rules look up is read from the database.
    /// </summary>
    private SocketFrame ChangedState(Subscription subscription, DocumentChange change)
    {
        using var data = new LazyRuleData(services.Database);
        return DocumentState(subscription, change.Fields, change.Sequence, data, change);
    }

    /// <summary>
    /// Shared by the first state and by changes. The change is passed only so that its serialised
    /// fields can be reused among listeners.
    /// </summary>
    private SocketFrame DocumentState(Subscription subscription, JsonObject? fields, long sequence, IRuleData data, DocumentChange? change = null)
    {
        var decision = services.Documents.Access.Decide(_caller?.UserId, Rules.Operation.Read, subscription.Segments, fields, null, data);
        if (!decision.Allowed)
        {
            return Denied(subscription);
        }

        // Comes after the decision, so that a caller who may not read the path gets a refusal and
        // does not learn whether the document exists.
        if (fields is null)
        {
            return new SocketFrame(SocketOps.Document) { Id = subscription.Id, Seq = sequence, Exists = false };
        }

        var view = decision.View(fields);
        return new SocketFrame(SocketOps.Document) { Id = subscription.Id, Seq = sequence, Exists = true, Fields = change?.Serialized(view) ?? JsonSerializer.SerializeToElement(view) };
    }

    private SocketFrame CollectionChange(Subscription subscription, DocumentChange change)
    {
        using var data = new LazyRuleData(services.Database);
        if (!services.Documents.Access.MayList(_caller?.UserId, subscription.Segments, data))
        {
            return Denied(subscription);
        }

        // Skips the parent and its slash: for "rooms/a" the parent has 5 characters, so the id
        // starts at index 6 and is "a".
        var id = change.Path[(change.Parent.Length + 1)..];
        // A deleted document has no fields to judge; the null decision takes the removal branch
        // below.
        var decision = change.Fields is null ? null : services.Documents.Access.Decide(_caller?.UserId, Rules.Operation.List, [.. subscription.Segments, id], change.Fields, null, data);

        // A document the caller may no longer see leaves the listing as a removal.
        return decision is { Allowed: true }
            ? new SocketFrame(SocketOps.Change) { Id = subscription.Id, DocId = id, Seq = change.Sequence, Exists = true, Fields = change.Serialized(decision.View(change.Fields!)) }
            : new SocketFrame(SocketOps.Change) { Id = subscription.Id, DocId = id, Seq = change.Sequence, Exists = false };
    }

    private SocketFrame RealtimeState(Subscription subscription, JsonNode? value, long sequence)
    {
        // Realtime rules are decided here from the user and the path alone: no values and no rule
        // data are handed in.
        if (!services.Realtime.Access.Decide(_caller?.UserId, Rules.Operation.Read, subscription.Segments, null, null, NoRuleData.Instance).Allowed)
        {
            return Denied(subscription);
        }

        return new SocketFrame(SocketOps.Realtime)
        {
            Id = subscription.Id,
            Seq = sequence,
            Exists = value is not null,
            Fields = value is null ? null : JsonSerializer.SerializeToElement(value),
        };
    }

    /// <summary>
    /// The id matters beyond the client: SendAsync uses it to end the subscription.
    /// </summary>
    private static SocketFrame Denied(Subscription subscription) =>
        new(SocketOps.Denied) { Id = subscription.Id, Message = "The access rules do not allow listening here." };

    private static SocketFrame PushFrame(string from, JsonObject data) =>
        new(SocketOps.Push) { From = from, Fields = JsonSerializer.SerializeToElement(data) };

    /// <summary>
    /// Does nothing for an unknown id, so it can be called before a replacement and again after a
    /// refusal.
    /// </summary>
    private void Unwatch(int id)
    {
        if (_subscriptions.Remove(id, out var old))
        {
            _watched.AddOrUpdate(old.WatchKey, 0, (_, count) => count - 1);
            // At zero the key leaves this session first and the hub second; a change offered in
            // between is turned away by Offer.
            if (_watched.TryGetValue(old.WatchKey, out var left) && left <= 0)
            {
                _watched.TryRemove(old.WatchKey, out _);
                services.Hub.Unwatch(old.WatchKey, this);
            }
        }
    }

    /// <summary>
    /// May remove a subscription as a side effect, so loops over _subscriptions that call it need a
    /// copy. It is reached only from the queue loop, so one frame is sent in full before the next
    /// begins.
    /// </summary>
    private async Task SendAsync(SocketFrame frame, CancellationToken stop)
    {
        // A refused listener ends with its refusal: nothing more goes out for it, whatever changes later.
        if (frame is { Op: SocketOps.Denied, Id: { } denied })
        {
            Unwatch(denied);
        }

        // The refusal above is still recorded when the socket is no longer open; only the sending
        // is skipped.
        if (socket.State != WebSocketState.Open)
        {
            return;
        }

        await socket.SendAsync(JsonSerializer.SerializeToUtf8Bytes(frame, Wire.Json), WebSocketMessageType.Text, endOfMessage: true, stop);
    }

    private async Task CloseAsync()
    {
        try
        {
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                // Has its own two-second limit, because the session's token is already cancelled
                // by now and a silent client must not hold up the end.
                using var closing = new CancellationTokenSource(TimeSpan.FromSeconds(2), services.Clock);
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, closing.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException)
        {
        }
    }


    /// <summary>One listener: a document, a collection or a realtime location.</summary>
    private sealed record Subscription(int Id, string Kind, string Path, string[] Segments)
    {
        /// <summary>The key changes are matched by: a document's path, a collection's path with "/", or "rt:" and the owner.</summary>
        public string WatchKey => Kind switch
        {
            SocketOps.KindCollection => Path + "/",
            SocketOps.KindRealtime => "rt:" + Owner,
            _ => Path,
        };

        /// <summary>
        /// The second segment, as in "users/u1/a", which gives "u1"; null for the other kinds.
        /// </summary>
        public string? Owner => Kind == SocketOps.KindRealtime && Segments is ["users", var owner, ..] ? owner : null;

        /// <summary>
        /// Compares whole paths, so a collection listener on "rooms" sees "rooms/a" but not
        /// "rooms/a/notes/n". Realtime listeners are matched by owner in HandleAsync instead.
        /// </summary>
        public bool Watches(DocumentChange change) => Kind switch
        {
            SocketOps.KindDocument => change.Path == Path,
            SocketOps.KindCollection => change.Parent == Path,
            _ => false,
        };

        /// <summary>
        /// Returns null when the path does not parse or does not fit the kind. Collections and
        /// documents alternate along a path: "rooms" has one part and is a collection, "rooms/a"
        /// has two and is a document. A realtime path needs "users" and an owner at least.
        /// </summary>
        public static Subscription? Create(int id, string kind, string path)
        {
            var segments = RequestPaths.Parse(path);
            if (segments.Error is not null)
            {
                return null;
            }

            var parts = segments.Value!;
            var valid = kind switch
            {
                SocketOps.KindDocument => parts.Length % 2 == 0,
                SocketOps.KindCollection => parts.Length % 2 == 1,
                SocketOps.KindRealtime => parts is ["users", _, ..],
                _ => false,
            };
            // The path is joined again from the parsed parts, so that Path and Segments agree and
            // the watch key is built from the parsed form.
            return valid ? new Subscription(id, kind, string.Join('/', parts), parts) : null;
        }
    }
}
