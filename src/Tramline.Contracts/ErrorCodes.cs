namespace Tramline.Contracts;

/// <summary>The codes of <see cref="ErrorAnswer"/> that callers act on.</summary>
public static class ErrorCodes
{
    public const string InvalidRequest = "invalid-request";
    public const string InvalidCredentials = "invalid-credentials";
    public const string EmailInUse = "email-in-use";
    public const string CredentialInUse = "credential-in-use";
    public const string WeakPassword = "weak-password";
    public const string InvalidEmail = "invalid-email";
    public const string InvalidPhone = "invalid-phone";
    public const string InvalidCode = "invalid-code";
    public const string CodeExpired = "code-expired";
    public const string ProviderNotConfigured = "provider-not-configured";
    public const string Unauthenticated = "unauthenticated";
    public const string TokenExpired = "token-expired";
    public const string Denied = "denied";
    public const string NotFound = "not-found";
    public const string TooLarge = "too-large";
    public const string TooManyRequests = "too-many-requests";
    public const string AppCheckRequired = "app-check-required";
    public const string Internal = "internal";
    public const string StorageFull = "storage-full";
}
