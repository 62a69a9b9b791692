/*
 * Drives e-mail and phone sign-in, sign-out, automatic sign-in, token caching and the saved
 * credentials against a test server. A test builds a CloudHost, puts a SignInApp on it, and starts
 * an operation whose answer comes through a callback; the host has to be run on until that answer
 * is there, which app.SignIn or RunUntil does. Results are then compared across the user held by
 * app.Auth, the record in app.Data, the plain preference text, the protected store and the log.
 * Tests that check stored state mostly call Settle first. A restart is played by building a second
 * host over the same server and data folder.
 */
using Microsoft.Extensions.Time.Testing;

using Tramline.Common.Persistence;
using Tramline.Engine.Hosting;
using Tramline.Services.Backend;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Saved;
using Tramline.Testing;

using Xunit;

namespace Tramline.Tests.Services.SignIn;

public sealed class SignInTests
{
    /// <summary>
    /// Distinctive enough that finding it in a log or preference text can only mean the password
    /// leaked there, which is what the DoesNotContain checks rely on.
    /// </summary>
    private const string Password = "Backhand-down-the-line-42";
    /// <summary>
    /// Key under which the tests look for the password in the protected store; it has to match the
    /// name the saving code uses, or the null checks on it would pass without proving anything.
    /// </summary>
    private const string PasswordEntry = "FireBaseAuthDataManager.Email.Password";

    private static string NewEmail() => TestServer.NewEmail();

    [Fact]
    public void An_e_mail_account_signs_in_and_its_password_is_kept_only_in_the_protected_store()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        var email = NewEmail();

        var (user, message) = app.SignIn(cb => app.Email.Registration(email, Password, cb));

        Assert.NotNull(user);
        Assert.Equal("", message);
        Assert.Same(user, app.Auth.FirebaseUser.Value);
        Assert.True(app.Auth.IsUserSignedIn);
        // In the e-mail record UserId holds the address and Token stays empty; the backend's own
        // user id is in app.Data.Data, compared on the next line.
        Assert.Equal((email, "", Password), (app.Data.Record.EmailData.UserId, app.Data.Record.EmailData.Token, app.Data.Record.EmailData.Password));
        Assert.Equal(user.UserId, app.Data.Data.UserId);
        app.Settle();
        Assert.Equal(Password, app.Store.Read(PasswordEntry));
        // The address and the sign-in date may stand in the plain preference text; the password
        // may appear neither there nor in the log.
        Assert.Contains(email, app.PreferenceFile, StringComparison.Ordinal);
        Assert.Contains("LastSignInDate", app.PreferenceFile, StringComparison.Ordinal);
        Assert.DoesNotContain(Password, app.PreferenceFile, StringComparison.Ordinal);
        Assert.DoesNotContain(Password, cloud.AllLog, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_sign_in_keeps_the_held_user_and_the_saved_record()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        var email = NewEmail();
        var (user, _) = app.SignIn(cb => app.Email.Registration(email, Password, cb));
        app.Settle();
        // Read after Settle and before the failing attempt, so the later comparison is against the
        // date of the successful registration.
        var lastSignIn = PlatformPreferences.GetString(FireBaseAuthManager.LastSignInDateKey);
        // Moves the clock on so that a date wrongly rewritten by the failed attempt would differ
        // from the saved one; at the same instant the two could look equal.
        cloud.Host.Advance(TimeSpan.FromSeconds(5));

        var (failed, message) = app.SignIn(cb => app.Email.SignIn(email, "wrong password", cb));

        Assert.Null(failed);
        Assert.NotEqual("", message);
        Assert.Same(user, app.Auth.FirebaseUser.Value);
        Assert.Equal(Password, app.Data.Record.EmailData.Password);
        Assert.Equal(lastSignIn, PlatformPreferences.GetString(FireBaseAuthManager.LastSignInDateKey));
    }

