namespace Tramline.Services.SignIn.Methods;

/// <summary>The e-mail method's own operations, for the login, account-creation and settings screens.</summary>
public interface IFirebaseEmailAuthUtil
{
    /// <summary>Creates an e-mail account, which also signs it in.</summary>
    void Registration(string email, string password, Action<AuthUser?, string>? callback);

    /// <summary>Signs in with the saved address and password.</summary>
    void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn);

    void SignIn(string email, string password, Action<AuthUser?, string>? callback);

    /// <summary>Asks the service to send the password-reset mail; answers (success, message).</summary>
    void PasswordReset(string email, Action<bool, string>? callback);

    /// <summary>
    /// Checks the signed-in account's password with the service; answers (accepted, message). A method that can't
    /// check accepts nothing.
    /// </summary>
    void Reauthenticate(string email, string password, Action<bool, string>? callback) => callback?.Invoke(false, "");

    void ChangeEmail(string email, Action<bool, string>? callback);

    void ChangePassword(string password, Action<bool, string>? callback);
}
