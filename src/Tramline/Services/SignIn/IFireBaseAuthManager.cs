using Tramline.Common.Commands;
using Tramline.Common.Observables;
using Tramline.Services.SignIn.Methods;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn;

/// <summary>The sign-in layer: the signed-in user, the methods, the automatic sign-in, sign-out and the ID token.</summary>
public interface IFireBaseAuthManager
{
    /// <summary>The back end is believed reachable and the authentication service is there.</summary>
    bool HasConnection();

    /// <summary>Signs in with one method; the callback gets the user, or none and a message (often empty).</summary>
    void SignIn(SignInMethod method, Action<AuthUser?, string>? callback, bool isAutoSignIn);

    /// <summary>Signs in with the first saved method that can sign in by itself.</summary>
    void TryAutoSignIn(Action<AuthUser?, string, SignInMethod>? callback);

    /// <summary>Signs out and clears local state; the callback runs once at the end.</summary>
    void SignOut(Action callback);

    IUpdatingValue<AuthUser?> FirebaseUser { get; }

    IFireBaseAuthDataManager DataManager { get; }

    IFirebasePhoneAuthUtil? FirebasePhoneAuthUtil { get; }

    IFirebaseEmailAuthUtil? FirebaseEmailAuthUtil { get; }

    /// <summary>The "RememberMe" entry: absent reads as on.</summary>
    bool RememberMe { get; set; }

    bool IsUserSignedIn { get; }

    /// <summary>The automatic sign-in as a command that completes as soon as the attempt has begun.</summary>
    ICommand TryAutoSignInAsCommand();

    /// <summary>The user's ID token: cached for 20 minutes, or fresh.</summary>
    void GetToken(Action<string?> callback);

    /// <summary>A new ID token, as after the server refused the cached one.</summary>
    void UpdateToken(Action<string?> callback);
}
