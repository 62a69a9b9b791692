/*
 * Exercises the client's account and token handling end to end: each test starts its own server on
 * loopback and drives real clients against it, so nothing is shared between tests. Tests about
 * token age give the server a fake clock, which its clients inherit from NewClient, so both sides
 * age together and only when the test advances it. State changes are collected in an EventQueue to
 * be awaited, and codes and mails are read back from the server's outbox.
 */
using System.Text.RegularExpressions;

using Microsoft.Extensions.Time.Testing;

using Tramline.Cloud.Auth;
using Tramline.Testing;

using Xunit;

namespace Tramline.Cloud.Tests.Auth;

public sealed partial class CloudAuthTests
{
    /// <summary>
    /// Records, with every state change, whether it arrived on the context's thread, so one
    /// comparison checks both the user and the thread.
    /// </summary>
    [Fact]
    public async Task Sign_up_sign_out_and_sign_in_raise_the_state_on_the_given_context()
    {
        await using var server = await TestServer.StartAsync();
        using var main = new ThreadContext();
        var client = server.NewClient(context: main);
        var states = new EventQueue<(CloudUser? User, bool OnMain)>();
        client.Auth.StateChanged += user => states.Add((user, main.IsOnThread));
        var email = TestServer.NewEmail();

        var made = await client.Auth.SignUpAsync(email, "correct horse");
        // Awaiting each state before the next call ties it to the step that caused it.
        var signedUp = await states.NextAsync();
        await client.Auth.SignOutAsync();
        var signedOut = await states.NextAsync();
        var again = await client.Auth.SignInAsync(email, "correct horse");
        var wrong = await client.Auth.SignInAsync(email, "wrong horse");

        Assert.True(made.IsOk);
        Assert.Equal((made.Value, true), signedUp);
        // Signing out is reported as a null user, on the same thread as the sign-in.
        Assert.Equal((null, true), signedOut);
        Assert.Equal(made.Value!.UserId, again.Value!.UserId);
        Assert.Equal(CloudStatus.Unauthenticated, wrong.Status);
        Assert.Equal("invalid-credentials", wrong.Code);
    }

    /// <summary>
    /// Pins the renewal point from both sides: at 50 minutes the first token is still handed out,
    /// and at 56 it has been replaced.
    /// </summary>
    [Fact]
    public async Task The_id_token_is_renewed_before_it_runs_out_on_the_clients_clock()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        var client = server.NewClient();
        await client.Auth.SignInAnonymouslyAsync();
        var first = (await client.Auth.GetIdTokenAsync()).Value;

        clock.Advance(TimeSpan.FromMinutes(50));
        var cached = (await client.Auth.GetIdTokenAsync()).Value;
        clock.Advance(TimeSpan.FromMinutes(6));
        var renewed = (await client.Auth.GetIdTokenAsync()).Value;
        // Now 111 minutes after sign-in and 55 after the renewal. The write asks for no token
        // itself, so it shows that document calls also go out with a valid one.
        clock.Advance(TimeSpan.FromMinutes(55));
        var write = await client.Documents.SetAsync($"UserVideos/{client.Auth.CurrentUser!.UserId}/AllVideos/v1", new Dictionary<string, object?> { ["n"] = 1 });

