using Tramline.Cloud.Auth;

namespace Tramline.Services.SignIn.Methods;

/// <summary>The phone method's own operations, for the phone popups and account creation.</summary>
public interface IFirebasePhoneAuthUtil
{
    /// <summary>
    /// Starts the verification of a number. Answers (state, credential, message): (true, none, empty) when the code
    /// was sent and, unless it completed, (false, none, empty) when the automatic retrieval gives up.
    /// </summary>
    void Registration(string phoneNumber, Action<bool, AuthCredential?, string>? callback);

    /// <summary>Saves the code that the user typed.</summary>
    void SetVerificationCode(string code);

    /// <summary>Links a phone credential to the signed-in user.</summary>
    void SignIn(AuthCredential credential, Action<AuthUser?, string>? callback);

    /// <summary>Links the saved phone credential to the signed-in user.</summary>
    void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn);
}
