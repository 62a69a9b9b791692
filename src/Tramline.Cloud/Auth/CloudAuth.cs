using Tramline.Cloud.Transport;
using Tramline.Contracts;

namespace Tramline.Cloud.Auth;

/// <summary>
/// Accounts: sign-up and sign-in by every method, linking, account changes and the session's tokens.
/// An ID token lasts an hour; it is refreshed on demand a few minutes before it runs out.
/// </summary>
public sealed class CloudAuth : ITokenSource
{
    private static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(5);

    private readonly CloudTransport _transport;
    private readonly EventDispatcher _events;
    private readonly TimeProvider _clock;
    private readonly Lock _lock = new();
    private Session? _session;
    private Task<string?>? _refreshing;

    internal CloudAuth(CloudTransport transport, EventDispatcher events, TimeProvider clock)
    {
        _transport = transport;
        _events = events;
        _clock = clock;
    }

    /// <summary>Raised on the event context when someone signs in or out, or the account changes.</summary>
    public event Action<CloudUser?>? StateChanged;

    /// <summary>Raised on a worker thread whenever the session's ID token changes, also to none.</summary>
    internal event Action? TokenChanged;

    public CloudUser? CurrentUser
    {
        get
        {
            lock (_lock)
            {
                return _session?.User;
            }
        }
    }

    public bool IsSignedIn => CurrentUser is not null;

    /// <summary>The session's refresh token, for a credential store; <see cref="RestoreAsync"/> takes it back.</summary>
    public string? RefreshToken
    {
        get
        {
            lock (_lock)
            {
                return _session?.RefreshToken;
            }
        }
    }

