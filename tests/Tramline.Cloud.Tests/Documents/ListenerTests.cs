/*
 * Follows document and collection listeners through writes, deletes, rule changes, sign-in, a
 * server restart and token expiry. Listener callbacks put their results in an EventQueue, and the
 * test takes them out in order. The first event is the state at the time of listening, so tests
 * take it before they cause a change; otherwise it could be mistaken for the effect of that
 * change. NextAsync is used where the very next event matters, and WaitForAsync where a condition
 * picks the event.
 */
using Microsoft.Extensions.Time.Testing;

using Tramline.Cloud.Documents;
using Tramline.Testing;

using Xunit;

namespace Tramline.Cloud.Tests.Documents;

public sealed class ListenerTests
{
    [Fact]
    public async Task A_document_listener_gets_the_current_state_and_every_change_on_the_given_context()
    {
        await using var server = await TestServer.StartAsync();
        // Disposal runs in reverse order of declaration: the listener first, then this context,
        // then the server. An event still on its way after that meets a closed queue, which Post
        // tolerates.
        using var main = new ThreadContext();
        var client = server.NewClient(context: main);
        var user = (await client.Auth.SignInAnonymouslyAsync()).Value!;
        var path = $"UserVideos/{user.UserId}/AllVideos/v1";
        var states = new EventQueue<(CloudResult<DocumentSnapshot> Result, bool OnMain)>();

        // The thread is checked inside the callback and stored with the result, because the test
        // itself resumes on other threads and could not tell later where the callback ran.
        using var listener = client.Documents.Listen(path, result => states.Add((result, main.IsOnThread)));
        var first = await states.NextAsync();
        await client.Documents.MergeAsync(path, new Dictionary<string, object?> { ["Rally"] = 40L });
        var written = await states.WaitForAsync(s => s.Result.Value is { Exists: true });
        await client.Documents.DeleteAsync(path);
        // The initial event also had Exists false. It was taken from the queue before the write,
        // so a match here can only come from the delete.
        var deleted = await states.WaitForAsync(s => s.Result.Value is { Exists: false });

        Assert.True(first.OnMain);
        Assert.False(first.Result.Value!.Exists);
        Assert.Equal(40L, written.Result.Value!.Fields["Rally"]);
        Assert.True(deleted.OnMain);
    }

    [Fact]
    public async Task A_collection_listener_sees_only_what_the_rules_show_it()
    {
        await using var server = await TestServer.StartAsync();
        var (ann, annUser) = await server.AnonymousAsync();
        var (bob, bobUser) = await server.AnonymousAsync();
        var seen = new EventQueue<CloudResult<CollectionSnapshot>>();
        using var listener = bob.Documents.ListenCollection("UsersData", seen.Add);
        // Takes the first listing before Ann writes.
        await seen.NextAsync();

        await ann.Documents.SetAsync("UsersData/" + annUser.UserId, Profile("ann@example.org"));
        var withAnn = await seen.WaitForAsync(s => s.Value!.Documents.Count == 1);
        await bob.Documents.SetAsync("UsersData/" + bobUser.UserId, Profile("bob@example.org"));
        var withBoth = await seen.WaitForAsync(s => s.Value!.Documents.Count == 2);
        await ann.Documents.DeleteAsync("UsersData/" + annUser.UserId);
        // The same condition as for withAnn, told apart only by position: the listing grows from
        // Ann alone to both and then shrinks to Bob alone. Skipping the wait for two documents
        // would let the wrong event match.
        var withBob = await seen.WaitForAsync(s => s.Value!.Documents.Count == 1);

        // Nested maps come back as dictionaries, so each level needs a cast. Bob sees Ann's
        // document, but with Email taken out of it while City beside it stays: the rules work on
        // fields as well as on whole documents.
        var annAsSeen = (Dictionary<string, object?>)((Dictionary<string, object?>)withAnn.Value!.Documents[0].Fields["UserServerProfileData"]!)["PersonalData"]!;
        Assert.False(annAsSeen.ContainsKey("Email"));
        Assert.Equal("Leeds", annAsSeen["City"]);
        Assert.Contains(withBoth.Value!.Documents, d => d.Id == bobUser.UserId);
        Assert.Equal(bobUser.UserId, withBob.Value!.Documents.Single().Id);
    }

