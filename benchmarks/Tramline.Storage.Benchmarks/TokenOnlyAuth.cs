/*
 * Lets the app's transfer client run without a real sign-in: it reports a signed-in, connected
 * user and hands out the token it was given. Signing in or out throws, so a benchmark that strays
 * into those paths fails at once.
 */
using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Methods;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Storage.Benchmarks;

/// <summary>The sign-in layer reduced to the ID token of an account that the benchmark made.</summary>
internal sealed class TokenOnlyAuth(string token) : IFireBaseAuthManager
{
    /// <summary>
    /// Nothing here gives it a user, even though IsUserSignedIn is true; code under test must get
    /// by with the token.
    /// </summary>
    private readonly UpdatingValue<AuthUser?> _user = new();

    public IUpdatingValue<AuthUser?> FirebaseUser => _user;

    public IFireBaseAuthDataManager DataManager => throw new NotSupportedException();

    public IFirebasePhoneAuthUtil? FirebasePhoneAuthUtil => null;

    public IFirebaseEmailAuthUtil? FirebaseEmailAuthUtil => null;

    public bool RememberMe { get; set; }

    public bool IsUserSignedIn => true;

    public bool HasConnection() => true;

    public void GetToken(Action<string?> callback) => callback(token);

    /// <summary>
    /// Hands back the same token at once, on the caller's thread, so the token must last for the
    /// whole run.
    /// </summary>
    public void UpdateToken(Action<string?> callback) => callback(token);

    public void SignIn(SignInMethod method, Action<AuthUser?, string>? callback, bool isAutoSignIn) => throw new NotSupportedException();

    public void TryAutoSignIn(Action<AuthUser?, string, SignInMethod>? callback) => throw new NotSupportedException();

    public void SignOut(Action callback) => throw new NotSupportedException();

    public ICommand TryAutoSignInAsCommand() => throw new NotSupportedException();
}
