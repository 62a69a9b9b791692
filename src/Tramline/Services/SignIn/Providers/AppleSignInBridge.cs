namespace Tramline.Services.SignIn.Providers;

/// <summary>Apple's answer on a user's credentials.</summary>
public enum AppleCredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
    Transferred = 3,
}

/// <summary>Apple's codes for a failed authorisation.</summary>
public enum AuthorizationErrorCode
{
    Unknown = 1000,
    Canceled = 1001,
    InvalidResponse = 1002,
    NotHandled = 1003,
    Failed = 1004,
}

/// <summary>What a full login asks Apple for.</summary>
[Flags]
public enum AppleLoginOptions
{
    None = 0,
    IncludeFullName = 1,
    IncludeEmail = 2,
}

/// <summary>A full login: the options, the hashed nonce and a state text.</summary>
public sealed record AppleLoginArgs(AppleLoginOptions Options, string? Nonce = null, string? State = null);

/// <summary>A quick login asks for no options.</summary>
public sealed record AppleQuickLoginArgs(string? Nonce = null, string? State = null);

/// <summary>A credential that a login yields.</summary>
public interface IAppleCredential
{
    string User { get; }
}

/// <summary>An Apple ID credential: the Apple user id with the identity token and authorisation code as bytes.</summary>
public interface IAppleIdCredential : IAppleCredential
{
    byte[]? IdentityToken { get; }

    byte[]? AuthorizationCode { get; }
}

/// <summary>An error of the bridge: its authorisation error code and a text form.</summary>
public interface IAppleError
{
    AuthorizationErrorCode Code { get; }
}

/// <summary>
/// The Apple sign-in bridge of the platform. Its answers are queued and delivered by <see cref="Update"/>, which the
/// manager calls on the main thread.
/// </summary>
public interface IAppleSignInBridge
{
    bool IsCurrentPlatformSupported { get; }

    void Update();

    void GetCredentialState(string userId, Action<AppleCredentialState> success, Action<IAppleError> error);

    void QuickLogin(AppleQuickLoginArgs args, Action<IAppleCredential> success, Action<IAppleError> error);

    void LoginWithAppleId(AppleLoginArgs args, Action<IAppleCredential> success, Action<IAppleError> error);

    void SetCredentialsRevokedCallback(Action<string> revoked);
}

/// <summary>The bridge of a platform without Apple sign-in, such as a desktop.</summary>
public sealed class UnsupportedAppleSignInBridge : IAppleSignInBridge
{
    public bool IsCurrentPlatformSupported => false;

    public void Update()
    {
    }

    public void GetCredentialState(string userId, Action<AppleCredentialState> success, Action<IAppleError> error) => throw NotSupported();

    public void QuickLogin(AppleQuickLoginArgs args, Action<IAppleCredential> success, Action<IAppleError> error) => throw NotSupported();

    public void LoginWithAppleId(AppleLoginArgs args, Action<IAppleCredential> success, Action<IAppleError> error) => throw NotSupported();

    public void SetCredentialsRevokedCallback(Action<string> revoked)
    {
    }

    private static PlatformNotSupportedException NotSupported() => new("Sign in with Apple is not available on this platform.");
}
