namespace Tramline.Services.SignIn.Saved;

/// <summary>The stored sign-in data under "FireBaseAuthDataManager"; it holds no secret value.</summary>
public sealed class FireBaseAuthDataSaveFormat
{
    public FireBaseAuthSourceDataSaveFormat? AnonymouslyData;
    public FireBaseAuthFacebookSourceDataSaveFormat? FacebookData;
    public FireBaseAuthAppleSignInSourceDataSaveFormat? AppleSignInData;
    public FireBaseAuthSourceDataSaveFormat? GoogleData;
    public FireBaseAuthPhoneSourceDataSaveFormat? PhoneData;
    public FireBaseAuthEmailSourceDataSaveFormat? EmailData;
    public string? UserId;
    public string? PhotoUrl;

    public FireBaseAuthDataSaveFormat()
    {
    }

    public FireBaseAuthDataSaveFormat(FireBaseAuthData data)
    {
        AnonymouslyData = new FireBaseAuthSourceDataSaveFormat(data.AnonymouslyData);
        FacebookData = new FireBaseAuthFacebookSourceDataSaveFormat(data.FacebookData);
        AppleSignInData = new FireBaseAuthAppleSignInSourceDataSaveFormat(data.AppleSignInData);
        GoogleData = new FireBaseAuthSourceDataSaveFormat(data.GoogleData);
        PhoneData = new FireBaseAuthPhoneSourceDataSaveFormat(data.PhoneData);
        EmailData = new FireBaseAuthEmailSourceDataSaveFormat(data.EmailData);
        UserId = data.UserId;
        PhotoUrl = data.PhotoUrl;
    }
}
