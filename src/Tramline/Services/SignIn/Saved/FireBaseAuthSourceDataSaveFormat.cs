namespace Tramline.Services.SignIn.Saved;

/// <summary>
/// The stored form of a method record. Secret keys keep their place but are written without a value; a value found
/// there was written by an earlier version and is moved to the protected store.
/// </summary>
public class FireBaseAuthSourceDataSaveFormat
{
    public string? UserId;
    public string? Token;

    public FireBaseAuthSourceDataSaveFormat()
    {
    }

    public FireBaseAuthSourceDataSaveFormat(FireBaseAuthSourceData data) => UserId = data.UserId;
}

public sealed class FireBaseAuthAppleSignInSourceDataSaveFormat : FireBaseAuthSourceDataSaveFormat
{
    public string? IdentityToken;

    public FireBaseAuthAppleSignInSourceDataSaveFormat()
    {
    }

    public FireBaseAuthAppleSignInSourceDataSaveFormat(FireBaseAuthAppleSignInSourceData data)
        : base(data)
    {
    }
}

public sealed class FireBaseAuthFacebookSourceDataSaveFormat : FireBaseAuthSourceDataSaveFormat
{
    public string? PhotoUrl;

    public FireBaseAuthFacebookSourceDataSaveFormat()
    {
    }

    public FireBaseAuthFacebookSourceDataSaveFormat(FireBaseAuthFacebookSourceData data)
        : base(data) => PhotoUrl = data.PhotoUrl;
}

public sealed class FireBaseAuthPhoneSourceDataSaveFormat : FireBaseAuthSourceDataSaveFormat
{
    public string? PhoneNumber;
    public string? VerificationCode;

    public FireBaseAuthPhoneSourceDataSaveFormat()
    {
    }

    public FireBaseAuthPhoneSourceDataSaveFormat(FireBaseAuthPhoneSourceData data)
        : base(data) => PhoneNumber = data.PhoneNumber;
}

public sealed class FireBaseAuthEmailSourceDataSaveFormat : FireBaseAuthSourceDataSaveFormat
{
    public string? Password;

    public FireBaseAuthEmailSourceDataSaveFormat()
    {
    }

    public FireBaseAuthEmailSourceDataSaveFormat(FireBaseAuthEmailSourceData data)
        : base(data)
    {
    }
}