        Assert.Equal(first, cached);
        Assert.NotEqual(first, renewed);
        Assert.True(write.IsOk, write.Message);
    }

    /// <summary>
    /// Many threads find the token due at the same moment; they must all end up with the same new
    /// one, and parallel writes must not lose each other's fields.
    /// </summary>
    [Fact]
    public async Task Worker_threads_share_one_client_and_one_renewal()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        var (client, user) = await server.AnonymousAsync();
        // Past the 56 minutes at which a token is known to be replaced, so all 20 calls below meet
        // one that is due.
        clock.Advance(TimeSpan.FromMinutes(58));

        var tokens = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Task.Run(() => client.Auth.GetIdTokenAsync())));
        // Each write merges a field of its own, f0 to f49, into the same document. A merge that
        // replaced the document, or lost a concurrent one, would leave fewer than 50.
        var writes = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => Task.Run(() =>
            client.Documents.MergeAsync($"UserVideos/{user.UserId}/AllVideos/v1", new Dictionary<string, object?> { ["f" + i] = (long)i }))));
        var stored = await client.Documents.GetAsync($"UserVideos/{user.UserId}/AllVideos/v1");

        Assert.Single(tokens.Select(t => t.Value).Distinct());
        Assert.All(writes, w => Assert.True(w.IsOk, w.Message));
        Assert.Equal(50, stored.Value!.Fields.Keys.Count(k => k.StartsWith('f')));
    }

    /// <summary>
    /// The laptop isn't told of the change; it finds out when the server refuses to renew its
    /// session.
    /// </summary>
    [Fact]
    public async Task A_password_change_elsewhere_signs_this_client_out_at_its_next_renewal()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(clock);
        var email = TestServer.NewEmail();
        var (phone, _) = await server.SignedUpAsync(email, "first password");
        var laptop = server.NewClient();
        await laptop.Auth.SignInAsync(email, "first password");
        var states = new EventQueue<CloudUser?>();
        laptop.Auth.StateChanged += states.Add;

        var changed = await phone.Auth.ChangePasswordAsync("second password");
        // Without this step the laptop would still return its cached token and notice nothing.
        clock.Advance(TimeSpan.FromMinutes(58));
        var token = await laptop.Auth.GetIdTokenAsync();

        Assert.True(changed.IsOk);
        Assert.Equal(CloudStatus.Unauthenticated, token.Status);
        // Skips any state that still has a user and waits for the signed-out one.
        Assert.Null(await states.WaitForAsync(u => u is null));
        // The client that made the change keeps its session; forcing the refresh makes the server
        // confirm that.
        Assert.True((await phone.Auth.GetIdTokenAsync(forceRefresh: true)).IsOk);
    }

    /// <summary>
    /// The token the client holds was signed with a key that no longer exists, yet the next call
    /// must succeed under the same account.
    /// </summary>
    [Fact]
    public async Task A_new_signing_key_costs_one_renewal_and_no_sign_in()
    {
        await using var server = await TestServer.StartAsync();
        var (client, user) = await server.AnonymousAsync();
        var before = (await client.Auth.GetIdTokenAsync()).Value;

        // Stopped first so that the key is deleted while no server is using it. RestartAsync then
        // starts on the same folder and port, where the client still looks for it.
        await server.StopAsync();
        File.Delete(Path.Combine(server.Folder, "keys", "token-signing.key"));
        await server.RestartAsync();
        // Hardly any time has passed, so the token's age gives no reason to renew; the client has
        // to recover within this one call.
        var write = await client.Documents.SetAsync($"UserVideos/{user.UserId}/AllVideos/v1", new Dictionary<string, object?> { ["n"] = 1L });

        Assert.True(write.IsOk, write.Message);
        Assert.NotEqual(before, (await client.Auth.GetIdTokenAsync()).Value);
        Assert.Equal(user.UserId, client.Auth.CurrentUser!.UserId);
    }

    /// <summary>
    /// Linking must add ways to sign in to the existing account rather than make a new one, so the
    /// user id is compared after the link and from a second client.
    /// </summary>
    [Fact]
    public async Task An_anonymous_account_keeps_its_id_when_an_address_and_a_phone_are_linked()
    {
        await using var server = await TestServer.StartAsync();
        var (client, anonymous) = await server.AnonymousAsync();
        var email = TestServer.NewEmail();

        var linked = await client.Auth.LinkAsync(AuthCredential.EmailPassword(email, "correct horse"));
        var verification = await client.Auth.SendPhoneCodeAsync("+441234500001");
        // Outbox waits for queued mail first, and Single demands exactly one message for this
        // number.
        var code = SixDigits().Match(server.Outbox("+441234500001").Single()).Value;
        // Picks a code sure to differ from the real one, even if that happens to be 123456. The
        // right code is then tried on the same verification, so one wrong guess must not use it
        // up.
        var wrongCode = await client.Auth.LinkAsync(AuthCredential.Phone(verification.Value!, code == "123456" ? "654321" : "123456"));
        var withPhone = await client.Auth.LinkAsync(AuthCredential.Phone(verification.Value!, code));
        var elsewhere = server.NewClient();
        var signIn = await elsewhere.Auth.SignInAsync(email, "correct horse");
        var renewed = await client.Auth.GetIdTokenAsync(forceRefresh: true);

        Assert.True(anonymous.IsAnonymous);
        Assert.Equal(anonymous.UserId, linked.Value!.UserId);
        Assert.False(linked.Value.IsAnonymous);
        Assert.Equal(CloudStatus.Invalid, wrongCode.Status);
        Assert.Equal("+441234500001", withPhone.Value!.PhoneNumber);
        Assert.Contains("phone", withPhone.Value.Providers);
        Assert.Equal(anonymous.UserId, signIn.Value!.UserId);
        Assert.True(renewed.IsOk);
    }

    /// <summary>
    /// Neither a failed reauthentication nor a new address may end the session, which the forced
    /// refresh at the end checks with the server.
    /// </summary>
    [Fact]
    public async Task Reauthentication_and_an_address_change_keep_the_session()
    {
        await using var server = await TestServer.StartAsync();
        var email = TestServer.NewEmail();
        var (client, _) = await server.SignedUpAsync(email, "correct horse");
        var newEmail = TestServer.NewEmail();

        var wrong = await client.Auth.ReauthenticateAsync(AuthCredential.EmailPassword(email, "wrong horse"));
        var right = await client.Auth.ReauthenticateAsync(AuthCredential.EmailPassword(email, "correct horse"));
        var changed = await client.Auth.ChangeEmailAsync(newEmail);
        var verification = await client.Auth.SendEmailVerificationAsync();
        var renewed = await client.Auth.GetIdTokenAsync(forceRefresh: true);

        Assert.Equal(CloudStatus.Unauthenticated, wrong.Status);
        Assert.True(right.IsOk);
        Assert.Equal(newEmail, changed.Value!.Email);
        Assert.True(verification.IsOk);
        // Exactly one mail may go to the new address, so the test would also fail if the address
        // change sent one of its own.
        Assert.Single(server.Outbox("To: " + newEmail));
        Assert.True(renewed.IsOk);
        Assert.Equal(newEmail, client.Auth.CurrentUser!.Email);
    }

    /// <summary>
    /// The server is started without any provider settings, and the expected code says that the
    /// setup, not the credential, is the reason.
    /// </summary>
    [Fact]
    public async Task Apple_and_Google_credentials_are_refused_by_a_server_that_cannot_verify_them()
    {
        await using var server = await TestServer.StartAsync();
        var client = server.NewClient();

        var google = await client.Auth.SignInWithCredentialAsync(AuthCredential.Google("eyJhbGciOiJSUzI1NiJ9.e30.c2ln"));
        var apple = await client.Auth.SignInWithCredentialAsync(AuthCredential.Apple("eyJhbGciOiJSUzI1NiJ9.e30.c2ln", "nonce", "code"));

        Assert.Equal("provider-not-configured", google.Code);
        Assert.Equal("provider-not-configured", apple.Code);
        Assert.False(client.Auth.IsSignedIn);
        // Keeps the nonce out of logs. The match is case-sensitive and covers labels too, so even
        // a lower-case "nonce" as a field name in the text would fail.
        Assert.DoesNotContain("nonce", AuthCredential.Apple("token", "nonce", "code").ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The word boundaries demand a run of exactly six digits, so no part of the twelve-digit phone
    /// number in the same message can be taken for the code.
    /// </summary>
    [GeneratedRegex(@"\b[0-9]{6}\b")]
    private static partial Regex SixDigits();
}
