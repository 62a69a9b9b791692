/*
 * Lets a test switch users by hand: SignIn and SignOut set User, and a manager observing
 * FirebaseUser sees the change through that same object. No request or callback is involved.
 * Members that would need a real sign-in throw, so a manager that reaches for them fails its test.
 */
using Tramline.Cloud;
using Tramline.Cloud.Auth;
using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Methods;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Tests.App.Support;

/// <summary>
/// The sign-in layer reduced to its observable user, which the test sets, for managers tested over a scripted
/// document layer. Its users are made up and never reach a server.
/// </summary>
internal sealed class TestAuthManager : IFireBaseAuthManager, IAsyncDisposable
{
    /// <summary>
    /// Needed only because an AuthUser is built on an AuthService, which takes a client's Auth;
    /// nothing here sends a request with it.
    /// </summary>
    private readonly CloudClient _client = new(new CloudClientOptions(new Uri("http://127.0.0.1:9/")));

    public UpdatingValue<AuthUser?> User { get; } = new();

    public IUpdatingValue<AuthUser?> FirebaseUser => User;

    /// <summary>
    /// Null until a test supplies one, unlike the phone counterpart, which stays null.
    /// </summary>
    public IFirebaseEmailAuthUtil? FirebaseEmailAuthUtil { get; set; }

    public IFirebasePhoneAuthUtil? FirebasePhoneAuthUtil => null;

    public IFireBaseAuthDataManager DataManager => throw new NotSupportedException("The saved sign-in data is not part of these tests.");

    public bool RememberMe { get; set; } = true;

    public bool IsUserSignedIn => User.Value is not null;

    /// <summary>Signs a made-up user in.</summary>
    public AuthUser SignIn(string userId, string? displayName = null, string? email = null, string? phone = null)
    {
        // Built anew on each call, so signing in twice with one id gives two AuthUser objects.
        var user = new AuthUser(new AuthService(_client.Auth), new CloudUser(userId, email, false, phone, displayName, null, false, []));
        User.Value = user;
        return user;
    }

    /// <summary>
    /// Only this overload works; the one that takes a callback throws.
    /// </summary>
    public void SignOut() => User.Value = null;

    public bool HasConnection() => true;

    public void SignIn(SignInMethod method, Action<AuthUser?, string>? callback, bool isAutoSignIn) => throw new NotSupportedException();

    public void TryAutoSignIn(Action<AuthUser?, string, SignInMethod>? callback) => throw new NotSupportedException();

    public void SignOut(Action callback) => throw new NotSupportedException();

    public ICommand TryAutoSignInAsCommand() => throw new NotSupportedException();

    public void GetToken(Action<string?> callback) => throw new NotSupportedException();

    public void UpdateToken(Action<string?> callback) => throw new NotSupportedException();

    /// <summary>
    /// The client is released asynchronously, so a test should hold this object with await using.
    /// </summary>
    public ValueTask DisposeAsync() => _client.DisposeAsync();
}
