/*
 * Runs two tests against a live test server over raw WebSockets, to check what subscribed
 * listeners receive when a document changes. Each test opens its sockets, authenticates,
 * subscribes and takes the first document frame before it writes anything, so that later document
 * frames come from the writes under test. Writes go over HTTP through Api, while SendAsync and
 * ReceiveAsync carry the socket frames. One sixty-second deadline covers the socket calls of a
 * test, so a missing frame ends in a cancellation and not in a hang.
 */
using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Text.Json;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Listeners;

/// <summary>
/// Writes that commit together still reach a listener one by one, each once, in commit order; a change serialised
/// once for many listeners still shows each only what the rules let it see.
/// </summary>
public sealed class FanOutTests
{
    [Fact]
    public async Task Concurrent_writers_reach_a_listener_in_commit_order()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var owner = await api.AnonymousAsync();
        var writers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => api.AnonymousAsync()));
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri(server.Address.ToString().Replace("http", "ws", StringComparison.Ordinal) + "v1/socket"), deadline.Token);
        await SendAsync(socket, new SocketFrame(SocketOps.Auth) { IdToken = owner.IdToken }, deadline.Token);
        await SendAsync(socket, new SocketFrame(SocketOps.Subscribe) { Id = 1, Kind = SocketOps.KindDocument, Path = "FriendsData/" + owner.UserId }, deadline.Token);
        // Waiting for this frame proves that the subscription stands before a writer starts. A
        // write that came earlier would be folded into it, and the count of frames below would
        // never be reached.
        var first = await ReceiveAsync(socket, f => f.Op == SocketOps.Document, deadline.Token);
        Assert.False(first.Exists);

        // Each writer sets its own field of the owner's friends list ten times, all writers at once.
        var answered = new List<long>();
        await Task.WhenAll(writers.Select(async writer =>
        {
            for (var i = 1; i <= 10; i++)
            {
                // PATCH merges one field into the document, so the twenty writers don't overwrite
                // each other. In the raw string the doubled braces hold values and the single ones
                // are JSON: {"writer's id":3}.
                using var written = await api.SendAsync(HttpMethod.Patch, "/v1/documents/FriendsData/" + owner.UserId, $$"""{"{{writer.UserId}}":{{i}}}""", writer.IdToken);
                Assert.Equal(HttpStatusCode.NoContent, written.StatusCode);
                // The writers' continuations run in parallel and List is not made for that. The
                // numbers go in as the answers arrive, which need not be commit order.
                lock (answered)
                {
                    answered.Add(long.Parse(written.Headers.GetValues(WireHeaders.Sequence).Single(), CultureInfo.InvariantCulture));
                }
            }
        }));

        var seen = new List<SocketFrame>();
        // 20 writers with 10 writes each make 200 frames to wait for, one for each commit.
        while (seen.Count < answered.Count)
        {
            seen.Add(await ReceiveAsync(socket, f => f.Op == SocketOps.Document, deadline.Token));
        }

        // Only the expected side is sorted. The frames must therefore arrive in rising order
        // already, and a lost, doubled or swapped one breaks the equality.
        Assert.Equal(answered.Order(), seen.Select(f => f.Seq!.Value));
        var last = seen[^1].Fields!.Value;
        Assert.All(writers, writer => Assert.Equal(10, last.GetProperty(writer.UserId).GetInt32()));

        // Each change carries the document as it was at that commit: a writer's own field never goes back.
        foreach (var writer in writers)
        {
            // A frame from before the writer's first commit lacks the field and counts as 0, so a
            // good series reads like 0, 0, 1, 1, 2 and so on up to 10.
            var values = seen.Select(f => f.Fields!.Value.TryGetProperty(writer.UserId, out var v) ? v.GetInt32() : 0).ToList();
            Assert.Equal(values.Order(), values);
        }
    }

    [Fact]
    public async Task Every_listener_of_a_change_sees_its_own_view()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var owner = await api.AnonymousAsync();
        var others = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => api.AnonymousAsync()));
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var sockets = new List<ClientWebSocket>();
        try
        {
            // The owner listens first and last, so that its whole view is made both before and after the others'.
            foreach (var listener in new[] { owner }.Concat(others).Append(owner))
            {
                var socket = new ClientWebSocket();
                sockets.Add(socket);
                await socket.ConnectAsync(new Uri(server.Address.ToString().Replace("http", "ws", StringComparison.Ordinal) + "v1/socket"), deadline.Token);
                await SendAsync(socket, new SocketFrame(SocketOps.Auth) { IdToken = listener.IdToken }, deadline.Token);
                await SendAsync(socket, new SocketFrame(SocketOps.Subscribe) { Id = 1, Kind = SocketOps.KindDocument, Path = "UsersData/" + owner.UserId }, deadline.Token);
                // Takes the frame that answers the subscription, or the first round below would
                // read it in place of its own change.
                await ReceiveAsync(socket, f => f.Op == SocketOps.Document, deadline.Token);
            }

            for (var round = 1; round <= 3; round++)
            {
                var profile = JsonSerializer.Serialize(new { UserServerProfileData = new { PersonalData = new { Email = $"ann{round}@example.org", City = "Leeds" } } });
                using var written = await api.SendAsync(HttpMethod.Put, "/v1/documents/UsersData/" + owner.UserId, profile, owner.IdToken);
                Assert.Equal(HttpStatusCode.NoContent, written.StatusCode);
                // Every socket must deliver its frame before the next round writes, which keeps
                // the e-mail address and the round number in step.
                var seen = await Task.WhenAll(sockets.Select(s => ReceiveAsync(s, f => f.Op == SocketOps.Document, deadline.Token)));

                var personal = seen.Select(f => f.Fields!.Value.GetProperty("UserServerProfileData").GetProperty("PersonalData")).ToList();
                Assert.All(personal, p => Assert.Equal("Leeds", p.GetProperty("City").GetString()));
                Assert.Equal($"ann{round}@example.org", personal[0].GetProperty("Email").GetString());
                Assert.Equal($"ann{round}@example.org", personal[^1].GetProperty("Email").GetString());
                // Index 0 and the last are the owner's two sockets, and the three between belong
                // to the others, who get the city but no Email property at all.
                Assert.All(personal[1..^1], p => Assert.False(p.TryGetProperty("Email", out _)));
            }
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    private static Task SendAsync(ClientWebSocket socket, SocketFrame frame, CancellationToken stop) =>
        socket.SendAsync(JsonSerializer.SerializeToUtf8Bytes(frame, Wire.Json), WebSocketMessageType.Text, endOfMessage: true, stop);

    /// <summary>
    /// Reads whole messages until one satisfies the condition. Frames that don't are dropped, not
    /// kept for a later call.
    /// </summary>
    private static async Task<SocketFrame> ReceiveAsync(ClientWebSocket socket, Func<SocketFrame, bool> wanted, CancellationToken stop)
    {
        var buffer = new byte[1 << 16];
        while (true)
        {
            using var message = new MemoryStream();
            WebSocketReceiveResult received;
            // A message can come in several pieces, and one above the buffer's 65,536 bytes must,
            // so the pieces are joined before they are parsed.
            do
            {
                received = await socket.ReceiveAsync(buffer, stop);
                // A close arrives as an empty, finished message. Failing here names the cause,
                // where the JSON parser would only complain of empty input.
                Assert.NotEqual(WebSocketMessageType.Close, received.MessageType);
                message.Write(buffer, 0, received.Count);
            }
            while (!received.EndOfMessage);

            var frame = JsonSerializer.Deserialize<SocketFrame>(message.ToArray(), Wire.Json)!;
            if (wanted(frame))
            {
                return frame;
            }
        }
    }
}