    /// <summary>
    /// Plays three starts of the app in turn. The first registers, the second signs in by itself
    /// and then turns RememberMe off, and the third must find nothing to sign in with. Only the
    /// server and the data folder pass from one start to the next.
    /// </summary>
    [Fact]
    public void The_next_start_signs_the_saved_user_in_by_itself_unless_remember_me_was_off()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-signin-").FullName;
        // Started apart from any host so that the account outlives the disposal of each one; the
        // finally block therefore has to end it.
        var server = CloudHost.StartServer();
        try
        {
            var email = NewEmail();
            string uid;
            // Leaving this block disposes the host first and the platform after it, so the next
            // start depends on what was saved in the folder.
            using (var platform = new HeadlessPlatform(folder))
            using (var first = CloudHost.OnServer(server, platform))
            {
                var app = new SignInApp(first);
                uid = app.SignIn(cb => app.Email.Registration(email, Password, cb)).User!.UserId;
                app.Settle();
            }

            using (var platform = new HeadlessPlatform(folder))
            using (var second = CloudHost.OnServer(server, platform))
            {
                var app = new SignInApp(second);
                Assert.Null(app.Auth.FirebaseUser.Value);
                var command = app.Auth.TryAutoSignInAsCommand();
                command.StartCommand();
                // The command is complete as soon as it has started, while the sign-in itself is
                // still running, so the user has to be waited for separately.
                Assert.True(command.IsComplete);
                try
                {
                    second.Host.RunUntil(() => app.Auth.FirebaseUser.Value is not null, TimeSpan.FromSeconds(30));
                }
                catch (TimeoutException)
                {
                    // Swaps the bare timeout for the host's log, so that a failed run shows how
                    // far the sign-in got.
                    throw new InvalidOperationException(second.AllLog);
                }
                Assert.Equal(uid, app.Auth.FirebaseUser.Value!.UserId);

                // Already signed in as the saved user: a scene change tries nothing.
                var signIns = second.Log.Messages.Count(static m => m.Contains("SignInMethod: ", StringComparison.Ordinal));
                app.Auth.TryAutoSignInAsCommand().StartCommand();
                // Gives a wrongly started attempt a few frames to write its log line before the
                // lines are counted again.
                second.Host.Frames(5);
                Assert.Equal(signIns, second.Log.Messages.Count(static m => m.Contains("SignInMethod: ", StringComparison.Ordinal)));

                // Turning RememberMe off is enough to remove the saved password; the user is not
                // signed out here.
                app.Auth.RememberMe = false;
                app.Settle();
                Assert.Null(app.Store.Read(PasswordEntry));
            }

            using (var platform = new HeadlessPlatform(folder))
            using (var third = CloudHost.OnServer(server, platform))
            {
                var app = new SignInApp(third);
                (string Message, SignInMethod Method)? answer = null;
                // With no usable method the callback is called before TryAutoSignIn returns, so
                // the answer can be checked without running a frame. The method reported in that
                // case is Anonymously.
                app.Auth.TryAutoSignIn((_, message, method) => answer = (message, method));
                Assert.Equal(("There are no any sign in valid method.", SignInMethod.Anonymously), answer);
                app.Auth.TryAutoSignInAsCommand().StartCommand();
                third.Host.Frames(10);
                Assert.Null(app.Auth.FirebaseUser.Value);
                Assert.Null(app.Data.Record.EmailData.Password);
                // Reads the store's file as raw text instead of through its own Read, so a
                // password lying there in clear would be found.
                Assert.DoesNotContain(Password, File.ReadAllText(Path.Combine(folder, EncryptedFileCredentialStore.DataFileName)), StringComparison.Ordinal);
            }
        }
        finally
        {
            CloudHost.EndServer(server);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_answer_that_arrives_after_sign_out_signs_nobody_back_in()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        var email = NewEmail();
        // Creates the account first, so the later sign-in uses correct credentials and its null
        // user can only come from the sign-out.
        app.SignIn(cb => app.Email.Registration(email, Password, cb));
        app.Auth.SignOut(static () => { });
        app.Settle();

        (AuthUser? User, string Message)? late = null;
        // The sign-out on the next line follows before the host runs another frame, so the request
        // is still open when the user leaves.
        app.Email.SignIn(email, Password, (user, message) => late = (user, message));
        app.Auth.SignOut(static () => { });
        // The abandoned request must still call back, with a null user, so that a caller waiting
        // for it does not hang.
        cloud.Host.RunUntil(() => late is not null, TimeSpan.FromSeconds(30));
        app.Settle();
        // Leaves one more second for anything trailing behind the callback to take effect before
        // the final checks.
        cloud.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.Null(late!.Value.User);
        Assert.Null(app.Auth.FirebaseUser.Value);
        // Looks at the client's own session too, since the manager could hold no user while the
        // client stayed signed in.
        Assert.False(CloudPlatform.Current.Client!.Auth.IsSignedIn);
    }

