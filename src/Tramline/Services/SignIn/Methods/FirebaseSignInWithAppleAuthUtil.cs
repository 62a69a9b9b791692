/*
 * Signs in with Apple through a native login, or from the saved tokens when the sign-in is
 * automatic. A manual sign-in with no saved Apple user goes to the full login; otherwise the
 * credential state is asked first, and a state other than Authorized leads to a quick login, with
 * the full login behind it. A login that succeeds ends in OnCredential, which saves the tokens and
 * signs in. The raw nonce reaches that step through the closures, while Apple receives only its
 * hash.
 */
using System.Text;

using Tramline.Cloud.Auth;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>
/// Apple: a native login with a nonce gives an identity token and an authorisation code, which sign in. Where the
/// platform has no Apple sign-in, every manual sign-in answers (none, empty).
/// </summary>
public sealed class FirebaseSignInWithAppleAuthUtil : FirebaseAuthUtil
{
    private readonly AppleSignInManager _appleSignInManager;

    public FirebaseSignInWithAppleAuthUtil(AuthService firebaseAuth, FireBaseAuthDataManager fireBaseAuthDataManager, IAppleSignInBridge bridge)
        : base(firebaseAuth, fireBaseAuthDataManager) =>
        _appleSignInManager = new AppleSignInManager(fireBaseAuthDataManager, bridge);

    public override SignInMethod SignInMethod => SignInMethod.AppleSignIn;

    public override void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn)
    {
        if (isAutoLogIn)
        {
            SignInWithToken(callback, null);
            return;
        }
        // Must come before the manager's requests below, which throw when the platform has no
        // bridge.
        if (!_appleSignInManager.IsInitialized)
        {
            callback?.Invoke(null, "");
            return;
        }
        if (!_appleSignInManager.HasAppleUserId)
        {
            NativeSignIn(callback, repeated: false);
            return;
        }
        _appleSignInManager.CheckCredentialStatusForUserId(
            state =>
            {
                // For a state other than Authorized, the manager has already blanked the saved
                // Apple data when this runs.
                if (state == AppleCredentialState.Authorized)
                    callback?.Invoke(null, "");
                else
                    NativeSignIn(callback, repeated: true);
            },
            _ => callback?.Invoke(null, ""));
    }

    public override void SignInWithToken(Action<AuthUser?, string>? callback, string? token)
    {
        var saved = _fireBaseAuthDataManager.Record.AppleSignInData;
        if (string.IsNullOrEmpty(token))
            token = saved.Token;
        if (string.IsNullOrEmpty(token))
        {
            Log.LogWarning("Current token is null!");
            callback?.Invoke(null, "");
            return;
        }
        // The saved token is the authorisation code. OnCredential doesn't save the raw nonce, so
        // null stands in its place here.
        LinkOrSignIn(AuthCredential.Apple(saved.IdentityToken ?? "", null, token), callback);
    }

    public override void SignOut()
    {
    }

    private void NativeSignIn(Action<AuthUser?, string>? callback, bool repeated)
    {
        var rawNonce = AppleSignInUtil.GenerateRandomString(32);
        // Apple puts the hash into the identity token, and the authentication service gets the raw
        // text to hash and compare. The quick login and its fallback share this one pair, so the
        // raw nonce fits whichever of them succeeds.
        var nonce = AppleSignInUtil.GenerateSHA256NonceFromRawNonce(rawNonce);
        var fullLogin = new AppleLoginArgs(AppleLoginOptions.IncludeFullName | AppleLoginOptions.IncludeEmail, nonce);
        if (!repeated)
        {
            _appleSignInManager.SignInWithApple(
                fullLogin,
                credential => OnCredential(credential, rawNonce, callback),
                error =>
                {
                    LogError(error);
                    callback?.Invoke(null, error.ToString() ?? "");
                });
            return;
        }
        _appleSignInManager.AttemptQuickLogin(
            nonce,
            null,
            credential => OnCredential(credential, rawNonce, callback),
            error =>
            {
                LogError(error);
                // A user who cancels the quick login isn't shown a second dialog. Another code,
                // such as Failed (1004), goes on to the full login.
                if (error.Code == AuthorizationErrorCode.Canceled)
                {
                    callback?.Invoke(null, error.ToString() ?? "");
                    return;
                }
                _appleSignInManager.SignInWithApple(
                    fullLogin,
                    credential => OnCredential(credential, rawNonce, callback),
                    fullError =>
                    {
                        LogError(fullError);
                        callback?.Invoke(null, "");
                    });
            });
    }

    private void OnCredential(IAppleIdCredential? credential, string rawNonce, Action<AuthUser?, string>? callback)
    {
        // Null arrives when the login succeeded with a credential that isn't an Apple ID
        // credential.
        if (credential is null)
        {
            callback?.Invoke(null, "");
            return;
        }
        var identityToken = credential.IdentityToken is { } idBytes ? Encoding.UTF8.GetString(idBytes) : "";
        var authorizationCode = credential.AuthorizationCode is { } codeBytes ? Encoding.UTF8.GetString(codeBytes) : "";
        var saved = _fireBaseAuthDataManager.Record.AppleSignInData;
        // The manager has just saved the user id with empty tokens. Reading the record now and
        // copying the id keeps it while the two tokens are filled in.
        _fireBaseAuthDataManager.SetAppleSignInData(new FireBaseAuthAppleSignInSourceData(saved.UserId, authorizationCode, identityToken));
        GetSignInTask(_firebaseAuth.SignInWithCredentialAsync(AuthCredential.Apple(identityToken, rawNonce, authorizationCode)), callback);
    }

    private void LogError(IAppleError error) =>
        Log.LogError("Sign in with Apple failed authorizationErrorCode: " + error.Code + ", error: " + error);
}
