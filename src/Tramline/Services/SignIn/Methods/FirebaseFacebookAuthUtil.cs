/*
 * Sends a Facebook sign-in down one of two paths. An automatic sign-in goes straight to
 * SignInWithToken without a token, which looks up the saved one; a manual sign-in reaches the user
 * manager only when the Facebook service reports that it is initialised. SignInWithToken answers
 * (null, empty) whether or not it finds a token.
 */
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>
/// Facebook. The Facebook service is never initialised in this app, so the interactive path ends with a warning,
/// and the back end has no Facebook provider, so a saved token can't sign in either.
/// </summary>
public sealed class FirebaseFacebookAuthUtil : FirebaseAuthUtil
{
    private readonly IFacebookManager _facebookManager;
    private readonly FacebookUserManager _facebookUserManager;

    public FirebaseFacebookAuthUtil(AuthService firebaseAuth, FireBaseAuthDataManager fireBaseAuthDataManager, IFacebookManager facebookManager)
        : base(firebaseAuth, fireBaseAuthDataManager)
    {
        _facebookManager = facebookManager;
        _facebookUserManager = new FacebookUserManager(facebookManager, fireBaseAuthDataManager);
    }

    public override SignInMethod SignInMethod => SignInMethod.Facebook;

    public override void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn)
    {
        // Null means that the saved Facebook data already counts as signed in; otherwise the
        // default permission list is passed on. The automatic path makes no use of the value.
        IReadOnlyList<string>? permissions = _fireBaseAuthDataManager.Record.FacebookData.IsSignIn ? null : FacebookUserManager.LogInPermissions;
        if (isAutoLogIn)
        {
            SignInWithToken(callback, null);
            return;
        }
        if (_facebookManager.IsInitialize)
        {
            _facebookUserManager.Login(SignInWithToken, callback, permissions);
            return;
        }
        callback?.Invoke(null, "");
        Log.LogWarning("Facebook is not initialized!");
    }

    public override void SignInWithToken(Action<AuthUser?, string>? callback, string? token)
    {
        // A token that is passed in wins over the saved one. Null or empty, as on the automatic
        // path, selects the saved token.
        if (string.IsNullOrEmpty(token))
            token = _fireBaseAuthDataManager.Record.FacebookData.Token;
        if (string.IsNullOrEmpty(token))
        {
            Log.LogWarning("Current token is null!");
            callback?.Invoke(null, "");
            return;
        }
        Log.LogWarning("Sign-in with Facebook is not available on this back end.");
        callback?.Invoke(null, "");
    }

    public override void SignOut() => _facebookUserManager.LogOut();
}
