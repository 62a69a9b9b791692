using System.Globalization;

using Tramline.Cloud.Auth;
using Tramline.Common.Logging;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Methods;

/// <summary>
/// One sign-in method: turns its steps into calls of the authentication service, writes what the automatic sign-in
/// needs into the saved sign-in data, and answers (user or none, message) once.
/// </summary>
public abstract class FirebaseAuthUtil(AuthService firebaseAuth, FireBaseAuthDataManager fireBaseAuthDataManager) : IDisposable
{
    private protected readonly AuthService _firebaseAuth = firebaseAuth;
    private protected readonly FireBaseAuthDataManager _fireBaseAuthDataManager = fireBaseAuthDataManager;

    private ConsoleOutDebugLogUtil? _log;

    public abstract SignInMethod SignInMethod { get; }

    /// <summary>The logger, tagged with the runtime class name, such as "FirebaseEmailAuthUtil".</summary>
    private protected ConsoleOutDebugLogUtil Log => _log ??= new ConsoleOutDebugLogUtil(GetType().Name);

    /// <param name="isAutoLogIn">True when the facade's automatic sign-in asks.</param>
    public abstract void SignIn(Action<AuthUser?, string>? callback, bool isAutoLogIn);

    /// <summary>Signs in with a provider token (the social methods).</summary>
    public abstract void SignInWithToken(Action<AuthUser?, string>? callback, string? token);

    public abstract void SignOut();

    public void Dispose()
    {
    }

    /// <summary>The shared result handling of a task that yields the user.</summary>
    protected void GetSignInTask(Task<AuthUser> task, Action<AuthUser?, string>? callback) => _ = Continue(task, callback);

    /// <summary>The shared result handling of a task that yields a sign-in result holding the user.</summary>
    protected void GetSignInTaskAuthResult(Task<SignInResult> task, Action<AuthUser?, string>? callback) =>
        _ = Continue(UserOf(task), callback);

    /// <summary>Links the credential to the signed-in user, or signs in with it when nobody is.</summary>
    protected void LinkOrSignIn(AuthCredential credential, Action<AuthUser?, string>? callback)
    {
        if (_firebaseAuth.CurrentUser is { } user)
            GetSignInTaskAuthResult(user.LinkWithCredentialAsync(credential), callback);
        else
            GetSignInTask(_firebaseAuth.SignInWithCredentialAsync(credential), callback);
    }

    /// <summary>The failure's text for a log line: its kind and message, never a request's contents.</summary>
    protected static string FullText(Exception e) => e.GetType().Name + ": " + e.Message;

    private async Task Continue(Task<AuthUser> task, Action<AuthUser?, string>? callback)
    {
        AuthUser user;
        try
        {
            user = await task;
        }
        catch (OperationCanceledException)
        {
            Log.LogWarning("SignInWithCredentialAsync was canceled.");
            callback?.Invoke(null, "");
            return;
        }
        catch (Exception e)
        {
            Log.LogWarning("SignInWithCredentialAsync encountered an error: " + FullText(e));
            callback?.Invoke(null, e.Message);
            return;
        }
        var photo = user.PhotoUrl?.ToString() ?? "";
        Log.Log("LogIn Results\nDisplayName: " + user.DisplayName + "\nEmail: " + user.Email
            + string.Format(CultureInfo.InvariantCulture, "\nPhotoUrl: {0}", photo)
            + "\nProviderId: " + user.ProviderId + "\nUserId: " + user.UserId);
        _fireBaseAuthDataManager.SetFirebaseUserId(user.UserId, photo);
        callback?.Invoke(user, "");
    }

    private static async Task<AuthUser> UserOf(Task<SignInResult> task) => (await task).User;
}
