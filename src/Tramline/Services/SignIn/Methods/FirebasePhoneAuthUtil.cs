/*
 * Verifies a phone number and links the resulting credential to the current user. Registration
 * starts the verification and saves its id, SetVerificationCode adds the typed code to the same
 * record, and a later SignIn builds the credential from both. The order matters, because the two
 * parts meet only in the saved phone data. If the verification completes by itself, Registration
 * hands over a ready credential, which the SignIn overload that takes one can link.
 */
using Tramline.Cloud.Auth;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>
/// Phone numbers: a code is sent, the user types it, and the credential is linked to the signed-in user. A phone
/// credential only links: with nobody signed in, a phone sign-in answers (none, empty) and asks nothing. Verification
/// ids and resend handles never reach the log.
/// </summary>
public sealed class FirebasePhoneAuthUtil(
    AuthService firebaseAuth,
    FireBaseAuthDataManager fireBaseAuthDataManager,
    Func<Action<AuthUser?, string>?, Action<AuthUser?, string>> getCallback)
    : FirebaseAuthUtil(firebaseAuth, fireBaseAuthDataManager), IFirebasePhoneAuthUtil
{
    private const uint _phoneAuthTimeOutMs = 110000;

    /// <summary>
    /// Applied only by the SignIn overload that takes a credential. The other overload gets a
    /// callback that is already wrapped, so applying it there would wrap it twice.
    /// </summary>
    private readonly Func<Action<AuthUser?, string>?, Action<AuthUser?, string>> _getCallback = getCallback;

    public override SignInMethod SignInMethod => SignInMethod.Phone;

    public void Registration(string phoneNumber, Action<bool, AuthCredential?, string>? callback) =>
        _firebaseAuth.VerifyPhoneNumber(
            phoneNumber,
            _phoneAuthTimeOutMs,
            null,
            credential =>
            {
                Log.Log("Auto-verification completed");
                callback?.Invoke(true, credential, "");
            },
            error =>
            {
                Log.LogError("Verification failed: " + error);
                callback?.Invoke(false, null, "Verification failed: " + error);
            },
            (verificationId, resendHandle) =>
            {
                // Saved before the callback runs, so a code entered in response finds its
                // verification id. The UserId slot holds that id and the Token slot the resend
                // handle. The empty code drops one left from an earlier attempt.
                _fireBaseAuthDataManager.SetPhoneSignInData(new FireBaseAuthPhoneSourceData(verificationId, resendHandle.ToString(), phoneNumber, ""));
                Log.Log("Code sent");
                callback?.Invoke(true, null, "");
            },
            _ =>
            {
                Log.LogError("Auto-verification timed out.");
                callback?.Invoke(false, null, "");
            });

    public void SetVerificationCode(string code)
    {
        var saved = _fireBaseAuthDataManager.Record.PhoneData;
        // The record is replaced whole, so the other three values are copied across; losing the
        // verification id would leave the code useless.
        _fireBaseAuthDataManager.SetPhoneSignInData(new FireBaseAuthPhoneSourceData(saved.UserId, saved.Token, saved.PhoneNumber, code));
    }

    public void SignIn(AuthCredential credential, Action<AuthUser?, string>? callback) => Link(credential, _getCallback(callback));

    /// <summary>Links the saved credential; the facade has wrapped the callback already.</summary>
    public override void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn)
    {
        var saved = _fireBaseAuthDataManager.Record.PhoneData;
        if (string.IsNullOrEmpty(saved.UserId))
        {
            callback?.Invoke(null, "");
            return;
        }
        Link(AuthCredential.Phone(saved.UserId, saved.VerificationCode ?? ""), callback);
    }

    public override void SignInWithToken(Action<AuthUser?, string>? callback, string? token)
    {
        var saved = _fireBaseAuthDataManager.Record.PhoneData;
        // The token argument plays no part: a phone credential is made from the saved verification
        // id and code.
        Link(AuthCredential.Phone(saved.UserId ?? "", saved.VerificationCode ?? ""), callback);
    }

    public override void SignOut()
    {
    }

    private void Link(AuthCredential credential, Action<AuthUser?, string>? callback)
    {
        if (_firebaseAuth.CurrentUser is not { } user)
        {
            callback?.Invoke(null, "");
            return;
        }
        GetSignInTaskAuthResult(user.LinkWithCredentialAsync(credential), callback);
    }
}
