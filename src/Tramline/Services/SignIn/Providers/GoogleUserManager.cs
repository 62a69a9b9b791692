/*
 * Starts a sign-in on the Google client and turns its task into a callback. SignIn and
 * SignInSilently both store the callback and configure the client, then leave the task to
 * OnSignIn. That method saves the account id and ID token on success and answers (null, null) on
 * cancellation or failure. Nobody awaits it, so it has to deal with the task's exceptions itself.
 */
using System.Globalization;

using Tramline.Common.Logging;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Providers;

/// <summary>
/// Drives the Google sign-in client. It holds at most one pending caller: a sign-in started while another runs takes
/// its place, and every later result goes to the newest caller.
/// </summary>
public sealed class GoogleUserManager : IGoogleUserManager, IDisposable
{
    private readonly FireBaseAuthDataManager _fireBaseAuthDataManager;
    private readonly GoogleSignInConfiguration _configuration;
    private readonly IGoogleSignInClient _client;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(GoogleUserManager));
    private Action<string?, string?>? _callback;

    public GoogleUserManager(FireBaseAuthDataManager fireBaseAuthDataManager, string webClientId, IGoogleSignInClient client)
    {
        _fireBaseAuthDataManager = fireBaseAuthDataManager;
        _configuration = new GoogleSignInConfiguration(webClientId, RequestEmail: true, RequestIdToken: true);
        _client = client;
    }

    public void SignIn(Action<string?, string?> callback)
    {
        // Comes before the client call, so the configuration and the callback are in place even if
        // the sign-in ends at once.
        Configure(callback);
        _ = OnSignIn(_client.SignIn());
        _debugLogUtil.Log("Calling SignIn");
    }

    public void SignInSilently(Action<string?, string?> callback)
    {
        _debugLogUtil.Log("Calling SignIn Silently");
        Configure(callback);
        _ = OnSignIn(_client.SignInSilently());
    }

    public void SignOut()
    {
        _debugLogUtil.Log("Calling SignOut");
        _client.SignOut();
    }

    public void Disconnect()
    {
        _debugLogUtil.Log("Calling Disconnect");
        _client.Disconnect();
    }

    public void Dispose()
    {
    }

    private void Configure(Action<string?, string?> callback)
    {
        // OnSignIn reads this field when a sign-in ends, not when it starts. If A starts and then
        // B before A has ended, both results go to B's callback.
        _callback = callback;
        // Set for each sign-in, so a configuration put on the client in between doesn't carry
        // over.
        _client.Configuration = _configuration with { RequestIdToken = true, UseGameSignIn = false };
    }

    private async Task OnSignIn(Task<GoogleSignInUser> signIn)
    {
        GoogleSignInUser user;
        // Only the await is inside the try. An exception from the success callback therefore can't
        // lead to a second, (null, null) answer.
        try
        {
            user = await signIn;
        }
        catch (OperationCanceledException)
        {
            // Cancellation is caught ahead of the general case, which would otherwise log it as an
            // error.
            _debugLogUtil.Log("Canceled");
            _callback?.Invoke(null, null);
            return;
        }
        catch (Exception e)
        {
            if (e is GoogleSignInException failure)
                _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Got Error: {0} {1}", failure.Status, failure.Message));
            else
                _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Got Error: {0}", e.Message));
            _callback?.Invoke(null, null);
            return;
        }
        _debugLogUtil.Log(user.ToString());
        // Saved before the callback, so a callback that reads the record finds the new token.
        _fireBaseAuthDataManager.SetGoogleSignInData(new FireBaseAuthGoogleSourceData(user.UserId, user.IdToken));
        _callback?.Invoke(user.UserId, user.IdToken);
    }
}
