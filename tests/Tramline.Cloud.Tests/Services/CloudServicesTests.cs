/*
 * Covers the realtime database, push messages, remote configuration, game sign-in and app check,
 * with a fresh server in each test. The client side goes through CloudClient, while two tests also
 * reach into the server's service container, one to send push messages and one to learn when its
 * configuration has reloaded. Server settings come either from a dictionary given at start or from
 * a settings.json in a folder the test makes. Handlers and callbacks are attached before the
 * action that triggers them, so no event is missed.
 */
using System.Text.Json;

using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;

using Tramline.Cloud.Messaging;
using Tramline.Cloud.Realtime;
using Tramline.Contracts;
using Tramline.Server.Messaging;
using Tramline.Testing;

using Xunit;

namespace Tramline.Cloud.Tests.Services;

public sealed class CloudServicesTests
{
    [Fact]
    public async Task The_realtime_database_keeps_each_user_in_their_own_subtree()
    {
        await using var server = await TestServer.StartAsync();
        var (ann, _) = await server.AnonymousAsync();
        var (bob, bobUser) = await server.AnonymousAsync();
        var scores = ann.Realtime.OwnPath("scores");
        var seen = new EventQueue<CloudResult<RealtimeSnapshot>>();
        using var listener = ann.Realtime.Listen(scores, seen.Add);
        await seen.NextAsync();

        // Stores five children whose key order differs from their order by points, so that the two
        // queries below cannot give the same answer by chance.
        await ann.Realtime.SetRawJsonAsync(scores, """{"a":{"points":3},"b":{"points":1},"c":{"points":2},"d":{"points":5},"e":{"points":4}}""");
        // Adds f beside the five children already there; a set at this path would have replaced
        // them.
        await ann.Realtime.UpdateAsync(scores, new Dictionary<string, object?> { ["f"] = new Dictionary<string, object?> { ["points"] = 0L } });
        var lastThree = await ann.Realtime.GetAsync(scores, RealtimeQuery.OrderByKey().Last(3));
        // Sorted by points the children run f 0, b 1, c 2, a 3, e 4, d 5. Last(2) keeps the end of
        // that row without turning it round, hence e before d.
        var byPoints = await ann.Realtime.GetAsync(scores, RealtimeQuery.OrderByChild("points").Last(2));
        await ann.Realtime.RemoveAsync(scores + "/a");
        // Five children alone would also fit the first write, a to e. With f among them, the only
        // match is the state after the removal: five, then six with f, then five without a.
        var heard = await seen.WaitForAsync(s => s.Value is { Exists: true } v && v.Children.Any(c => c.Key == "f") && v.Children.Count == 5);
        var intruder = await bob.Realtime.GetAsync(scores);
        var own = await bob.Realtime.SetAsync("users/" + bobUser.UserId + "/name", "Bob");
        // Text that is not JSON comes back as an Invalid status, not as an exception.
        var notJson = await ann.Realtime.SetRawJsonAsync(scores, "{oops");

        Assert.Equal(["d", "e", "f"], lastThree.Value!.Children.Select(c => c.Key));
        Assert.Equal(["e", "d"], byPoints.Value!.Children.Select(c => c.Key));
        Assert.DoesNotContain(heard.Value!.Children, c => c.Key == "a");
        Assert.Equal(CloudStatus.Denied, intruder.Status);
        Assert.True(own.IsOk);
        Assert.Equal(CloudStatus.Invalid, notJson.Status);
    }

    [Fact]
    public async Task Push_messages_arrive_live_and_wait_for_a_user_who_is_away()
    {
        await using var server = await TestServer.StartAsync();
        var (client, user) = await server.AnonymousAsync();
        var push = server.Host.Services.GetRequiredService<PushService>();
        var tokens = new EventQueue<string>();
        var messages = new EventQueue<PushMessage>();
        // Both handlers are attached before registering, since registration raises the token event
        // and releases the message that has been waiting.
        client.Messaging.TokenReceived += tokens.Add;
        client.Messaging.MessageReceived += messages.Add;

        // Sent before the client has registered, so it cannot be delivered live and the server has
        // to keep it until RegisterAsync.
        await push.SendAsync(user.UserId, "server", new() { ["text"] = "while away" });
        var registered = await client.Messaging.RegisterAsync();
        var waited = await messages.NextAsync();
        await push.SendAsync(user.UserId, "coach", new() { ["text"] = "live" });
        var live = await messages.NextAsync();

        // The token reaches the app in two ways, as the result of the call and through the event,
        // and both must agree.
        Assert.Equal(registered.Value, await tokens.NextAsync());
        Assert.Equal(("server", "while away"), (waited.From, waited.Data["text"]));
        Assert.Equal(("coach", "live"), (live.From, live.Data["text"]));
        Assert.True((await client.Messaging.UnregisterAsync(registered.Value!)).IsOk);
    }

