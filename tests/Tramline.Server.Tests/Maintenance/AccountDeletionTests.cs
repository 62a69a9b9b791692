/*
 * Checks the deletion of accounts from end to end: a user asks for it by writing a document, and a
 * maintenance run carries it out once the grace period is over. The tests drive a fake clock and
 * call the maintenance themselves, so days pass at once and a run happens at a known moment. Its
 * return value is compared with the number of requests that should have been carried out.
 */
using System.Net;
using System.Net.Http.Json;

using Microsoft.Extensions.Time.Testing;

using Tramline.Contracts;
using Tramline.Server.Tests.Http;
using Tramline.Testing;

using Xunit;

namespace Tramline.Server.Tests.Maintenance;

public sealed class AccountDeletionTests
{
    [Fact]
    public async Task A_request_is_carried_out_after_its_grace_period_and_removes_the_users_traces()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        using var api = new Api(server);
        var ann = await api.SignUpAsync();
        var bob = await api.AnonymousAsync();
        await api.SendAsync(HttpMethod.Put, "/v1/documents/UsersData/" + ann.UserId, """{"Name":"Ann"}""", ann.IdToken);
        await api.SendAsync(HttpMethod.Put, "/v1/documents/Usernames/ann_plays", $$"""{"FirebaseUserID":"{{ann.UserId}}"}""", ann.IdToken);
        // Ann's id now stands in a document that belongs to Bob, so the deletion has to reach
        // beyond her own documents.
        await api.SendAsync(HttpMethod.Patch, "/v1/documents/FriendsData/" + bob.UserId, $$"""{"{{ann.UserId}}":2}""", ann.IdToken);
        await api.SendAsync(HttpMethod.Put, $"/v1/files/public/{ann.UserId}/photo.png", "png", ann.IdToken, "image/png");
        var upload = await Pipeline.Videos.PresignAsync(api.Http, ann.IdToken, "clip.mp4", "put", "private");
        (await api.Http.PutAsync(upload, new ByteArrayContent([1, 2, 3]))).Dispose();
        await api.SendAsync(HttpMethod.Put, "/v1/documents/DeleteAccountRequests/" + ann.UserId, """{"Reason":"moving"}""", ann.IdToken);

        clock.Advance(TimeSpan.FromDays(13));
        var early = await server.Host.RunMaintenanceAsync();
        // Bob's ID token dates from before the clock's jump, so a new one is fetched for the read.
        using var stillThere = await api.SendAsync(HttpMethod.Get, "/v1/documents/UsersData/" + ann.UserId, null, await RefreshAsync(api, bob));
        // 13 and 2 days make 15 since the request. The two runs together pin the end of the grace
        // period between day 13 and day 15.
        clock.Advance(TimeSpan.FromDays(2));
        var due = await server.Host.RunMaintenanceAsync();
        bob = bob with { IdToken = await RefreshAsync(api, bob) };

        using var profile = await api.SendAsync(HttpMethod.Get, "/v1/documents/UsersData/" + ann.UserId, null, bob.IdToken);
        using var username = await api.SendAsync(HttpMethod.Get, "/v1/documents/Usernames/ann_plays", null);
        using var friends = await api.SendAsync(HttpMethod.Get, "/v1/documents/FriendsData/" + bob.UserId, null, bob.IdToken);
        // Ann's refresh token was good until the deletion, so a refusal shows that her sign-in
        // went with her data.
        using var signIn = await api.PostAsync("/v1/auth/refresh", new { refreshToken = ann.RefreshToken });

        Assert.Equal(0, early);
        Assert.Equal(HttpStatusCode.OK, stillThere.StatusCode);
        Assert.Equal(1, due);
        Assert.Equal(HttpStatusCode.NotFound, profile.StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, username.StatusCode);
        // Bob's document stays and only Ann's field is taken out of it.
        Assert.Equal("{}", await friends.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, signIn.StatusCode);
        // The photo went to the files folder and the clip to the objects folder, and nothing else
        // was stored, so both must end up empty.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(server.Folder, "files")));
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(server.Folder, "objects")));
    }

    /// <summary>
    /// Trades the refresh token for a new ID token. The caller's record keeps its old refresh
    /// token, which is used again after the second jump.
    /// </summary>
    private static async Task<string> RefreshAsync(Api api, AuthAnswer user)
    {
        using var refreshed = await api.PostAsync("/v1/auth/refresh", new { refreshToken = user.RefreshToken });
        return (await refreshed.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!.IdToken;
    }

    [Fact]
    public async Task A_withdrawn_request_deletes_nothing()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        using var api = new Api(server);
        var ann = await api.AnonymousAsync();
        await api.SendAsync(HttpMethod.Put, "/v1/documents/DeleteAccountRequests/" + ann.UserId, """{"Reason":""}""", ann.IdToken);
        await api.SendAsync(HttpMethod.Delete, "/v1/documents/DeleteAccountRequests/" + ann.UserId, null, ann.IdToken);

        // Twice the fifteen days after which the other test's request was due, so a count of 0 can
        // only come from the withdrawal.
        clock.Advance(TimeSpan.FromDays(30));

        Assert.Equal(0, await server.Host.RunMaintenanceAsync());
    }
}