    [Fact]
    public async Task The_rules_decide_at_every_event()
    {
        await using var server = await TestServer.StartAsync();
        var (ann, annUser) = await server.AnonymousAsync();
        var (bob, _) = await server.AnonymousAsync();
        var path = $"UserVideos/{annUser.UserId}/AllVideos/v1";
        await ann.Documents.SetAsync(path, new Dictionary<string, object?> { ["FileType"] = "public", ["Title"] = "final" });
        var seen = new EventQueue<CloudResult<DocumentSnapshot>>();

        using var listener = bob.Documents.Listen(path, seen.Add);
        var open = await seen.NextAsync();
        // One write both closes the document and changes its title. Had the server judged the
        // event by the old state, Bob would have received the new title.
        await ann.Documents.MergeAsync(path, new Dictionary<string, object?> { ["FileType"] = "private", ["Title"] = "secret" });
        // The next event, whatever it is, has to be the refusal. Waiting for a Denied status
        // instead would pass over an event that leaked the change.
        var closed = await seen.NextAsync();

        Assert.Equal("final", open.Value!.Fields["Title"]);
        Assert.Equal(CloudStatus.Denied, closed.Status);
        Assert.Null(closed.Value);
    }

    [Fact]
    public async Task A_listener_refused_before_the_sign_in_listens_once_signed_in()
    {
        await using var server = await TestServer.StartAsync();
        var email = TestServer.NewEmail();
        var (_, owner) = await server.SignedUpAsync(email);
        var client = server.NewClient();
        var seen = new EventQueue<CloudResult<DocumentSnapshot>>();

        // The server drops a listener it refused; the client asks for it again after the sign-in.
        using var listener = client.Documents.Listen("DeleteAccountRequests/" + owner.UserId, seen.Add);
        // The refusal has to be taken before the sign-in, or the later NextAsync would return it
        // in place of the new answer.
        var refused = await seen.NextAsync();
        Assert.True((await client.Auth.SignInAsync(email, "correct horse")).IsOk);
        var allowed = await seen.NextAsync();

        Assert.Equal(CloudStatus.Denied, refused.Status);
        Assert.True(allowed.IsOk, allowed.Message);
        // Allowed does not mean present: no request document was written, so the permitted read
        // reports that none exists.
        Assert.False(allowed.Value!.Exists);
    }

    [Fact]
    public async Task Listeners_reconnect_after_a_restart_and_catch_up_by_themselves()
    {
        await using var server = await TestServer.StartAsync();
        var (writer, user) = await server.AnonymousAsync();
        var listening = server.NewClient();
        // Restoring from the writer's refresh token makes this second client the same user, which
        // lets it read the user's videos over a connection of its own.
        await listening.Auth.RestoreAsync(writer.Auth.RefreshToken!);
        var path = $"UserVideos/{user.UserId}/AllVideos/v1";
        var collection = $"UserVideos/{user.UserId}/AllVideos";
        // Written before the listeners start, so their conditions have a Rally value to read from
        // the first snapshot on.
        await writer.Documents.SetAsync(path, new Dictionary<string, object?> { ["Rally"] = 10L });
        var document = new EventQueue<CloudResult<DocumentSnapshot>>();
        var documents = new EventQueue<CloudResult<CollectionSnapshot>>();
        using var one = listening.Documents.Listen(path, document.Add);
        using var all = listening.Documents.ListenCollection(collection, documents.Add);
        await document.WaitForAsync(s => s.Value?.Fields["Rally"] is 10L);
        await documents.WaitForAsync(s => s.Value?.Documents.Count == 1);
        // Read only after both listeners have reported, so the count already includes the first
        // connection and a higher number later means a new one was made.
        var connections = listening.ListenerConnections;

        await server.RestartAsync();
        // The writes do not wait for the listeners to be back. A change may therefore happen while
        // they are disconnected, and they must learn of it from the state they get on
        // reconnecting.
        var written = await writer.Documents.SetAsync(path, new Dictionary<string, object?> { ["Rally"] = 80L });
        var added = await writer.Documents.SetAsync(collection + "/v2", new Dictionary<string, object?> { ["Rally"] = 0L });
        Assert.True(written.IsOk && added.IsOk, written.Message + added.Message);

        var caughtUp = await document.WaitForAsync(s => s.Value?.Fields["Rally"] is 80L, TimeSpan.FromSeconds(20));
        var listed = await documents.WaitForAsync(s => s.Value?.Documents.Count == 2, TimeSpan.FromSeconds(20));
        Assert.True(listening.ListenerConnections > connections);
        Assert.True(caughtUp.IsOk);
        Assert.Equal(["v1", "v2"], listed.Value!.Documents.Select(d => d.Id));
    }

