/*
 * Sends malformed input to the routes the running server reports and to its web socket, and checks
 * that it neither fails nor loses data. The first two tests walk the endpoint list and collect
 * faults as text, so one run reports them together. Paths fills route patterns for the first test,
 * and Named does so for the second, adding names from Traversals. The socket test sends bad
 * frames, then proves the same connection still works.
 */
using System.Net;
using System.Text;

using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Http;

/// <summary>Malformed requests to every route get a refusal (4xx), never a failure of the server.</summary>
public sealed class GarbageTests
{
    /// <summary>
    /// The first entry is sent as an empty body, not as a missing one. The 5000 nested arrays come
    /// to 10,000 characters, under the 65,536 byte limit set in the test, so their depth is tried
    /// and not their size.
    /// </summary>
    private static readonly string[] Bodies =
    [
        "",
        "{",
        "null",
        "[]",
        "42",
        "\"text\"",
        """{"email":5,"password":[]}""",
        """{"credential":{"provider":null}}""",
        """{"credential":"phone"}""",
        """{"a":{"$delete":"yes"},"b":{"$arrayUnion":7}}""",
        new string('[', 5000) + new string(']', 5000),
        "\u0000\u0001\u0002garbage\uFFFF",
    ];

    [Fact]
    public async Task Every_route_refuses_garbage_without_a_fault()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["MaxJsonBytes"] = "65536" });
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        // Taken from the running server, so a newly mapped route is covered without editing the
        // test. The check below keeps an empty list from passing as success.
        var routes = server.Host.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>().ToList();
        Assert.NotEmpty(routes);
        List<string> faults = [];

        foreach (var route in routes)
        {
            // A route that declares no methods is tried with GET and POST.
            var methods = route.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET", "POST"];
            foreach (var method in methods)
            {
                foreach (var path in Paths(route.RoutePattern.RawText!, user.UserId))
                {
                    // No token, a valid one, one that is not a token, and a valid one whose last
                    // three characters are overwritten. With 12 bodies that makes 48 requests for
                    // each method and address.
                    foreach (var token in new[] { null, user.IdToken, "not.a.token", user.IdToken[..^3] + "abc" })
                    {
                        foreach (var body in Bodies)
                        {
                            using var response = await api.SendAsync(new HttpMethod(method), path, body, token);
                            // Only 5xx counts as a fault here, because some of these requests are
                            // acceptable to some routes, such as a GET that ignores its body.
                            if ((int)response.StatusCode >= 500)
                            {
                                faults.Add($"{method} {path} ({body.Length} bytes): {(int)response.StatusCode}");
                            }
                        }
                    }
                }
            }
        }

        // The body is 200,012 bytes, well over the 65,536 configured above, so the answer must be
        // 413.
        using var huge = await api.SendAsync(HttpMethod.Post, "/v1/auth/sign-in", "{\"email\":\"" + new string('a', 200_000) + "\"}");
        // Holds an invalid percent escape and a field without a value. Success is allowed in the
        // range below, so only a redirect loop's end or a server error is at stake, not one exact
        // refusal.
        using var form = await api.SendAsync(HttpMethod.Post, "/", "email=%ZZ&password", contentType: "application/x-www-form-urlencoded");
        // ByteArrayContent sets no Content-Type, so this reaches sign-up as a body of undeclared
        // type.
        using var binary = new ByteArrayContent(Encoding.UTF8.GetBytes("\u00ff\u00fe"));
        using var wrongType = await api.Http.PostAsync("/v1/auth/sign-up", binary);

        Assert.Empty(faults);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.InRange((int)form.StatusCode, 200, 499);
        Assert.InRange((int)wrongType.StatusCode, 400, 499);
    }

    [Fact]
    public async Task Every_route_refuses_huge_headers_huge_bodies_and_traversal_in_names_and_loses_nothing_stored()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["MaxJsonBytes"] = "65536", ["MaxUploadBytes"] = "1048576" });
        using var api = new Api(server);
        // HttpClient refuses a change of Timeout once it has sent a request, so this must come
        // before the sign-up.
        api.Http.Timeout = TimeSpan.FromSeconds(30);
        var user = await api.AnonymousAsync();
        var document = $"/v1/documents/UserVideos/{user.UserId}/AllVideos/kept";
        var file = $"/v1/files/private/{user.UserId}/kept.bin";
        // Stores a document and a file before the garbage, to be read back at the end. The empty
        // block only disposes the two responses.
        using (await api.SendAsync(HttpMethod.Put, document, """{"kept":true}""", user.IdToken))
        using (await api.SendAsync(HttpMethod.Put, file, "kept bytes", user.IdToken, "application/octet-stream"))
        {
        }

        var routes = server.Host.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>().ToList();
        // 2 MiB exceeds both configured limits, 65,536 bytes for JSON and 1,048,576 for uploads.
        var hugeBody = new string('x', 2 * 1024 * 1024);
        List<string> faults = [];
        foreach (var route in routes)
        {
            foreach (var method in route.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? ["GET", "POST"])
            {
                foreach (var path in Named(route.RoutePattern, user.UserId))
                {
                    using var traversal = await api.SendAsync(new HttpMethod(method), path, "{}", user.IdToken);
                    Check(traversal, $"{method} {path}", faults);
                }

                // Relies on Named yielding the plainly filled address first.
                var plain = Named(route.RoutePattern, user.UserId).First();
                try
                {
                    using var huge = await api.SendAsync(new HttpMethod(method), plain, hugeBody, user.IdToken);
                    Check(huge, $"{method} {plain} with a huge body", faults);
                }
                catch (HttpRequestException e) when (e.InnerException is IOException)
                {
                    // Answered before the body was read, and the rest of it cut off: a refusal too.
                }

                // Built by hand because Api.SendAsync cannot add headers. Together the padding and
                // the lengthened token add 104 KiB of headers.
                using var request = new HttpRequestMessage(new HttpMethod(method), plain);
                request.Headers.TryAddWithoutValidation("X-Padding", new string('h', 64 * 1024));
                request.Headers.Authorization = new("Bearer", user.IdToken + new string('a', 40 * 1024));
                try
                {
                    using var hugeHeaders = await api.Http.SendAsync(request);
                    // Stricter than Check: success counts as a fault too, since no route should
                    // accept headers of this size.
                    if ((int)hugeHeaders.StatusCode is not (>= 400 and < 500))
                    {
                        faults.Add($"{method} {plain} with huge headers: {(int)hugeHeaders.StatusCode}");
                    }
                }
                catch (HttpRequestException e) when (e.InnerException is IOException)
                {
                    // Refused before the headers were all sent, and the connection closed.
                }
            }
        }

        // Names that reach the object store and the file system through a body.
        foreach (var name in Traversals)
        {
            using var presign = await api.PostAsync("/generatePreSignedUrl", new { Token = user.IdToken, FileName = name, RequestType = "put", Bucket = "private" });
            // Only 400 will do here, because an accepted name would yield a signed address for it.
            if (presign.StatusCode != HttpStatusCode.BadRequest)
            {
                faults.Add($"presign of {name}: {(int)presign.StatusCode}");
            }
        }

        Assert.Empty(faults);
        using var keptDocument = await api.SendAsync(HttpMethod.Get, document, null, user.IdToken);
        using var keptFile = await api.SendAsync(HttpMethod.Get, file, null, user.IdToken);
        Assert.Contains("\"kept\":true", await keptDocument.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal("kept bytes", await keptFile.Content.ReadAsStringAsync());
        // Several of the traversal names end in "escaped", so a file that got out of its place
        // would be found by that prefix, inside the data folder or directly beside it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(server.Folder, "escaped*", SearchOption.AllDirectories));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(server.Folder)!, "escaped*"));
    }

    [Fact]
    public async Task The_listener_socket_answers_garbage_frames_and_stays_usable()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var user = await api.AnonymousAsync();
        using var socket = new System.Net.WebSockets.ClientWebSocket();
        // One 30-second limit covers the whole conversation, so a server that stops answering
        // cancels the pending call instead of hanging the test.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await socket.ConnectAsync(new Uri(server.Address.ToString().Replace("http", "ws", StringComparison.Ordinal) + "v1/socket"), deadline.Token);
        string[] frames =
        [
            "", "{", "null", "[]", "42", "{}", """{"op":null}""", """{"op":7}""", """{"op":"auth"}""", """{"op":"auth","idToken":5}""",
            """{"op":"auth","idToken":"not.a.token"}""", """{"op":"sub"}""", """{"op":"sub","id":"x","kind":"doc","path":"a"}""",
            """{"op":"sub","id":1,"kind":"zzz","path":"UsersData/x"}""", """{"op":"sub","id":2,"kind":"doc","path":"../../etc/passwd"}""",
            """{"op":"sub","id":3,"kind":"rt","path":""}""", """{"op":"unsub"}""", """{"op":"unsub","id":99}""", """{"op":"ping","seq":"x"}""",
            new string('[', 5000) + new string(']', 5000),
        ];

        // Replies are not read here, so they queue up ahead of the answer awaited below.
        foreach (var frame in frames)
        {
            await socket.SendAsync(System.Text.Encoding.UTF8.GetBytes(frame), System.Net.WebSockets.WebSocketMessageType.Text, true, deadline.Token);
        }

        // Still served: a proper sign-in and listener after all of it get their answers.
        await socket.SendAsync(System.Text.Encoding.UTF8.GetBytes($$"""{"op":"auth","idToken":"{{user.IdToken}}"}"""), System.Net.WebSockets.WebSocketMessageType.Text, true, deadline.Token);
        // No frame above uses id 50, so a message carrying it can only concern this listener.
        await socket.SendAsync(System.Text.Encoding.UTF8.GetBytes($$"""{"op":"sub","id":50,"kind":"doc","path":"UsersData/{{user.UserId}}"}"""), System.Net.WebSockets.WebSocketMessageType.Text, true, deadline.Token);
        var buffer = new byte[1 << 16];
        var answered = false;
        // Skips the replies to the garbage until id 50 appears. A close message fails the test,
        // because the connection itself must survive.
        while (!answered)
        {
            var received = await socket.ReceiveAsync(buffer, deadline.Token);
            Assert.NotEqual(System.Net.WebSockets.WebSocketMessageType.Close, received.MessageType);
            answered = System.Text.Encoding.UTF8.GetString(buffer, 0, received.Count).Contains("\"id\":50", StringComparison.Ordinal);
        }

        // Bad client input must not be logged as a server error either, even when the client got a
        // proper answer.
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error", StringComparison.Ordinal) || line.StartsWith("Critical", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mixes plain, percent-encoded and backslash forms, an absolute path, a NUL character and bare
    /// dots, since each can be treated differently on its way to a file name.
    /// </summary>
    private static readonly string[] Traversals = ["../escaped", "..%2Fescaped", "%2e%2e/escaped", "a/../../escaped", "/etc/passwd", "..\\escaped", "escaped\u0000.mp4", ".", ".."];

    /// <summary>The route with each parameter filled in, first plainly and then with names that try to climb out.</summary>
    private static IEnumerable<string> Named(Microsoft.AspNetCore.Routing.Patterns.RoutePattern pattern, string userId)
    {
        var raw = pattern.RawText!;
        // Matches {name}, {*name} and {**name}, with an optional constraint. A constrained
        // parameter becomes "1" even when a bad name is given, so that the route still matches.
        // For user u1, /x/{owner}/{id:int} becomes /x/u1/1.
        string Fill(string? bad) => System.Text.RegularExpressions.Regex.Replace(raw, @"\{\*{0,2}([a-zA-Z]+)(:[a-z]+)?\}", m =>
            m.Groups[2].Success ? "1" : bad ?? (m.Groups[1].Value is "path" ? "UsersData/" + userId : m.Groups[1].Value is "owner" ? userId : "abc"));
        yield return Fill(null);
        if (pattern.Parameters.Count > 0)
        {
            // Each name goes in escaped and raw. Escaped, "../escaped" travels as one segment,
            // "..%2Fescaped"; raw, the client's Uri resolves the dots before sending. Nine names
            // give 18 addresses after the plain one.
            foreach (var bad in Traversals)
            {
                yield return Fill(Uri.EscapeDataString(bad));
                yield return Fill(bad);
            }
        }
    }

    private static void Check(HttpResponseMessage response, string what, List<string> faults)
    {
        if ((int)response.StatusCode >= 500)
        {
            faults.Add($"{what}: {(int)response.StatusCode}");
        }
    }

    /// <summary>The route's own address with its parameters filled in, plus malformed versions of them.</summary>
    private static IEnumerable<string> Paths(string pattern, string userId)
    {
        // Only these two placeholders are replaced; any other stays in the address with its
        // braces, as one more odd value.
        var plain = pattern.Replace("{**path}", "UsersData/" + userId, StringComparison.Ordinal).Replace("{token}", "abc", StringComparison.Ordinal);
        yield return plain;
        if (pattern.Contains("{**path}", StringComparison.Ordinal))
        {
            // Tries an empty path, dot segments, a double slash, an encoded NUL, a collection
            // without a document and 3000 characters. Such a route yields nine addresses in all:
            // the plain one, these seven and the query below.
            foreach (var bad in new[] { "", "a/../b", "a//b", "%00", "UsersData", new string('x', 3000), "users/" + userId + "/%2e%2e/x" })
            {
                yield return pattern.Replace("{**path}", bad, StringComparison.Ordinal);
            }
        }

        // Goes to routes without parameters too, giving non-numeric, non-boolean and badly escaped
        // query values to whichever of them read these names.
        yield return plain + "?orderBy=&limitToLast=abc&token=%ZZ&mustExist=maybe";
    }
}
