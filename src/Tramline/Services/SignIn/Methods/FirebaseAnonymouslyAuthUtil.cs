using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>Anonymous sign-in: nothing is written to its method record.</summary>
public sealed class FirebaseAnonymouslyAuthUtil(AuthService firebaseAuth, FireBaseAuthDataManager fireBaseAuthDataManager)
    : FirebaseAuthUtil(firebaseAuth, fireBaseAuthDataManager)
{
    public override SignInMethod SignInMethod => SignInMethod.Anonymously;

    public override void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn) =>
        GetSignInTask(_firebaseAuth.SignInAnonymouslyAsync(), callback);

    public override void SignInWithToken(Action<AuthUser?, string>? callback, string? token) =>
        GetSignInTask(_firebaseAuth.SignInAnonymouslyAsync(), callback);

    public override void SignOut()
    {
    }
}
