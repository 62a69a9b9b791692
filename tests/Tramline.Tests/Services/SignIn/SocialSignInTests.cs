/*
 * Checks sign-in through Google, Apple and Facebook without the real provider dialogs, along with
 * the nonce helpers used for Apple. Scripted clients are handed to SignInApp inside a
 * SignInPlatform; they count or list the calls they get and give answers chosen by the test. The
 * tests then follow how app.Auth.SignIn deals with a cancelled, failed or missing provider, and
 * what is left in the saved record and the log.
 */
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

using Xunit;

namespace Tramline.Tests.Services.SignIn;

public sealed class SocialSignInTests
{
    /// <summary>
    /// Google client whose outcome is set by the test. Both ways of signing in go through SignIn,
    /// so Pickers counts silent attempts as well.
    /// </summary>
    private sealed class ScriptedGoogleClient : IGoogleSignInClient
    {
        public int Pickers;

        /// <summary>
        /// Cancelled unless a test says otherwise. The token is created already cancelled because
        /// Task.FromCanceled throws for one that is not.
        /// </summary>
        public Func<Task<GoogleSignInUser>> Answer { get; set; } = static () => Task.FromCanceled<GoogleSignInUser>(new CancellationToken(true));

        public GoogleSignInConfiguration? Configuration { get; set; }

        public Task<GoogleSignInUser> SignIn()
        {
            Pickers++;
            return Answer();
        }

        public Task<GoogleSignInUser> SignInSilently() => SignIn();

        public void SignOut()
        {
        }

        public void Disconnect()
        {
        }
    }

    /// <summary>
    /// The text reaches both the caller's message and the log, so the tests can recognise which
    /// error code ended the login.
    /// </summary>
    private sealed record Error(AuthorizationErrorCode Code) : IAppleError
    {
        public override string ToString() => "Apple said " + Code;
    }

    /// <summary>
    /// Apple bridge that notes each request at once but holds its answer back until Update runs, so
    /// the code under test has to cope with answers arriving in a later step.
    /// </summary>
    private sealed class ScriptedAppleBridge : IAppleSignInBridge
    {
        public readonly List<string> Calls = [];
        private readonly Queue<Action> _answers = new();

        public AppleCredentialState State { get; set; } = AppleCredentialState.NotFound;

        public bool IsCurrentPlatformSupported => true;

        public void Update()
        {
            // Also runs answers queued by the answers themselves, so a credential check followed
            // by a login can finish within one Update.
            while (_answers.TryDequeue(out var answer))
                answer();
        }

        public void GetCredentialState(string userId, Action<AppleCredentialState> success, Action<IAppleError> error)
        {
            Calls.Add("state");
            _answers.Enqueue(() => success(State));
        }

        public void QuickLogin(AppleQuickLoginArgs args, Action<IAppleCredential> success, Action<IAppleError> error)
        {
            Calls.Add("quick");
            // The quick login ends in Canceled and the full one in Failed, so the message alone
            // tells which was the last to run.
            _answers.Enqueue(() => error(new Error(AuthorizationErrorCode.Canceled)));
        }

        public void LoginWithAppleId(AppleLoginArgs args, Action<IAppleCredential> success, Action<IAppleError> error)
        {
            Calls.Add("full");
            _answers.Enqueue(() => error(new Error(AuthorizationErrorCode.Failed)));
        }

        public void SetCredentialsRevokedCallback(Action<string> revoked)
        {
        }
    }

    [Fact]
    public void An_automatic_Google_sign_in_opens_the_picker_and_falls_back_to_the_saved_token_when_it_is_cancelled()
    {
        using var cloud = CloudHost.WithServer();
        var google = new ScriptedGoogleClient();
        var app = new SignInApp(cloud, new SignInPlatform(new UnsupportedAppleSignInBridge(), google));
        // The server does not accept this saved token. The fallback therefore shows as an error
        // from the credential step, which would not be logged if the cancelled picker had ended
        // the attempt.
        app.Data.SetGoogleSignInData(new FireBaseAuthGoogleSourceData("google-account", "header.payload.signature"));

        var (user, message) = app.SignIn(cb => app.Auth.SignIn(SignInMethod.Google, cb, true));

        // The picker opens once even though the last argument asks for an automatic sign-in.
        Assert.Equal(1, google.Pickers);
        Assert.True(google.Configuration is { RequestIdToken: true, UseGameSignIn: false, WebClientId: "web-client-id" });
        Assert.Null(user);
        Assert.NotEqual("", message);
        Assert.Contains(cloud.Log.Messages, static m => m.StartsWith("FirebaseGoogleAuthUtil -> SignInWithCredentialAsync encountered an error: ", StringComparison.Ordinal));
        Assert.DoesNotContain("header.payload.signature", cloud.AllLog, StringComparison.Ordinal);
    }

