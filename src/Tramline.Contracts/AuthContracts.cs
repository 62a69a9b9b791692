namespace Tramline.Contracts;

// The bodies of the account routes under /v1/auth. Names travel in camel case.

public sealed record SignInRequest(string Email, string Password);

public sealed record SignUpRequest(string Email, string Password);

public sealed record RefreshRequest(string RefreshToken);

public sealed record PhoneCodeRequest(string PhoneNumber);

public sealed record PhoneCodeAnswer(string VerificationId);

public sealed record CredentialRequest(WireCredential Credential);

public sealed record ChangeEmailRequest(string Email);

public sealed record ChangePasswordRequest(string Password);

public sealed record PasswordResetRequest(string Email);

public sealed record PasswordResetConfirmRequest(string Token, string Password);

public sealed record EmailVerificationConfirmRequest(string Token);

/// <summary>A sign-in credential as it travels; which members count depends on <see cref="Provider"/>.</summary>
public sealed record WireCredential(
    string Provider,
    string? Email = null,
    string? Password = null,
    string? VerificationId = null,
    string? Code = null,
    string? IdToken = null,
    string? RawNonce = null,
    string? AccessToken = null);

/// <summary>What every successful sign-in, sign-up, link or refresh answers.</summary>
public sealed record AuthAnswer(string UserId, string IdToken, string RefreshToken, long ExpiresInSeconds, UserAnswer User);

public sealed record UserAnswer(
    string UserId,
    string? Email,
    bool EmailVerified,
    string? PhoneNumber,
    string? DisplayName,
    string? PhotoUrl,
    bool IsAnonymous,
    IReadOnlyList<string> Providers);

/// <summary>The body of every refusal: a stable code for programs and a sentence for people.</summary>
public sealed record ErrorAnswer(string Code, string Message);

/// <summary>Provider names of <see cref="WireCredential.Provider"/>.</summary>
public static class ProviderIds
{
    public const string Password = "password";
    public const string Phone = "phone";
    public const string Google = "google.com";
    public const string Apple = "apple.com";
    public const string Anonymous = "anonymous";
}