    [Fact]
    public async Task A_listener_goes_on_when_its_token_runs_out_without_seeing_a_refusal()
    {
        // The server's time stands still until the test advances it, so expiry needs no real
        // waiting.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        var (listening, user) = await server.AnonymousAsync();
        var writer = server.NewClient();
        await writer.Auth.RestoreAsync(listening.Auth.RefreshToken!);
        var path = $"UserVideos/{user.UserId}/AllVideos/v1";
        var seen = new EventQueue<CloudResult<DocumentSnapshot>>();
        using var listener = listening.Documents.Listen(path, seen.Add);
        await seen.NextAsync();

        // Takes the clock past the tokens' life in one step. The writer's token was issued at the
        // same fake time, so its write below must also get through with an expired one.
        clock.Advance(TimeSpan.FromMinutes(61));
        var written = await writer.Documents.SetAsync(path, new Dictionary<string, object?> { ["Rally"] = 100L });
        // A refusal sent before the renewed state would be the event taken here and would fail the
        // test.
        var state = await seen.NextAsync();

        Assert.True(written.IsOk, written.Message);
        Assert.True(state.IsOk, state.Message);
        Assert.Equal(100L, state.Value!.Fields["Rally"]);
    }

    [Fact]
    public async Task A_stopped_listener_hears_no_more()
    {
        await using var server = await TestServer.StartAsync();
        var (client, user) = await server.AnonymousAsync();
        var path = $"UserVideos/{user.UserId}/AllVideos/v1";
        var seen = new EventQueue<CloudResult<DocumentSnapshot>>();
        // Not a using declaration, because the test disposes this listener midway.
        var listener = client.Documents.Listen(path, seen.Add);
        var control = new EventQueue<CloudResult<DocumentSnapshot>>();
        using var other = client.Documents.Listen(path, control.Add);
        // Both initial events are taken first, so anything found in seen at the end must have
        // arrived after the listener was stopped.
        await seen.NextAsync();
        await control.NextAsync();

        listener.Dispose();
        await client.Documents.SetAsync(path, new Dictionary<string, object?> { ["n"] = 1L });
        // Proves that the write has reached listeners of this client on this path. Without this
        // control the final check could pass merely because the event had not arrived yet.
        await control.WaitForAsync(s => s.Value!.Exists);

        Assert.False(seen.TryTake(out _));
    }

    private static Dictionary<string, object?> Profile(string email) => new()
    {
        ["UserServerProfileData"] = new Dictionary<string, object?>
        {
            ["PersonalData"] = new Dictionary<string, object?> { ["Email"] = email, ["Phone"] = "+15555550100", ["City"] = "Leeds" },
            ["ProfileApproved"] = true,
        },
    };
}
