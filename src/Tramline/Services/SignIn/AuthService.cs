using Tramline.Cloud;
using Tramline.Cloud.Auth;
using Tramline.Engine;
using Tramline.Services.Backend;
using Tramline.Services.SignIn.Methods;

namespace Tramline.Services.SignIn;

/// <summary>
/// The authentication service over the back end's accounts, as the sign-in layer uses it: tasks that complete with
/// the user, are cancelled, or fail with an <see cref="AuthException"/>, continued on the main thread.
/// <para>
/// Requests that start a session run one after another, and <see cref="SignOut"/> ends the session here at once: an
/// answer that arrives after a sign-out is not taken, and its session is ended on the server again, so a late answer
/// never signs anybody back in. Main thread.
/// </para>
/// </summary>
public sealed class AuthService : IDisposable
{
    private readonly CloudAuth _auth;
    private AuthUser? _current;
    private int _generation;
    private Task _sessionChain = Task.CompletedTask;

    public AuthService(CloudAuth auth)
    {
        ArgumentNullException.ThrowIfNull(auth);
        _auth = auth;
        _auth.StateChanged += OnCloudStateChanged;
    }

    /// <summary>Raised when the user signs in or out, or the signed-in account changes.</summary>
    public event Action? StateChanged;

    public AuthUser? CurrentUser => _current;

    public Task<AuthUser> CreateUserWithEmailAndPasswordAsync(string email, string password) =>
        StartSession(() => _auth.SignUpAsync(email, password));

