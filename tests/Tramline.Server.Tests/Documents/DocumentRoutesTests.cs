/*
 * Exercises the document routes over HTTP: reading, replacing, merging, access between users and
 * races between writers. xUnit builds a new instance per test, so InitializeAsync gives each test
 * its own server and Api, and DisposeAsync takes them down. Tests sign up anonymous users, write
 * under paths holding their ids, and read back through Fields, which fails the test on an
 * unsuccessful status.
 */
using System.Net;
using System.Text.Json.Nodes;

using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Documents;

public sealed class DocumentRoutesTests : IAsyncLifetime
{
    private TestServer _server = null!;
    private Api _api = null!;

    public async ValueTask InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        _api = new Api(_server);
    }

    public async ValueTask DisposeAsync()
    {
        _api.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task Two_concurrent_first_merges_both_land()
    {
        var user = await _api.AnonymousAsync();
        // Each round uses a new document path, so both patches compete to create it. Repeating
        // this 25 times gives a lost update more chances to show than a single lucky ordering
        // would.
        for (var round = 0; round < 25; round++)
        {
            var path = $"/v1/documents/UserVideos/{user.UserId}/AllVideos/v{round}";
            // Select is lazy: neither request starts until Task.WhenAll enumerates the sequence,
            // which puts both in flight together. For i = 1 the body is {"field1":1}.
            var writes = Enumerable.Range(0, 2).Select(i => _api.SendAsync(HttpMethod.Patch, path, $$"""{"field{{i}}":{{i}}}""", user.IdToken));
            foreach (var response in await Task.WhenAll(writes))
            {
                Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
            }

            var stored = await Fields(path, user.IdToken);
            Assert.Equal(0, (int)stored["field0"]!);
            Assert.Equal(1, (int)stored["field1"]!);
        }
    }

    [Fact]
    public async Task Missing_is_not_found_and_others_documents_are_denied()
    {
        var ann = await _api.AnonymousAsync();
        var bob = await _api.AnonymousAsync();

        using var missing = await _api.SendAsync(HttpMethod.Get, $"/v1/documents/UsersData/{ann.UserId}", null, ann.IdToken);
        // Bob holds a valid token for another account and gets 403. Ann's UsersData document is
        // absent, as her own 404 shows, yet Bob's write to it is still answered 403. A write
        // without a token gets 403 as well, not 401.
        using var denied = await _api.SendAsync(HttpMethod.Get, $"/v1/documents/BillingAccounts/{ann.UserId}", null, bob.IdToken);
        using var deniedWrite = await _api.SendAsync(HttpMethod.Put, $"/v1/documents/UsersData/{ann.UserId}", "{}", bob.IdToken);
        using var nobody = await _api.SendAsync(HttpMethod.Put, $"/v1/documents/UsersData/{ann.UserId}", "{}");

        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, denied.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, deniedWrite.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, nobody.StatusCode);
    }

    [Fact]
    public async Task Put_replaces_patch_merges_and_markers_work()
    {
        var user = await _api.AnonymousAsync();
        var path = $"/v1/documents/UserVideos/{user.UserId}/AllVideos/v1";

        // The second PUT drops b and sets a to 3. The first PATCH adds c and unions ["p1"] with
        // ["p1","p2"], which adds only p2. The last PATCH removes a, leaving PartsData and c from
        // what was sent.
        await _api.SendAsync(HttpMethod.Put, path, """{"a":1,"b":2,"PartsData":["p1"]}""", user.IdToken);
        await _api.SendAsync(HttpMethod.Put, path, """{"a":3,"PartsData":["p1"]}""", user.IdToken);
        await _api.SendAsync(HttpMethod.Patch, path, """{"c":4,"PartsData":{"$arrayUnion":["p1","p2"]}}""", user.IdToken);
        await _api.SendAsync(HttpMethod.Patch, path, """{"a":{"$delete":true}}""", user.IdToken);

        var stored = await Fields(path, user.IdToken);
        // The comparison is order-sensitive, and the filter ignores other stored fields. CreatorId
        // is in none of the bodies, so the server supplies it; it precedes c because it was there
        // before the patch that added c.
        Assert.Equal(["PartsData", "CreatorId", "c"], stored.Select(f => f.Key).Where(k => k is "a" or "b" or "c" or "PartsData" or "CreatorId"));
        Assert.Equal(["p1", "p2"], stored["PartsData"]!.AsArray().Select(v => (string)v!));
        Assert.Equal(user.UserId, (string?)stored["CreatorId"]);
    }

    [Fact]
    public async Task An_update_needs_the_document_and_a_whole_document_holds_no_markers()
    {
        var user = await _api.AnonymousAsync();
        var path = $"/v1/documents/UserVideos/{user.UserId}/AllVideos/v1";

        // With mustExist=true a patch no longer creates an absent document. The other two requests
        // are refused for their bodies, a marker inside a PUT and a field name starting with $, so
        // the path stays unwritten throughout.
        using var update = await _api.SendAsync(HttpMethod.Patch, path + "?mustExist=true", """{"a":1}""", user.IdToken);
        using var marker = await _api.SendAsync(HttpMethod.Put, path, """{"a":{"$delete":true}}""", user.IdToken);
        using var reserved = await _api.SendAsync(HttpMethod.Put, path, """{"$a":1}""", user.IdToken);

        Assert.Equal(HttpStatusCode.NotFound, update.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, marker.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, reserved.StatusCode);
    }

    [Fact]
    public async Task Tick_counts_stay_exact_and_collections_read_as_maps()
    {
        var user = await _api.AnonymousAsync();
        // This is above 2^53, and doubles of this size lie 128 apart, so an odd number like this
        // one would change if any step passed it through a double.
        const long ticks = 638_712_345_678_901_237;
        await _api.SendAsync(HttpMethod.Put, $"/v1/documents/UserVideos/{user.UserId}/AllVideos/b", $$"""{"RecordedTicks":{{ticks}}}""", user.IdToken);
        await _api.SendAsync(HttpMethod.Put, $"/v1/documents/UserVideos/{user.UserId}/AllVideos/a", """{"n":1}""", user.IdToken);

        var collection = await Fields($"/v1/documents/UserVideos/{user.UserId}/AllVideos", user.IdToken);

        // Document b was written before a, so this order shows that the map is sorted by key and
        // not by time of writing.
        Assert.Equal(["a", "b"], collection.Select(d => d.Key));
        Assert.Equal(ticks, (long)collection["b"]!["RecordedTicks"]!);
    }

    [Fact]
    public async Task A_username_is_claimed_once()
    {
        var ann = await _api.AnonymousAsync();
        var bob = await _api.AnonymousAsync();
        // Both claims start when Task.WhenAll enumerates this lazy sequence, so they race for one
        // name. Exactly one may get 204; the loser gets 403.
        var claims = new[] { ann, bob }.Select(u => _api.SendAsync(HttpMethod.Put, "/v1/documents/Usernames/ace_player", $$"""{"FirebaseUserID":"{{u.UserId}}"}""", u.IdToken));

        var answers = await Task.WhenAll(claims);

        Assert.Single(answers, a => a.StatusCode == HttpStatusCode.NoContent);
        Assert.Single(answers, a => a.StatusCode == HttpStatusCode.Forbidden);
        using var read = await _api.SendAsync(HttpMethod.Get, "/v1/documents/Usernames/ace_player", null);
        Assert.Equal(HttpStatusCode.OK, read.StatusCode);
    }

    /// <summary>
    /// JsonNode keeps a number as its JSON text until it is cast, so large integers survive this
    /// helper exactly.
    /// </summary>
    private async Task<JsonObject> Fields(string path, string token)
    {
        using var response = await _api.SendAsync(HttpMethod.Get, path, null, token);
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }
}
