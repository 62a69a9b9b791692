using Tramline.Cloud.Auth;
using Tramline.Common.Observables;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>E-mail and password: sign-in, account creation, password reset and account changes.</summary>
public sealed class FirebaseEmailAuthUtil(
    AuthService firebaseAuth,
    FireBaseAuthDataManager fireBaseAuthDataManager,
    Func<Action<AuthUser?, string>?, Action<AuthUser?, string>> getCallback,
    IUpdatingValue<AuthUser?> firebaseUser)
    : FirebaseAuthUtil(firebaseAuth, fireBaseAuthDataManager), IFirebaseEmailAuthUtil
{
    private readonly Func<Action<AuthUser?, string>?, Action<AuthUser?, string>> _getCallback = getCallback;
    private readonly IUpdatingValue<AuthUser?> _firebaseUser = firebaseUser;

    public override SignInMethod SignInMethod => SignInMethod.Email;

    public void Registration(string email, string password, Action<AuthUser?, string>? callback) =>
        GetSignInTask(_firebaseAuth.CreateUserWithEmailAndPasswordAsync(email, password), _getCallback(Saving(email, password, callback)));

    public void SignIn(string email, string password, Action<AuthUser?, string>? callback) =>
        GetSignInTask(_firebaseAuth.SignInWithEmailAndPasswordAsync(email, password), _getCallback(Saving(email, password, callback)));

    /// <summary>With the saved values; the facade has wrapped the callback already.</summary>
    public override void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn)
    {
        var saved = _fireBaseAuthDataManager.Record.EmailData;
        if (string.IsNullOrEmpty(saved.UserId) || string.IsNullOrEmpty(saved.Password))
        {
            callback?.Invoke(null, "");
            return;
        }
        GetSignInTask(_firebaseAuth.SignInWithEmailAndPasswordAsync(saved.UserId, saved.Password), Saving(saved.UserId, saved.Password, callback));
    }

    public void PasswordReset(string email, Action<bool, string>? callback) =>
        _ = Report("PasswordReset", _firebaseAuth.SendPasswordResetEmailAsync(email), null, callback);

    public void Reauthenticate(string email, string password, Action<bool, string>? callback)
    {
        if (_firebaseUser.Value is not { } user)
        {
            callback?.Invoke(false, "");
            return;
        }
        _ = Report("Reauthenticate", user.ReauthenticateAsync(AuthCredential.EmailPassword(email, password)), null, callback);
    }

    public void ChangeEmail(string email, Action<bool, string>? callback)
    {
        if (_firebaseUser.Value is not { } user)
        {
            callback?.Invoke(false, "");
            return;
        }
        _ = Report("ChangeEmail", user.UpdateEmailAsync(email), () =>
        {
            var saved = _fireBaseAuthDataManager.Record.EmailData;
            _fireBaseAuthDataManager.SetEmailSignInData(new FireBaseAuthEmailSourceData(email, saved.Token, saved.Password));
        }, callback);
    }

    public void ChangePassword(string password, Action<bool, string>? callback)
    {
        if (_firebaseUser.Value is not { } user)
        {
            callback?.Invoke(false, "");
            return;
        }
        _ = Report("ChangePassword", user.UpdatePasswordAsync(password), () =>
        {
            var saved = _fireBaseAuthDataManager.Record.EmailData;
            _fireBaseAuthDataManager.SetEmailSignInData(new FireBaseAuthEmailSourceData(saved.UserId, saved.Token, password));
        }, callback);
    }

    public override void SignInWithToken(Action<AuthUser?, string>? callback, string? token)
    {
    }

    public override void SignOut()
    {
    }

    /// <summary>Saves the e-mail record when a user came back, then answers.</summary>
    private Action<AuthUser?, string> Saving(string email, string password, Action<AuthUser?, string>? callback) => (user, message) =>
    {
        if (user is not null)
            _fireBaseAuthDataManager.SetEmailSignInData(new FireBaseAuthEmailSourceData(email, "", password));
        callback?.Invoke(user, message);
    };

    private async Task Report(string operation, Task task, Action? onSuccess, Action<bool, string>? callback)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
            Log.LogWarning(operation + " was canceled.");
            callback?.Invoke(false, "");
            return;
        }
        catch (Exception e)
        {
            Log.LogWarning(operation + " encountered an error: " + FullText(e));
            callback?.Invoke(false, e.Message);
            return;
        }
        onSuccess?.Invoke();
        Log.Log(operation + " was success.");
        callback?.Invoke(true, "");
    }
}