    public Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password) =>
        StartSession(() => _auth.SignInAsync(email, password));

    public Task<AuthUser> SignInAnonymouslyAsync() => StartSession(() => _auth.SignInAnonymouslyAsync());

    public Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential) =>
        StartSession(() => _auth.SignInWithCredentialAsync(credential));

    /// <summary>Ends the session: at once here, and on the server in the background.</summary>
    public void SignOut()
    {
        _generation++;
        var had = _current;
        _current = null;
        _sessionChain = EndRemote(_sessionChain);
        if (had is not null)
            StateChanged?.Invoke();
    }

    public async Task SendPasswordResetEmailAsync(string email)
    {
        var result = await CloudCall.Run(() => _auth.SendPasswordResetAsync(email));
        ThrowIfFailed(result);
    }

    /// <summary>
    /// Sends a code to the number. It answers through the callbacks: failed, or code sent with its verification id
    /// and resend handle, then, once the automatic retrieval has waited <paramref name="autoRetrievalTimeOutMs"/>
    /// in vain (a desktop never reads the code by itself), timed out. The resend handle is not needed here: every
    /// request sends a new code.
    /// </summary>
    public void VerifyPhoneNumber(
        string phoneNumber,
        uint autoRetrievalTimeOutMs,
        PhoneAuthResendHandle? forceResendingToken,
        Action<AuthCredential> verificationCompleted,
        Action<string> verificationFailed,
        Action<string, PhoneAuthResendHandle> codeSent,
        Action<string> codeAutoRetrievalTimeOut)
    {
        _ = forceResendingToken;
        _ = verificationCompleted;
        _ = SendPhoneCode(phoneNumber, autoRetrievalTimeOutMs, verificationFailed, codeSent, codeAutoRetrievalTimeOut);
    }

    public void Dispose() => _auth.StateChanged -= OnCloudStateChanged;

    internal async Task<SignInResult> LinkAsync(AuthUser user, AuthCredential credential) =>
        new(await StartSession(() => _auth.LinkAsync(credential), user));

    internal async Task ReauthenticateAsync(AuthUser user, AuthCredential credential) =>
        await StartSession(() => _auth.ReauthenticateAsync(credential), user);

    internal async Task ChangeEmailAsync(AuthUser user, string email) =>
        await StartSession(() => _auth.ChangeEmailAsync(email), user);

    internal async Task ChangePasswordAsync(AuthUser user, string password) =>
        await StartSession(() => _auth.ChangePasswordAsync(password), user);

    internal async Task<string> TokenAsync(AuthUser user, bool forceRefresh)
    {
        if (!ReferenceEquals(user, _current))
            throw new AuthException(CloudStatus.Unauthenticated, "unauthenticated", "This user is not signed in.");
        var result = await CloudCall.Run(() => _auth.GetIdTokenAsync(forceRefresh));
        ThrowIfFailed(result.WithoutValue());
        if (!ReferenceEquals(user, _current))
            throw new AuthException(CloudStatus.Unauthenticated, "unauthenticated", "This user signed out meanwhile.");
        return result.Value!;
    }

    private async Task<AuthUser> StartSession(Func<Task<CloudResult<CloudUser>>> request, AuthUser? asUser = null)
    {
        var generation = _generation;
        var previous = _sessionChain;
        var done = new TaskCompletionSource();
        _sessionChain = done.Task;
        try
        {
            await previous;
            if (asUser is not null && !ReferenceEquals(asUser, _current))
                throw new AuthException(CloudStatus.Unauthenticated, "unauthenticated", "This user is not signed in.");
            if (generation != _generation)
                throw new OperationCanceledException("Signed out before the request was sent.");
            var result = await CloudCall.Run(request);
            if (generation != _generation)
            {
                if (result.IsOk)
                    await EndLateSession(result.Value!);
                throw new OperationCanceledException("Signed out while the answer was on its way.");
            }
            if (result.Status == CloudStatus.Cancelled)
                throw new OperationCanceledException(result.Message);
            ThrowIfFailed(result.WithoutValue());
            return Accept(result.Value!);
        }
        finally
        {
            done.SetResult();
        }
    }

    private AuthUser Accept(CloudUser info)
    {
        if (_current is { } held && held.UserId == info.UserId)
        {
            var changed = held.Info != info;
            held.Info = info;
            if (changed)
                StateChanged?.Invoke();
            return held;
        }
        _current = new AuthUser(this, info);
        StateChanged?.Invoke();
        return _current;
    }

    private async Task EndLateSession(CloudUser late)
    {
        if (_auth.CurrentUser?.UserId == late.UserId && _current?.UserId != late.UserId)
            await CloudCall.Run(() => _auth.SignOutAsync());
    }

    private async Task EndRemote(Task previous)
    {
        await previous;
        if (_current is null && _auth.IsSignedIn)
            await CloudCall.Run(() => _auth.SignOutAsync());
    }

    private async Task SendPhoneCode(
        string phoneNumber,
        uint timeoutMs,
        Action<string> verificationFailed,
        Action<string, PhoneAuthResendHandle> codeSent,
        Action<string> codeAutoRetrievalTimeOut)
    {
        var result = await CloudCall.Run(() => _auth.SendPhoneCodeAsync(phoneNumber));
        if (!result.IsOk)
        {
            verificationFailed(result.Message);
            return;
        }
        var verificationId = result.Value!;
        codeSent(verificationId, new PhoneAuthResendHandle());
        await Runtime.Current.Delay(TimeSpan.FromMilliseconds(timeoutMs));
        codeAutoRetrievalTimeOut(verificationId);
    }

    /// <summary>The account as the server reports it: an ended session clears the user, a change of the same user updates it.</summary>
    private void OnCloudStateChanged(CloudUser? reported)
    {
        var live = _auth.CurrentUser;
        if (live is null)
        {
            if (_current is null)
                return;
            _current = null;
            StateChanged?.Invoke();
            return;
        }
        if (_current is { } held && held.UserId == live.UserId && held.Info != live)
        {
            held.Info = live;
            StateChanged?.Invoke();
        }
    }

    private static void ThrowIfFailed(CloudResult result)
    {
        if (result.IsOk)
            return;
        if (result.Status == CloudStatus.Cancelled)
            throw new OperationCanceledException(result.Message);
        throw new AuthException(result.Status, result.Code, result.Message);
    }
}
