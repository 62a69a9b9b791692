using System.Globalization;

namespace Tramline.Services.SignIn.Saved;

/// <summary>
/// What one sign-in method last used. <see cref="Token"/> and the subclasses' secret members are kept in the
/// protected credential store, never in the stored text, a text form or the log.
/// </summary>
public class FireBaseAuthSourceData
{
    public FireBaseAuthSourceData()
    {
    }

    public FireBaseAuthSourceData(string? userId, string? token)
    {
        UserId = userId;
        Token = token;
    }

    public FireBaseAuthSourceData(FireBaseAuthSourceDataSaveFormat? saveFormat)
    {
        UserId = saveFormat?.UserId;
        Token = saveFormat?.Token;
    }

    public virtual SignInMethod SignInMethod => SignInMethod.Anonymously;

    public string? UserId { get; set; }

    /// <summary>Secret.</summary>
    public string? Token { get; set; }

    public bool IsSignIn => !string.IsNullOrEmpty(UserId);

    /// <summary>The secret members by name, for the protected store.</summary>
    internal virtual IEnumerable<(string Name, Func<string?> Get, Action<string?> Set)> Secrets =>
        [("Token", () => Token, v => Token = v)];

    public override string ToString() =>
        GetType().Name + "\nUserId: " + UserId + string.Format(CultureInfo.InvariantCulture, "\nIsSignIn: {0}", IsSignIn);
}

/// <summary>Never filled: an anonymous sign-in leaves only the backend user id of the whole record.</summary>
public sealed class FireBaseAuthAnonymouslySourceData : FireBaseAuthSourceData
{
    public FireBaseAuthAnonymouslySourceData()
    {
    }

    public FireBaseAuthAnonymouslySourceData(FireBaseAuthSourceDataSaveFormat? saveFormat)
        : base(saveFormat)
    {
    }

    public override SignInMethod SignInMethod => SignInMethod.Anonymously;
}

/// <summary>The Apple user id, and the authorisation code and identity token of the last Apple sign-in.</summary>
public sealed class FireBaseAuthAppleSignInSourceData : FireBaseAuthSourceData
{
    public FireBaseAuthAppleSignInSourceData()
    {
    }

    public FireBaseAuthAppleSignInSourceData(string? userId, string? token, string? identityToken)
        : base(userId, token) => IdentityToken = identityToken;

    public FireBaseAuthAppleSignInSourceData(FireBaseAuthAppleSignInSourceDataSaveFormat? saveFormat)
        : base(saveFormat) => IdentityToken = saveFormat?.IdentityToken;

    public override SignInMethod SignInMethod => SignInMethod.AppleSignIn;

    /// <summary>Secret.</summary>
    public string? IdentityToken { get; set; }

    internal override IEnumerable<(string Name, Func<string?> Get, Action<string?> Set)> Secrets =>
        [.. base.Secrets, ("IdentityToken", () => IdentityToken, v => IdentityToken = v)];
}

/// <summary>The Facebook user id, access token and photo address; nothing in the app fills it.</summary>
public sealed class FireBaseAuthFacebookSourceData : FireBaseAuthSourceData
{
    public FireBaseAuthFacebookSourceData()
    {
    }

    public FireBaseAuthFacebookSourceData(string? userId, string? token, string? photoUrl)
        : base(userId, token) => PhotoUrl = photoUrl;

    public FireBaseAuthFacebookSourceData(FireBaseAuthFacebookSourceDataSaveFormat? saveFormat)
        : base(saveFormat) => PhotoUrl = saveFormat?.PhotoUrl;

    public override SignInMethod SignInMethod => SignInMethod.Facebook;

    public string? PhotoUrl { get; set; }
}

/// <summary>The Google account id and the Google ID token.</summary>
public sealed class FireBaseAuthGoogleSourceData : FireBaseAuthSourceData
{
    public FireBaseAuthGoogleSourceData()
    {
    }

    public FireBaseAuthGoogleSourceData(string? userId, string? token)
        : base(userId, token)
    {
    }

    public FireBaseAuthGoogleSourceData(FireBaseAuthSourceDataSaveFormat? saveFormat)
        : base(saveFormat)
    {
    }

    public override SignInMethod SignInMethod => SignInMethod.Google;
}

/// <summary>
/// The verification id of the last code sent, the text form of its resend handle, the number it went to and the
/// code the user typed.
/// </summary>
public sealed class FireBaseAuthPhoneSourceData : FireBaseAuthSourceData
{
    public FireBaseAuthPhoneSourceData()
    {
    }

    public FireBaseAuthPhoneSourceData(string? userId, string? token, string? phoneNumber, string? verificationCode)
        : base(userId, token)
    {
        PhoneNumber = phoneNumber;
        VerificationCode = verificationCode;
    }

    public FireBaseAuthPhoneSourceData(FireBaseAuthPhoneSourceDataSaveFormat? saveFormat)
        : base(saveFormat)
    {
        PhoneNumber = saveFormat?.PhoneNumber;
        VerificationCode = saveFormat?.VerificationCode;
    }

    public override SignInMethod SignInMethod => SignInMethod.Phone;

    public string? PhoneNumber { get; set; }

    /// <summary>Secret.</summary>
    public string? VerificationCode { get; set; }

    internal override IEnumerable<(string Name, Func<string?> Get, Action<string?> Set)> Secrets =>
        [.. base.Secrets, ("VerificationCode", () => VerificationCode, v => VerificationCode = v)];

    // The verification id stays out of the text form too: it is half of a credential.
    public override string ToString() =>
        GetType().Name + string.Format(CultureInfo.InvariantCulture, "\nIsSignIn: {0}", IsSignIn) + "\nPhoneNumber: " + PhoneNumber;
}

/// <summary>The e-mail address, and the password of the last successful sign-in, account creation or password change.</summary>
public sealed class FireBaseAuthEmailSourceData : FireBaseAuthSourceData
{
    public FireBaseAuthEmailSourceData()
    {
    }

    public FireBaseAuthEmailSourceData(string? userId, string? token, string? password)
        : base(userId, token) => Password = password;

    public FireBaseAuthEmailSourceData(FireBaseAuthEmailSourceDataSaveFormat? saveFormat)
        : base(saveFormat) => Password = saveFormat?.Password;

    public override SignInMethod SignInMethod => SignInMethod.Email;

    /// <summary>Secret.</summary>
    public string? Password { get; set; }

    internal override IEnumerable<(string Name, Func<string?> Get, Action<string?> Set)> Secrets =>
        [.. base.Secrets, ("Password", () => Password, v => Password = v)];
}