    public Task<CloudResult<CloudUser>> SignUpAsync(string email, string password, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/sign-up", new SignUpRequest(email, password), AuthMode.None, cancellationToken);

    public Task<CloudResult<CloudUser>> SignInAsync(string email, string password, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/sign-in", new SignInRequest(email, password), AuthMode.None, cancellationToken);

    public Task<CloudResult<CloudUser>> SignInAnonymouslyAsync(CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/anonymous", new { }, AuthMode.None, cancellationToken);

    /// <summary>Signs in with a phone, Google or Apple credential (or e-mail and password).</summary>
    public Task<CloudResult<CloudUser>> SignInWithCredentialAsync(AuthCredential credential, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/credential", new CredentialRequest(credential.Wire), AuthMode.None, cancellationToken);

    /// <summary>Adds a credential to the signed-in account; an anonymous account thereby becomes a lasting one.</summary>
    public Task<CloudResult<CloudUser>> LinkAsync(AuthCredential credential, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/link", new CredentialRequest(credential.Wire), AuthMode.Required, cancellationToken);

    /// <summary>Proves again who is signed in, as before changing the address or password.</summary>
    public Task<CloudResult<CloudUser>> ReauthenticateAsync(AuthCredential credential, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/reauthenticate", new CredentialRequest(credential.Wire), AuthMode.Required, cancellationToken);

    public Task<CloudResult<CloudUser>> ChangeEmailAsync(string email, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/change-email", new ChangeEmailRequest(email), AuthMode.Required, cancellationToken);

    /// <summary>Changes the password and ends every other sign-in of the account.</summary>
    public Task<CloudResult<CloudUser>> ChangePasswordAsync(string password, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/change-password", new ChangePasswordRequest(password), AuthMode.Required, cancellationToken);

    /// <summary>Continues a session from a refresh token kept by the app.</summary>
    public Task<CloudResult<CloudUser>> RestoreAsync(string refreshToken, CancellationToken cancellationToken = default) =>
        StartSessionAsync("v1/auth/refresh", new RefreshRequest(refreshToken), AuthMode.None, cancellationToken);

    /// <summary>Sends a code to the number; the answer's id and the code make <see cref="AuthCredential.Phone"/>.</summary>
    public async Task<CloudResult<string>> SendPhoneCodeAsync(string phoneNumber, CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<PhoneCodeAnswer>(HttpMethod.Post, "v1/auth/phone/send-code", new PhoneCodeRequest(phoneNumber), AuthMode.None, cancellationToken).ConfigureAwait(false);
        return result.IsOk ? CloudResult<string>.Ok(result.Value!.VerificationId) : result.As<string>();
    }

    /// <summary>Mails a reset link when the address is known; the answer is the same either way.</summary>
    public Task<CloudResult> SendPasswordResetAsync(string email, CancellationToken cancellationToken = default) =>
        _transport.SendJsonAsync(HttpMethod.Post, "v1/auth/reset", new PasswordResetRequest(email), AuthMode.None, cancellationToken);

    public Task<CloudResult> SendEmailVerificationAsync(CancellationToken cancellationToken = default) =>
        _transport.SendJsonAsync(HttpMethod.Post, "v1/auth/verify-email", new { }, AuthMode.Required, cancellationToken);

    /// <summary>The account as the server has it now, for example after the address was verified.</summary>
    public async Task<CloudResult<CloudUser>> ReloadAsync(CancellationToken cancellationToken = default)
    {
        var result = await _transport.SendJsonAsync<UserAnswer>(HttpMethod.Get, "v1/auth/me", null, AuthMode.Required, cancellationToken).ConfigureAwait(false);
        if (!result.IsOk)
        {
            return result.As<CloudUser>();
        }

        var user = CloudUser.From(result.Value!);
        bool changed;
        lock (_lock)
        {
            changed = _session is not null && _session.User.UserId == user.UserId && _session.User != user;
            if (changed)
            {
                _session = _session! with { User = user };
            }
        }

        if (changed)
        {
            RaiseStateChanged(user);
        }

        return CloudResult<CloudUser>.Ok(user);
    }

    /// <summary>A valid ID token of the signed-in user, fetched anew when forced or nearly expired.</summary>
    public async Task<CloudResult<string>> GetIdTokenAsync(bool forceRefresh = false, CancellationToken cancellationToken = default)
    {
        if (!IsSignedIn)
        {
            return CloudResult<string>.Fail(CloudStatus.Unauthenticated, ErrorCodes.Unauthenticated, "Nobody is signed in.");
        }

        var token = await ((ITokenSource)this).GetTokenAsync(forceRefresh, cancellationToken).ConfigureAwait(false);
        return token is null
            ? CloudResult<string>.Fail(CloudStatus.Unauthenticated, ErrorCodes.Unauthenticated, "The session could not be renewed.")
            : CloudResult<string>.Ok(token);
    }

    /// <summary>Ends the session here and on the server; locally it ends even when the server can't be reached.</summary>
    public async Task<CloudResult> SignOutAsync(CancellationToken cancellationToken = default)
    {
        Session? session;
        lock (_lock)
        {
            session = _session;
        }

        if (session is null)
        {
            return CloudResult.Success;
        }

        var result = await _transport.SendJsonAsync(HttpMethod.Post, "v1/auth/sign-out", new RefreshRequest(session.RefreshToken), AuthMode.None, cancellationToken).ConfigureAwait(false);
        EndSession(session);
        return result;
    }

    async Task<string?> ITokenSource.GetTokenAsync(bool forceRefresh, CancellationToken cancellationToken)
    {
        Task<string?> refreshing;
        lock (_lock)
        {
            if (_session is null)
            {
                return null;
            }

            if (!forceRefresh && _clock.GetUtcNow() < _session.ExpiresAt - RefreshMargin)
            {
                return _session.IdToken;
            }

            // One refresh at a time; concurrent callers share it.
            _refreshing ??= RefreshAsync(_session);
            refreshing = _refreshing;
        }

        return await refreshing.WaitAsync(cancellationToken).ConfigureAwait(false);
    }

    private async Task<string?> RefreshAsync(Session session)
    {
        try
        {
            var result = await _transport.SendJsonAsync<AuthAnswer>(HttpMethod.Post, "v1/auth/refresh", new RefreshRequest(session.RefreshToken), AuthMode.None, CancellationToken.None).ConfigureAwait(false);
            if (result.IsOk)
            {
                lock (_lock)
                {
                    if (_session != session)
                    {
                        return _session?.IdToken;
                    }

                    _session = SessionOf(result.Value!);
                }

                TokenChanged?.Invoke();
                return result.Value!.IdToken;
            }

            // A refused refresh token means the session was ended elsewhere (sign-out, password change).
            if (result.Status is CloudStatus.Unauthenticated or CloudStatus.Denied)
            {
                EndSession(session);
            }

            return null;
        }
        finally
        {
            lock (_lock)
            {
                _refreshing = null;
            }
        }
    }

    private async Task<CloudResult<CloudUser>> StartSessionAsync(string route, object body, AuthMode auth, CancellationToken cancellationToken)
    {
        var result = await _transport.SendJsonAsync<AuthAnswer>(HttpMethod.Post, route, body, auth, cancellationToken).ConfigureAwait(false);
        if (!result.IsOk)
        {
            return result.As<CloudUser>();
        }

        var session = SessionOf(result.Value!);
        lock (_lock)
        {
            // Linking and account changes go on in the same session, whose refresh token stays the one held.
            if (session.RefreshToken.Length == 0 && _session is not null)
            {
                session = session with { RefreshToken = _session.RefreshToken };
            }

            _session = session;
        }

        TokenChanged?.Invoke();
        RaiseStateChanged(session.User);
        return CloudResult<CloudUser>.Ok(session.User);
    }

    private void EndSession(Session session)
    {
        lock (_lock)
        {
            if (_session != session)
            {
                return;
            }

            _session = null;
        }

        TokenChanged?.Invoke();
        RaiseStateChanged(null);
    }

    private void RaiseStateChanged(CloudUser? user) => _events.Raise(() => StateChanged?.Invoke(user));

    private Session SessionOf(AuthAnswer answer) =>
        new(CloudUser.From(answer.User), answer.IdToken, answer.RefreshToken, _clock.GetUtcNow() + TimeSpan.FromSeconds(answer.ExpiresInSeconds));

    private sealed record Session(CloudUser User, string IdToken, string RefreshToken, DateTimeOffset ExpiresAt)
    {
        public override string ToString() => "Session(" + User.UserId + ")";
    }
}