    [Fact]
    public void Sign_out_forgets_the_user_every_preference_and_every_secret()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        app.SignIn(cb => app.Email.Registration(NewEmail(), Password, cb));
        // Set to the opposite of what is expected after sign-out, so that the True below proves a
        // reset.
        app.Auth.RememberMe = false;
        // A key that has nothing to do with sign-in, to show that sign-out clears the whole
        // preference store and not just its own entries.
        PlatformPreferences.SetString("SomeOtherRecord", "x");
        var called = 0;

        app.Auth.SignOut(() => called++);
        app.Settle();

        Assert.Equal(1, called);
        Assert.Equal(1, app.ThemeResets);
        Assert.Null(app.Auth.FirebaseUser.Value);
        Assert.True(app.Auth.RememberMe);
        Assert.False(PlatformPreferences.HasKey("SomeOtherRecord"));
        Assert.False(app.Data.Data.HasUserId);
        Assert.False(app.Data.Data.HasAnyValidSignInMethod);
        Assert.Null(app.Store.Read(PasswordEntry));
        // Any e-mail address contains this sign, so one search covers them all without keeping the
        // address used.
        Assert.DoesNotContain("@", app.PreferenceFile, StringComparison.Ordinal);
    }

    [Fact]
    public void A_phone_code_links_to_the_signed_in_user_and_neither_its_id_nor_its_code_reaches_the_log()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        var (user, _) = app.SignIn(cb => app.Email.Registration(NewEmail(), Password, cb));
        // A list, because the one callback is called twice: with true once the code has been sent,
        // and later with false when the wait for it is over.
        var answers = new List<(bool State, string Message)>();

        app.Phone.Registration("+441632960123", (state, _, message) => answers.Add((state, message)));
        cloud.Host.RunUntil(() => answers.Count == 1, TimeSpan.FromSeconds(30));
        Assert.Equal((true, ""), answers[0]);
        // The phone record puts the verification id in UserId and the resend handle in Token.
        var verificationId = app.Data.Record.PhoneData.UserId!;
        var resendHandle = app.Data.Record.PhoneData.Token!;
        // Takes the code from the message the server sent: Single requires exactly one message to
        // that number, and the pattern picks a run of six digits standing alone.
        var code = System.Text.RegularExpressions.Regex.Match(cloud.Server!.Outbox("+441632960123").Single(), @"\b[0-9]{6}\b").Value;

        // The phone sign-in takes the code from here, so it has to be set before SignIn is called.
        app.Phone.SetVerificationCode(code);
        var (linked, message) = app.SignIn(cb => app.Auth.SignIn(SignInMethod.Phone, cb, false));

        Assert.Equal("", message);
        // The same user object comes back with a number added, which shows that the phone was
        // linked to the account and no second user was made.
        Assert.Same(user, linked);
        Assert.Equal("+441632960123", linked!.PhoneNumber);

        // After 110 seconds, or within the five more allowed below, the registration callback must
        // report false, although the code has been used by then.
        cloud.Host.Advance(TimeSpan.FromMilliseconds(110000));
        cloud.Host.RunUntil(() => answers.Count == 2, TimeSpan.FromSeconds(5));
        Assert.Equal((false, ""), answers[1]);

        app.Settle();
        // The verification id is the record's user id and stays in the stored text; it never reaches the log.
        Assert.DoesNotContain(verificationId, cloud.AllLog, StringComparison.Ordinal);
        foreach (var secret in new[] { resendHandle, code, Password })
        {
            Assert.DoesNotContain(secret, cloud.AllLog, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, app.PreferenceFile, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_phone_record_that_can_only_link_does_not_block_the_automatic_e_mail_sign_in()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        var email = NewEmail();
        app.SignIn(cb => app.Email.Registration(email, Password, cb));
        // Phone now stands ahead of Email in the list of valid methods, so the automatic sign-in
        // has to pass over it to reach one that can sign in alone.
        app.Data.SetPhoneSignInData(new FireBaseAuthPhoneSourceData("verification-id", "handle", "+441632960123", "123456"));
        Assert.Equal([SignInMethod.Phone, SignInMethod.Email], ((IFireBaseAuthData)app.Data.Data).ValidSignInMethods.Select(static d => d.SignInMethod));
        // Signs out at the client directly, because app.Auth.SignOut would also wipe the saved
        // records this test needs.
        cloud.Call(static c => c.Auth.SignOutAsync());
        app.Settle();

        // Plays a restart: a new host on the same server and data folder, with nobody signed in.
        using var restarted = CloudHost.OnServer(cloud.Server!, new HeadlessPlatform(cloud.Host.Platform.DataFolder));
        var next = new SignInApp(restarted);
        (AuthUser? User, SignInMethod Method)? answer = null;
        next.Auth.TryAutoSignIn((user, _, method) => answer = (user, method));
        restarted.Host.RunUntil(() => answer is not null, TimeSpan.FromSeconds(30));

        Assert.Equal(SignInMethod.Email, answer!.Value.Method);
        Assert.NotNull(answer.Value.User);
    }

    [Fact]
    public void The_token_is_cached_for_twenty_minutes_for_one_user_and_renewed_for_real_after_a_refusal()
    {
        // The server gets a clock of its own, so the age of the cached token (host clock) and the
        // time of issue (server clock) can be moved apart.
        var serverClock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));
        using var cloud = CloudHost.WithServer(serverClock: serverClock);
        var app = new SignInApp(cloud);
        // Turns a callback into a return value. The separate flag is needed because null is a
        // valid answer, as the first call below shows.
        string? Token(Action<Action<string?>> ask)
        {
            string? token = null;
            var answered = false;
            ask(t => (token, answered) = (t, true));
            cloud.Host.RunUntil(() => answered, TimeSpan.FromSeconds(30));
            return token;
        }

        Assert.Null(Token(app.Auth.GetToken));
        app.SignIn(cb => app.Email.Registration(NewEmail(), Password, cb));
        var first = Token(app.Auth.GetToken);
        Assert.NotNull(first);
        Assert.Contains("FireBaseAuthManager -> GetToken", cloud.AllLog, StringComparison.Ordinal);

        // One second short of twenty minutes, so the cached token must still be handed out; the
        // log line checked below confirms that it came from the cache.
        cloud.Host.Advance(TimeSpan.FromMinutes(19) + TimeSpan.FromSeconds(59));
        Assert.Equal(first, Token(app.Auth.GetToken));
        Assert.Contains("FireBaseAuthManager -> GetToken Using cached token.", cloud.Log.Messages);

        // Moves the server's time of issue, so that a newly made token can be told from the first.
        // UpdateToken must fetch one although the cached token is still young enough.
        serverClock.Advance(TimeSpan.FromSeconds(2));
        var renewed = Token(app.Auth.UpdateToken);
        Assert.NotNull(renewed);
        Assert.NotEqual(first, renewed);

        // Another user signs in well within the twenty minutes of the renewed token; the cache
        // must not hand that user the previous one's token.
        app.Auth.SignOut(static () => { });
        app.SignIn(cb => app.Email.Registration(NewEmail(), Password, cb));
        var other = Token(app.Auth.GetToken);
        Assert.NotEqual(renewed, other);
        Assert.DoesNotContain(first!, cloud.AllLog, StringComparison.Ordinal);
        Assert.DoesNotContain(renewed!, cloud.AllLog, StringComparison.Ordinal);
    }

    [Fact]
    public void Changing_the_address_or_password_updates_what_the_automatic_sign_in_uses()
    {
        using var cloud = CloudHost.WithServer();
        var app = new SignInApp(cloud);
        (bool, string)? answer = null;
        // With nobody signed in the refusal comes back within the call itself, with an empty
        // message, so no frames are run before the check.
        app.Email.ChangeEmail("nobody@example.org", (ok, message) => answer = (ok, message));
        Assert.Equal((false, ""), answer);

        app.SignIn(cb => app.Email.Registration(NewEmail(), Password, cb));
        var newEmail = NewEmail();
        answer = null;
        app.Email.ChangeEmail(newEmail, (ok, message) => answer = (ok, message));
        cloud.Host.RunUntil(() => answer is not null, TimeSpan.FromSeconds(30));
        Assert.Equal((true, ""), answer);
        // The new address is saved beside the unchanged password; the automatic sign-in needs the
        // two as a matching pair.
        Assert.Equal((newEmail, Password), (app.Data.Record.EmailData.UserId, app.Data.Record.EmailData.Password));

        answer = null;
        app.Email.ChangePassword("A-new-serve-and-volley-7", (ok, message) => answer = (ok, message));
        cloud.Host.RunUntil(() => answer is not null, TimeSpan.FromSeconds(30));
        Assert.Equal((true, ""), answer);
        Assert.Equal((newEmail, "A-new-serve-and-volley-7"), (app.Data.Record.EmailData.UserId, app.Data.Record.EmailData.Password));

        app.Auth.SignOut(static () => { });
        // Sign-out has cleared the record, so the new pair is put back by hand. Signing in with it
        // proves that the server took both changes, not just the local record.
        app.Data.SetEmailSignInData(new FireBaseAuthEmailSourceData(newEmail, "", "A-new-serve-and-volley-7"));
        var (user, _) = app.SignIn(cb => app.Auth.SignIn(SignInMethod.Email, cb, true));
        Assert.Equal(newEmail, user!.Email);

        answer = null;
        app.Email.PasswordReset(newEmail, (ok, message) => answer = (ok, message));
        cloud.Host.RunUntil(() => answer is not null, TimeSpan.FromSeconds(30));
        Assert.Equal((true, ""), answer);
    }

    [Fact]
    public void A_password_that_an_earlier_version_stored_in_the_text_moves_to_the_protected_store()
    {
        using var cloud = CloudHost.WithServer();
        var email = NewEmail();
        // Written before SignInApp is built, so that the app finds the older form, with the
        // password inside the JSON text, when it loads.
        PlatformPreferences.SetString("FireBaseAuthDataManager", "{\"EmailData\":{\"UserId\":\"" + email + "\",\"Token\":\"\",\"Password\":\"" + Password + "\"},\"UserId\":\"old\"}");
        var app = new SignInApp(cloud);
        app.Settle();

        // The move must lose nothing: the password stays usable in the record, is now in the
        // protected store, and is gone from the text.
        Assert.Equal(Password, app.Data.Record.EmailData.Password);
        Assert.Equal(Password, app.Store.Read(PasswordEntry));
        Assert.DoesNotContain(Password, PlatformPreferences.GetString("FireBaseAuthDataManager"), StringComparison.Ordinal);
    }
}