    [Fact]
    public void A_successful_Google_picker_replaces_the_whole_saved_record_and_without_any_token_nothing_is_asked()
    {
        using var cloud = CloudHost.WithServer();
        var google = new ScriptedGoogleClient { Answer = static () => Task.FromResult(new GoogleSignInUser("new-account", "a@example.org", "A", "new.id.token")) };
        var app = new SignInApp(cloud, new SignInPlatform(new UnsupportedAppleSignInBridge(), google));
        app.Data.SetGoogleSignInData(new FireBaseAuthGoogleSourceData("old-account", "old.id.token"));

        app.SignIn(cb => app.Auth.SignIn(SignInMethod.Google, cb, false));
        // The account id and the token must change together; a new token beside the old account id
        // would be a mixed record.
        Assert.Equal(("new-account", "new.id.token"), (app.Data.Record.GoogleData.UserId, app.Data.Record.GoogleData.Token));

        // An empty record and a failing picker leave no token from either source, so the attempt
        // ends with a null user and an empty message instead of an error.
        app.Data.SetGoogleSignInData(new FireBaseAuthGoogleSourceData());
        google.Answer = static () => Task.FromException<GoogleSignInUser>(new GoogleSignInException(12501, "closed"));
        var (user, message) = app.SignIn(cb => app.Auth.SignIn(SignInMethod.Google, cb, false));
        Assert.Equal((null, ""), (user, message));
        Assert.Contains("FirebaseGoogleAuthUtil -> Current token is null!", cloud.Log.Messages);
        Assert.Contains("GoogleUserManager -> Got Error: 12501 closed", cloud.Log.Messages);
    }

    [Fact]
    public void Apple_sign_in_answers_none_at_once_where_the_platform_lacks_it()
    {
        using var cloud = CloudHost.WithServer();
        // Built without a SignInPlatform of its own, so this runs on the defaults, where neither
        // Apple nor Facebook is available.
        var app = new SignInApp(cloud);

        (AuthUser?, string)? answer = null;
        // Called directly and not through app.SignIn: the answer must be there when SignIn
        // returns, before any frame has run.
        app.Auth.SignIn(SignInMethod.AppleSignIn, (u, m) => answer = (u, m), false);

        Assert.Equal((null, ""), answer);
        Assert.Contains("AppleSignIn doesn't support this platform", cloud.Log.Messages);
        (AuthUser?, string)? facebook = null;
        app.Auth.SignIn(SignInMethod.Facebook, (u, m) => facebook = (u, m), false);
        Assert.Equal((null, ""), facebook);
        Assert.Contains("FirebaseFacebookAuthUtil -> Facebook is not initialized!", cloud.Log.Messages);
    }

    [Fact]
    public void A_repeated_Apple_login_that_the_user_cancels_answers_the_error_and_opens_no_full_login()
    {
        using var cloud = CloudHost.WithServer();
        var apple = new ScriptedAppleBridge { State = AppleCredentialState.Revoked };
        var app = new SignInApp(cloud, new SignInPlatform(apple, new ScriptedGoogleClient()));
        // A saved Apple user id is what makes this a repeated login, which starts with the
        // credential state and the quick login.
        app.Data.SetAppleSignInData(new FireBaseAuthAppleSignInSourceData("apple-user", "", ""));

        var (user, message) = app.SignIn(cb => app.Auth.SignIn(SignInMethod.AppleSignIn, cb, false));

        Assert.Null(user);
        Assert.Equal("Apple said Canceled", message);
        // The exact list shows that cancelling stops the chain: a full login would have added
        // "full" and changed the message to Failed.
        Assert.Equal(["state", "quick"], apple.Calls);
        Assert.False(app.Data.Record.AppleSignInData.IsSignIn);
        Assert.Contains("FirebaseSignInWithAppleAuthUtil -> Sign in with Apple failed authorizationErrorCode: Canceled, error: Apple said Canceled", cloud.Log.Messages);
    }

    [Fact]
    public void Nonces_are_drawn_from_the_alphabet_and_hash_to_64_hexadecimal_digits()
    {
        var nonce = AppleSignInUtil.GenerateRandomString(32);

        Assert.Equal(32, nonce.Length);
        // Tests membership only. The alphabet has 64 characters: ten digits, 25 capitals (there is
        // no W), 26 small letters and three signs.
        Assert.All(nonce, static c => Assert.Contains(c, "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._"));
        Assert.Throws<ArgumentOutOfRangeException>(static () => AppleSignInUtil.GenerateRandomString(0));
        // The known SHA-256 of "hello": 32 bytes written as 64 digits. The comparison is
        // case-sensitive, so the digits must be in lower case.
        Assert.Equal("2cf24dba5fb0a30e26e83b2ac5b9e29e1b161e5c1fa7425e73043362938b9824", AppleSignInUtil.GenerateSHA256NonceFromRawNonce("hello"));
    }
}
