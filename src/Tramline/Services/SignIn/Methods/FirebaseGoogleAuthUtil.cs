/*
 * Turns a Google ID token into a credential and hands it to LinkOrSignIn. SignIn runs the user
 * manager's picker and gives the resulting token to SignInWithToken, which can also be called
 * directly. The user manager saves a fresh token before it calls back, so the saved record is
 * already up to date when the credential is made.
 */
using Tramline.Cloud.Auth;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>
/// Google: the account picker gives an ID token, which signs in (or links). A picker that is cancelled or fails
/// falls back to the saved ID token.
/// </summary>
public sealed class FirebaseGoogleAuthUtil : FirebaseAuthUtil
{
    private readonly IGoogleUserManager _googleUserManager;

    public FirebaseGoogleAuthUtil(AuthService firebaseAuth, FireBaseAuthDataManager fireBaseAuthDataManager, string webClientId, IGoogleSignInClient client)
        : base(firebaseAuth, fireBaseAuthDataManager) =>
        _googleUserManager = new GoogleUserManager(fireBaseAuthDataManager, webClientId, client);

    public override SignInMethod SignInMethod => SignInMethod.Google;

    public override void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn)
    {
        // Without a saved Google sign-in, an automatic attempt ends here and opens no picker. With
        // one, automatic and manual sign-ins take the same path.
        if (isAutoLogIn && !_fireBaseAuthDataManager.Record.GoogleData.IsSignIn)
        {
            callback?.Invoke(null, "");
            return;
        }
        _googleUserManager.SignIn((_, idToken) => SignInWithToken(callback, idToken));
    }

    public override void SignInWithToken(Action<AuthUser?, string>? callback, string? token)
    {
        if (string.IsNullOrEmpty(token))
            token = _fireBaseAuthDataManager.Record.GoogleData.Token;
        if (string.IsNullOrEmpty(token))
        {
            Log.LogWarning("Current token is null!");
            callback?.Invoke(null, "");
            return;
        }
        LinkOrSignIn(AuthCredential.Google(token), callback);
    }

    public override void SignOut() => _googleUserManager.SignOut();
}