    [Fact]
    public async Task Remote_configuration_comes_from_the_settings_file_with_its_QA_variants()
    {
        // The GUID gives each run a folder of its own, so runs side by side cannot change each
        // other's settings. The file is written before the server starts, ready for the first
        // fetch.
        var folder = Path.Combine(Path.GetTempPath(), "tramline-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var settings = Path.Combine(folder, "settings.json");
        await File.WriteAllTextAsync(settings, JsonSerializer.Serialize(new { RemoteConfig = new { SupportEmail = "help@club.example", SupportEmail_QA = "qa@club.example", MinimalGameVersion = "1.0.0" } }));
        await using var server = await TestServer.StartAsync(folder: folder);
        var client = server.NewClient();

        var first = await client.Config.FetchAsync();
        var reloaded = new TaskCompletionSource();
        // Registered before the file is rewritten, because a reload token signals only the next
        // reload. Registering afterwards could miss it and wait in vain.
        using var watch = server.Host.Services.GetRequiredService<IConfiguration>().GetReloadToken().RegisterChangeCallback(_ => reloaded.TrySetResult(), null);
        // Replaces the whole file: SupportEmail changes, HelpRemoteMessage is new, and
        // SupportEmail_QA and MinimalGameVersion are left out. The second fetch thus shows what
        // happens to changed, added and removed settings.
        await File.WriteAllTextAsync(settings, JsonSerializer.Serialize(new { RemoteConfig = new { SupportEmail = "desk@club.example", HelpRemoteMessage = "Courts 3 and 4 are closed today." } }));
        // The server notices the file change in its own time, so fetching straight after the write
        // could still return the old values.
        await reloaded.Task.WaitAsync(TimeSpan.FromSeconds(10));
        var changed = await client.Config.FetchAsync();

        Assert.Equal("help@club.example", first.Value!["SupportEmail"]);
        Assert.Equal("qa@club.example", first.Value["SupportEmail_QA"]);
        Assert.Equal("1.0.0", first.Value["MinimalGameVersion"]);
        Assert.Equal("desk@club.example", changed.Value!["SupportEmail"]);
        Assert.False(changed.Value.ContainsKey("SupportEmail_QA"));
        // The help screen's greeting is the server's own line until the settings name one.
        Assert.StartsWith("Film from behind the baseline", first.Value["HelpRemoteMessage"], StringComparison.Ordinal);
        Assert.Equal("Courts 3 and 4 are closed today.", changed.Value["HelpRemoteMessage"]);
        // A minimal version taken out of the settings lets old apps in again, since an app keeps a value that the
        // answer lacks; the server's own endpoints are paths, which stay right on another port.
        Assert.Equal("1.0", changed.Value["MinimalGameVersion"]);
        Assert.Equal(("", "/generatePreSignedUrl"), (changed.Value["PublicStorageURL"], changed.Value["GeneratePreSignedUrl"]));
        // No public address is set: the answer says so rather than naming the address the server is bound to.
        Assert.Equal("", first.Value["PublicBaseUrl"]);
    }

    [Fact]
    public async Task The_websites_public_address_reaches_the_app()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["PublicBaseUrl"] = "https://tennis.example.org/" });
        var answer = await server.NewClient().Config.FetchAsync();
        // The setting ends in a slash and the answer does not.
        Assert.Equal("https://tennis.example.org", answer.Value!["PublicBaseUrl"]);
    }

    [Fact]
    public async Task An_anonymous_player_comes_back_with_its_token()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.NewClient();

        var first = await client.Games.SignInAnonymouslyAsync();
        // No token is passed, yet the same player comes back, so the client must have kept the one
        // from the first call.
        var again = await client.Games.SignInAnonymouslyAsync();
        // A new client presents a token the server never issued, which must not lead to the first
        // player.
        var stranger = await server.NewClient().Games.SignInAnonymouslyAsync("forged.token");

        Assert.Equal(first.Value, again.Value);
        Assert.NotEqual(first.Value, stranger.Value);
    }

    [Fact]
    public async Task An_enforcing_server_answers_only_clients_with_its_app_check_token()
    {
        await using var server = await TestServer.StartAsync(settings: new Dictionary<string, string?> { ["EnforceAppCheck"] = "true" });

        // This client sends no app check token, and the refusal is recognised by its code, which
        // sets it apart from other failed sign-ins.
        var without = await server.NewClient().Auth.SignInAnonymouslyAsync();
        var with = server.NewClient(useAppCheck: true);
        var signedIn = await with.Auth.SignInAnonymouslyAsync();
        var token = await with.AppCheck.GetTokenAsync();
        var seen = new EventQueue<CloudResult<Tramline.Cloud.Documents.DocumentSnapshot>>();
        // The listener is tested as well as the plain request, since it too has to present the
        // token to an enforcing server.
        using var listener = with.Documents.Listen("Usernames/ace_player", seen.Add);
        var listened = await seen.NextAsync();

        Assert.Equal("app-check-required", without.Code);
        Assert.True(listened.IsOk);
        Assert.True(signedIn.IsOk, signedIn.Message);
        Assert.True(token.IsOk);
        // The reachability check works without a token, so a client that would be refused can
        // still tell that the server is up.
        Assert.True(await server.NewClient().IsReachableAsync());
    }
}
