using Tramline.Cloud.Auth;

namespace Tramline.Services.SignIn;

/// <summary>
/// The authentication service's handle of a signed-in user. One object stands for one user while signed in: a link
/// or an account change of the same user updates it rather than making another.
/// </summary>
public sealed class AuthUser
{
    private readonly AuthService _service;

    internal AuthUser(AuthService service, CloudUser info)
    {
        _service = service;
        Info = info;
    }

    public string UserId => Info.UserId;

    public string DisplayName => Info.DisplayName ?? "";

    public string Email => Info.Email ?? "";

    public string PhoneNumber => Info.PhoneNumber ?? "";

    public Uri? PhotoUrl => Uri.TryCreate(Info.PhotoUrl, UriKind.Absolute, out var url) ? url : null;

    public bool IsAnonymous => Info.IsAnonymous;

    public bool IsEmailVerified => Info.EmailVerified;

    /// <summary>The back end that vouches for the account.</summary>
    public string ProviderId => "tramline";

    /// <summary>The sign-in methods the account has, such as "password" and "phone".</summary>
    public IReadOnlyList<string> ProviderData => Info.Providers;

    internal CloudUser Info { get; set; }

    public Task<SignInResult> LinkWithCredentialAsync(AuthCredential credential) => _service.LinkAsync(this, credential);

    /// <summary>Proves again that the signed-in user holds the credential, as before an account change.</summary>
    public Task ReauthenticateAsync(AuthCredential credential) => _service.ReauthenticateAsync(this, credential);

    public Task UpdateEmailAsync(string email) => _service.ChangeEmailAsync(this, email);

    public Task UpdatePasswordAsync(string password) => _service.ChangePasswordAsync(this, password);

    /// <summary>A valid ID token; forced, a new one is issued even when the held one has not run out.</summary>
    public Task<string> TokenAsync(bool forceRefresh) => _service.TokenAsync(this, forceRefresh);

    public override string ToString() => Info.ToString();
}

/// <summary>What a link answers: the user the credential now belongs to.</summary>
public sealed record SignInResult(AuthUser User);
