/*
 * Wraps the Apple bridge and keeps the saved Apple data in step with its answers. The constructor
 * starts a timer that calls Update, and the bridge delivers its queued answers from there, so the
 * callbacks depend on that pump running. A login stores the user id, while a revocation or a state
 * other than Authorized blanks the record. Without platform support no bridge is kept and the
 * request methods throw, so callers check IsInitialized first.
 */
using Tramline.Common.Commands.Waits;
using Tramline.Common.Logging;
using Tramline.Services.SignIn.Saved;

namespace Tramline.Services.SignIn.Providers;

/// <summary>
/// The device side of Apple sign-in: pumps the bridge every 0.1 seconds, keeps the Apple user id in the saved
/// sign-in data, and offers the credential-state query, the quick login and the full login. On a platform without
/// Apple sign-in it stays uninitialised.
/// </summary>
public sealed class AppleSignInManager : IDisposable
{
    /// <summary>
    /// Null on a platform without support, which is what IsInitialized reports; the timer is then
    /// null as well.
    /// </summary>
    private readonly IAppleSignInBridge? _appleAuthManager;
    private readonly TimerCommand? _timerCommand;
    private readonly FireBaseAuthDataManager _fireBaseAuthDataManager;

    public AppleSignInManager(FireBaseAuthDataManager fireBaseAuthDataManager, IAppleSignInBridge bridge)
    {
        _fireBaseAuthDataManager = fireBaseAuthDataManager;
        IsCurrentPlatformSupported = bridge.IsCurrentPlatformSupported;
        if (!IsCurrentPlatformSupported)
        {
            EngineConsole.Warning("AppleSignIn doesn't support this platform");
            return;
        }
        _appleAuthManager = bridge;
        _timerCommand = new TimerCommand(Update, 0.1f);
        _timerCommand.StartCommand();
        // A revocation isn't the answer to a request, so its handler is registered once, for as
        // long as the bridge is in use.
        bridge.SetCredentialsRevokedCallback(revoked =>
        {
            EngineConsole.Log("AppleSignIn Received revoked callback " + revoked);
            _fireBaseAuthDataManager.SetAppleSignInData(new FireBaseAuthAppleSignInSourceData());
        });
    }

    public bool IsCurrentPlatformSupported { get; }

    public bool IsInitialized => _appleAuthManager is not null;

    public bool HasAppleUserId => _fireBaseAuthDataManager.Record.AppleSignInData.IsSignIn;

    public void Update() => _appleAuthManager?.Update();

    public void CheckCredentialStatusForUserId(Action<AppleCredentialState> success, Action<IAppleError> error)
    {
        var bridge = _appleAuthManager ?? throw new InvalidOperationException("Sign in with Apple is not available.");
        bridge.GetCredentialState(
            _fireBaseAuthDataManager.Record.AppleSignInData.UserId ?? "",
            state =>
            {
                // An enum variable can hold a number that has no member, such as 4. It is refused
                // before the saved data changes or the caller hears of it.
                if (!Enum.IsDefined(state))
                    throw new ArgumentOutOfRangeException(nameof(state), state, "Not a credential state.");
                EngineConsole.Log("Credential state is " + state);
                // Blanked before success runs, so the caller already sees the empty record.
                // Authorized leaves the data alone, and so does a failed query, which tells
                // nothing about the user.
                if (state is AppleCredentialState.Revoked or AppleCredentialState.NotFound or AppleCredentialState.Transferred)
                    _fireBaseAuthDataManager.SetAppleSignInData(new FireBaseAuthAppleSignInSourceData());
                success(state);
            },
            e =>
            {
                EngineConsole.Warning("Error while trying to get credential state " + e.Code + " " + e);
                error(e);
            });
    }

    public void AttemptQuickLogin(string? nonce, string? state, Action<IAppleIdCredential?> success, Action<IAppleError> error)
    {
        var bridge = _appleAuthManager ?? throw new InvalidOperationException("Sign in with Apple is not available.");
        EngineConsole.Log("QuickLogin");
        bridge.QuickLogin(new AppleQuickLoginArgs(nonce, state), c => OnSuccess(c, success), e => OnError(e, error));
    }

    public void SignInWithApple(AppleLoginArgs args, Action<IAppleIdCredential?> success, Action<IAppleError> error)
    {
        var bridge = _appleAuthManager ?? throw new InvalidOperationException("Sign in with Apple is not available.");
        bridge.LoginWithAppleId(args, c => OnSuccess(c, success), e => OnError(e, error));
    }

    public void Dispose()
    {
        // The pattern also fails for a null timer, so disposing is harmless on an unsupported
        // platform, and a paused timer isn't paused again.
        if (_timerCommand is { IsPaused: false })
            _timerCommand.Pause();
    }

    private void OnSuccess(IAppleCredential credential, Action<IAppleIdCredential?> success)
    {
        EngineConsole.Log("Sign in with Apple was successful.");
        var apple = credential as IAppleIdCredential;
        // Must run before success: the sign-in method reads this user id back when it adds the
        // tokens. Empty tokens keep those of an earlier login from being paired with the new id. A
        // credential of another kind changes nothing and reaches success as null.
        if (apple is not null)
            _fireBaseAuthDataManager.SetAppleSignInData(new FireBaseAuthAppleSignInSourceData(apple.User, "", ""));
        success(apple);
    }

    private static void OnError(IAppleError error, Action<IAppleError> callback)
    {
        EngineConsole.Warning("Sign in with Apple failed " + error.Code + " " + error);
        callback(error);
    }
}
