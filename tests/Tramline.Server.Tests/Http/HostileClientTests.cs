/*
 * Starts a real server for each test and sends it hostile input from a signed-up or unsigned
 * client, then checks the status, headers and frames that come back. Plain HTTP goes through the
 * Api helper or the private SendAsync, and the socket tests speak through the nested Socket, so
 * that malformed JSON can be sent exactly as written. No state passes from one test to another:
 * accounts, limits and mail settings belong to the server that the test started. Within a test the
 * order of calls often carries the proof, as when a ping follows a write or a mail server is held
 * silent until the answers are in.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

using Tramline.Server.Tests.Pipeline;
using Tramline.Server.Tests.Support;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Http;

/// <summary>What a signed-in client that means harm can try from outside, over plain HTTP and WebSockets on loopback.</summary>
public sealed class HostileClientTests
{
    /// <summary>
    /// Stores each file twice, through the files route and through a presigned PUT, then reads it
    /// back by four addresses, which makes twelve reads for three files. The headers have to hold
    /// on each way out, because one address that served the page as HTML would be enough to run its
    /// script.
    /// </summary>
    [Fact]
    public async Task Uploaded_pages_and_drawings_come_back_as_downloads_that_cant_run()
    {
        await using var server = await TestServer.StartAsync();
        var (http, user, token) = await PipelineTests.SignedUpAsync(server);
        using (http)
        {
            List<string> addresses = [];
            // The first two bodies carry script that a browser would run if it rendered them under
            // their declared type. The picture is the control: it shows that the rule for the
            // others does not turn harmless images into downloads.
            foreach (var (name, type, body) in new[]
            {
                ("page.html", "text/html", "<script>alert(1)</script>"),
                ("drawing.svg", "image/svg+xml", "<svg xmlns='http://www.w3.org/2000/svg' onload='alert(1)'/>"),
                ("picture.png", "image/png", "\u0089PNG"),
            })
            {
                using var file = await SendAsync(http, HttpMethod.Put, $"/v1/files/public/{user}/{name}", token, body, type);
                // Without this check a refused upload would only surface later, as a read that did
                // not answer 200.
                Assert.Equal(HttpStatusCode.OK, file.StatusCode);
                using var link = await SendAsync(http, HttpMethod.Post, $"/v1/file-urls/public/{user}/{name}", token);
                addresses.Add($"/v1/files/public/{user}/{name}");
                // The link comes from the JSON answer's "url" member and is used exactly as the
                // server wrote it, query included.
                addresses.Add((string)JsonNode.Parse(await link.Content.ReadAsStringAsync())!["url"]!);

                // The second way in: the server signs an address for the PUT, and the content type
                // sent there is again the uploader's own choice, so this path needs the same check
                // as the first.
                var put = await Videos.PresignAsync(http, token, name, "put");
                using var content = new StringContent(body);
                content.Headers.ContentType = new(type);
                using var stored = await http.PutAsync(put, content);
                Assert.Equal(HttpStatusCode.OK, stored.StatusCode);
                addresses.Add(await Videos.PresignAsync(http, token, name, "get"));
                addresses.Add($"/public/{user}/{name}");
            }

            foreach (var address in addresses)
            {
                // Only addresses that begin with /v1/files get the bearer token. The others are
                // fetched with no Authorization header and must still answer 200, so the header
                // checks run on what an anonymous visitor would receive.
                using var answer = await SendAsync(http, HttpMethod.Get, address, address.StartsWith("/v1/files", StringComparison.Ordinal) ? token : null);
                var type = answer.Content.Headers.ContentType?.MediaType;
                var why = address + " came as " + type;
                Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
                // GetValues throws when the header is missing and Single throws when it occurs
                // twice, so this line demands exactly one value. The same holds for the policy
                // below.
                Assert.Equal("nosniff", answer.Headers.GetValues("X-Content-Type-Options").Single());
                Assert.Equal("default-src 'none'; sandbox", answer.Headers.GetValues("Content-Security-Policy").Single());
                if (address.Contains("picture.png", StringComparison.Ordinal))
                {
                    Assert.True(type == "image/png", why);
                    Assert.Null(answer.Content.Headers.ContentDisposition);
                }
                else
                {
                    // The test does not fix which type replaces the dangerous one, only that it is
                    // neither of these two. The attachment disposition is checked separately,
                    // since a changed type alone would not make the browser download the file.
                    Assert.True(type is not ("text/html" or "image/svg+xml"), why);
                    Assert.True(answer.Content.Headers.ContentDisposition?.DispositionType == "attachment", why);
                }
            }
        }
    }

    /// <summary>
    /// Sets the open limit to three a minute and tries five times with the same forged token. Three
    /// upgrades and then two 429s show that the bad token neither blocks the connection nor escapes
    /// the count kept for callers without one.
    /// </summary>
    [Fact]
    public async Task A_socket_upgrade_with_a_token_that_does_not_verify_counts_as_one_without()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["RateLimits:OpenPerMinute"] = "3" });
        // Replacing "http" by "ws" keeps the host and port, and would turn "https" into "wss" as
        // well. The path is appended without a slash because the address already ends in one.
        var address = new Uri(server.Address.ToString().Replace("http", "ws", StringComparison.Ordinal) + "v1/socket");
        List<HttpStatusCode> answers = [];
        for (var i = 0; i < 5; i++)
        {
            using var socket = new ClientWebSocket();
            // ClientWebSocket leaves HttpStatusCode at zero unless this is set before connecting,
            // and the refusals could not be told apart.
            socket.Options.CollectHttpResponseDetails = true;
            socket.Options.SetRequestHeader("Authorization", "Bearer forged.token.value");
            try
            {
                await socket.ConnectAsync(address, CancellationToken.None);
            }
            catch (WebSocketException)
            {
                // The refusal's status is in the details.
            }

            // Read after success and failure alike: an accepted upgrade leaves 101 here, a refused
            // one the status of the refusal. The attempts run one after another, so the list keeps
            // their order.
            answers.Add(socket.HttpStatusCode);
        }

        Assert.Equal([HttpStatusCode.SwitchingProtocols, HttpStatusCode.SwitchingProtocols, HttpStatusCode.SwitchingProtocols, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], answers);
    }

    /// <summary>Each refused as it stands beside an otherwise proper body: a key twice at any depth, or half a surrogate pair.</summary>
    private static readonly string[] BadMembers =
    [
        "\"k\":1,\"k\":2,",
        "\"n\":{\"k\":1,\"k\":{}},",
        "\"n\":[{\"k\":1,\"k\":1}],",
        "\"n\":\"\\uD800\",",
        "\"n\":\"a\\uDC00b\",",
        "\"\\uD83D\":1,",
        "\"n\":\"\\uDE00\\uD83D\",",
    ];

    /// <summary>
    /// Puts each of the seven bad members into a body for each of the fourteen routes, 98 requests
    /// in all, and expects 400 from every one. Routes marked true in the last column get the user's
    /// token, so that a missing sign-in is not what refuses them.
    /// </summary>
    [Fact]
    public async Task Duplicate_keys_and_lone_surrogates_are_a_400_on_every_json_route()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var user = await api.SignUpAsync();
        var other = await api.AnonymousAsync();
        var email = TestServer.NewEmail();
        (HttpMethod Method, string Route, string Body, bool Token)[] routes =
        [
            (HttpMethod.Put, $"/v1/documents/UsersData/{user.UserId}", """{"UserName":"ann"}""", true),
            (HttpMethod.Patch, $"/v1/documents/UsersData/{user.UserId}", """{"UserName":"ann"}""", true),
            (HttpMethod.Patch, $"/v1/documents/MessagesData/{other.UserId}", $$$"""{"m1":{"UserID":"{{{user.UserId}}}","Text":"hi"}}""", true),
            (HttpMethod.Put, $"/v1/realtime/users/{user.UserId}/games/a", """{"score":1}""", true),
            (HttpMethod.Patch, $"/v1/realtime/users/{user.UserId}", """{"score":1}""", true),
            (HttpMethod.Post, "/v1/auth/sign-up", $$"""{"email":"{{email}}","password":"correct horse"}""", false),
            (HttpMethod.Post, "/v1/auth/sign-in", $$"""{"email":"{{email}}","password":"correct horse"}""", false),
            (HttpMethod.Post, "/v1/auth/refresh", $$"""{"refreshToken":"{{user.RefreshToken}}"}""", false),
            (HttpMethod.Post, "/v1/auth/reset", $$"""{"email":"{{email}}"}""", false),
            (HttpMethod.Post, "/v1/games/anonymous", "{}", false),
            (HttpMethod.Post, "/v1/app-check/token", """{"appId":"tramline"}""", false),
            (HttpMethod.Post, "/generatePreSignedUrl", $$"""{"Token":"{{user.IdToken}}","FileName":"a.mp4","RequestType":"put","Bucket":"public"}""", false),
            (HttpMethod.Post, "/refreshAllPresignedURLs", $$"""{"UserId":"{{user.UserId}}"}""", true),
            (HttpMethod.Post, "/getGoogleDriveDownloadURL", """{"drive_url":"https://drive.google.com/file/d/abcdefghijkl/view"}""", false),
        ];
        // Failures are gathered instead of asserted in the loop, so one run names every route and
        // member that went wrong.
        List<string> wrong = [];

        foreach (var (method, route, body, token) in routes)
        {
            foreach (var bad in BadMembers)
            {
                // Drops the body's opening brace and puts the bad member first. With the first
                // member, {"UserName":"ann"} becomes {"k":1,"k":2,"UserName":"ann"}; the comma
                // that ends each bad member joins it to the rest.
                using var answer = await api.SendAsync(method, route, "{" + bad + body[1..], token ? user.IdToken : null);
                if (answer.StatusCode != HttpStatusCode.BadRequest)
                {
                    wrong.Add($"{method} {route} with {bad} answered {(int)answer.StatusCode}");
                }
            }
        }

        // This route takes its JSON as a form field beside a picture, so it cannot go through the
        // loop above. Here "job" itself is the key that occurs twice, with two values that are
        // each a job name.
        using var form = new MultipartFormDataContent { { new StringContent("""{"job":"detect","job":"calibrate","CourtCalibration2D":null}"""), "json" } };
        form.Add(new ByteArrayContent([1, 2, 3]), "image", "background.png");
        using var job = await api.Http.PostAsync("/image_processor", form);

        Assert.Empty(wrong);
        Assert.Equal(HttpStatusCode.BadRequest, job.StatusCode);
        // A 400 alone would not show that nothing was stored before the refusal. Five of the bad
        // members are named "n", so that name in the user's document would mean that one of them
        // had been written.
        using var document = await api.SendAsync(HttpMethod.Get, $"/v1/documents/UsersData/{user.UserId}", null, user.IdToken);
        Assert.DoesNotContain("\"n\"", await document.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Sends a doubled key and then a lone surrogate before reading anything. Getting two error
    /// frames shows that the first refusal leaves the connection open for the next frame.
    /// </summary>
    [Fact]
    public async Task A_socket_frame_with_a_key_twice_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        await using var socket = await Socket.ConnectAsync(server);

        await socket.SendAsync("""{"op":"ping","op":"ping"}""");
        await socket.SendAsync("""{"op":"ping","message":"\uD800"}""");

        Assert.Equal("error", (string?)(await socket.ReceiveAsync())["op"]);
        Assert.Equal("error", (string?)(await socket.ReceiveAsync())["op"]);
    }

    [Fact]
    public async Task A_reset_is_answered_before_its_mail_is_sent()
    {
        // The sink has to exist before the server starts, because its port goes into the server's
        // settings.
        using var smtp = new SmtpSink(holdGreeting: true);
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Mail:SmtpHost"] = "127.0.0.1",
            ["Mail:SmtpPort"] = smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Mail:From"] = "Tramline <club@example.org>",
        });
        using var api = new Api(server);
        var email = TestServer.NewEmail();
        // Only this address gets an account; the second reset below names one that has none.
        await api.SignUpAsync(email);

        // The mail server says nothing until it is let go: a reset that waited for it would wait as long.
        using var known = await api.PostAsync("/v1/auth/reset", new { email }).WaitAsync(TimeSpan.FromSeconds(20));
        // An address without an account must get the same status and body as one with it, or the
        // answer would tell a caller who is registered.
        using var unknown = await api.PostAsync("/v1/auth/reset", new { email = "nobody-" + email }).WaitAsync(TimeSpan.FromSeconds(20));
        // Let go only after both answers are in. Greeting earlier would let a reset that waits for
        // its mail pass the test.
        smtp.Greet();
        var message = await smtp.Received.Task.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(HttpStatusCode.Accepted, known.StatusCode);
        Assert.Equal(HttpStatusCode.Accepted, unknown.StatusCode);
        Assert.Equal(await known.Content.ReadAsStringAsync(), await unknown.Content.ReadAsStringAsync());
        // The sink's text holds the SMTP commands too, so the recipient is checked on the
        // envelope, and it is the registered address.
        Assert.Contains("RCPT TO:<" + email + ">", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Subscribes a stranger to the owner's document, then has the owner write it. The refusal is
    /// read before the write, so any frame found between the write and the pong would be a leak.
    /// </summary>
    [Fact]
    public async Task A_listener_that_was_denied_hears_nothing_more()
    {
        await using var server = await TestServer.StartAsync();
        using var api = new Api(server);
        var owner = await api.AnonymousAsync();
        var stranger = await api.AnonymousAsync();
        await using var socket = await Socket.ConnectAsync(server);
        await socket.SendAsync($$"""{"op":"auth","idToken":"{{stranger.IdToken}}"}""");
        // Waits for the sign-in to finish, so the subscription is judged as the stranger's and not
        // as that of an unknown caller.
        Assert.Equal("ready", (string?)(await socket.ReceiveAsync())["op"]);

        await socket.SendAsync($$"""{"op":"sub","id":1,"kind":"doc","path":"DeleteAccountRequests/{{owner.UserId}}"}""");
        var denied = await socket.ReceiveAsync();
        using var written = await api.SendAsync(HttpMethod.Put, $"/v1/documents/DeleteAccountRequests/{owner.UserId}", """{"Reason":"moving"}""", owner.IdToken);
        // If the write had failed there would be no change to leak, and the empty list at the end
        // would prove nothing.
        Assert.True(written.IsSuccessStatusCode);

        // The write's change reached the connection before this ping: what comes before the pong is all there is.
        await socket.SendAsync("""{"op":"ping"}""");
        List<JsonObject> after = [];
        // Collects frames until the pong. Should none arrive, the socket's deadline ends the wait
        // with an exception instead of hanging the run.
        while (await socket.ReceiveAsync() is var frame && (string?)frame["op"] != "pong")
        {
            after.Add(frame);
        }

        Assert.Equal("denied", (string?)denied["op"]);
        Assert.Empty(after);
    }

    /// <summary>
    /// Builds one request with an optional token and body. A body needs a type as well, since the
    /// type is parsed whenever a body is given. The caller owns the response and disposes it.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(HttpClient http, HttpMethod method, string address, string? token, string? body = null, string? type = null)
    {
        using var request = new HttpRequestMessage(method, address);
        if (body is not null)
        {
            request.Content = new StringContent(body);
            // StringContent starts out as text/plain, so the header is replaced to send the type
            // under test.
            request.Content.Headers.ContentType = new(type!);
        }

        if (token is not null)
        {
            request.Headers.Authorization = new("Bearer", token);
        }

        // Awaited here rather than returned as a task, because leaving the method disposes the
        // request and its content, which must not happen while they are being sent.
        return await http.SendAsync(request);
    }

    /// <summary>The listener socket spoken by hand, one text frame at a time.</summary>
    private sealed class Socket : IAsyncDisposable
    {
        private readonly ClientWebSocket _socket = new();
        /// <summary>
        /// One deadline of thirty seconds covers the connection's whole life, from connecting to
        /// the last receive; it does not start afresh with each call.
        /// </summary>
        private readonly CancellationTokenSource _deadline = new(TimeSpan.FromSeconds(30));

        public static async Task<Socket> ConnectAsync(TestServer server)
        {
            var socket = new Socket();
            await socket._socket.ConnectAsync(new Uri(server.Address.ToString().Replace("http", "ws", StringComparison.Ordinal) + "v1/socket"), socket._deadline.Token);
            return socket;
        }

        public Task SendAsync(string frame) =>
            _socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, _deadline.Token);

        /// <summary>
        /// Expects one whole JSON object in a single read. A message longer than the 65,536-byte
        /// buffer fails the assertion, and a close frame brings no bytes, so the parse throws.
        /// </summary>
        public async Task<JsonObject> ReceiveAsync()
        {
            var buffer = new byte[1 << 16];
            var received = await _socket.ReceiveAsync(buffer, _deadline.Token);
            Assert.True(received.EndOfMessage);
            return JsonNode.Parse(Encoding.UTF8.GetString(buffer, 0, received.Count))!.AsObject();
        }

        /// <summary>
        /// Drops the connection without a closing handshake, so a test can end while frames are
        /// still on their way.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            _socket.Dispose();
            _deadline.Dispose();
            await Task.CompletedTask;
        }
    }
}
