using System.Text;

namespace Tramline.Services.SignIn.Saved;

/// <summary>The saved sign-in data in memory, secrets included; its text form holds none.</summary>
public sealed class FireBaseAuthData : IFireBaseAuthData
{
    public FireBaseAuthData()
    {
    }

    public FireBaseAuthData(FireBaseAuthDataSaveFormat saveFormat)
    {
        ArgumentNullException.ThrowIfNull(saveFormat);
        AnonymouslyData = new FireBaseAuthAnonymouslySourceData(saveFormat.AnonymouslyData);
        FacebookData = new FireBaseAuthFacebookSourceData(saveFormat.FacebookData);
        AppleSignInData = new FireBaseAuthAppleSignInSourceData(saveFormat.AppleSignInData);
        GoogleData = new FireBaseAuthGoogleSourceData(saveFormat.GoogleData);
        PhoneData = new FireBaseAuthPhoneSourceData(saveFormat.PhoneData);
        EmailData = new FireBaseAuthEmailSourceData(saveFormat.EmailData);
        UserId = saveFormat.UserId;
        PhotoUrl = saveFormat.PhotoUrl;
    }

    public FireBaseAuthSourceData[] FireBaseAuthSourcesData => [AnonymouslyData, FacebookData, AppleSignInData, GoogleData, PhoneData, EmailData];

    public FireBaseAuthAnonymouslySourceData AnonymouslyData { get; private set; } = new();

    public FireBaseAuthFacebookSourceData FacebookData { get; private set; } = new();

    public FireBaseAuthAppleSignInSourceData AppleSignInData { get; private set; } = new();

    public FireBaseAuthGoogleSourceData GoogleData { get; private set; } = new();

    public FireBaseAuthPhoneSourceData PhoneData { get; private set; } = new();

    public FireBaseAuthEmailSourceData EmailData { get; private set; } = new();

    public string? UserId { get; private set; } = "";

    public bool HasUserId => !string.IsNullOrEmpty(UserId);

    public string? PhotoUrl { get; private set; } = "";

    public bool HasAnyValidSignInMethod => FireBaseAuthSourcesData.Any(static d => d.IsSignIn);

    public SignInMethod[] GetValidSignInMethods() =>
        [.. new[] { SignInMethod.Facebook, SignInMethod.AppleSignIn, SignInMethod.Google, SignInMethod.Phone }.Where(IsSignIn)];

    public FireBaseAuthSourceData GetData(SignInMethod method) => FireBaseAuthSourcesData.First(d => d.SignInMethod == method);

    public bool IsSignIn(SignInMethod method) => GetData(method).IsSignIn;

    public FireBaseAuthData SetAppleSignInData(FireBaseAuthAppleSignInSourceData data)
    {
        AppleSignInData = data ?? new();
        return this;
    }

    public FireBaseAuthData SetFacebookData(FireBaseAuthFacebookSourceData data)
    {
        FacebookData = data ?? new();
        return this;
    }

    public FireBaseAuthData SetGoogleData(FireBaseAuthGoogleSourceData data)
    {
        GoogleData = data ?? new();
        return this;
    }

    public FireBaseAuthData SetPhoneData(FireBaseAuthPhoneSourceData data)
    {
        PhoneData = data ?? new();
        return this;
    }

    public FireBaseAuthData SetEmailData(FireBaseAuthEmailSourceData data)
    {
        EmailData = data ?? new();
        return this;
    }

    public FireBaseAuthData SetFirebaseData(string? userId, string? photoUrl)
    {
        UserId = userId;
        PhotoUrl = photoUrl;
        return this;
    }

    public override string ToString()
    {
        var text = new StringBuilder()
            .Append(GetType().Name)
            .Append("\nFirebaseUserId: ").Append(UserId)
            .Append("\nPhotoUrl: ").Append(PhotoUrl)
            .Append('\n')
            .Append("Sources\n")
            .ToString();
        foreach (var source in FireBaseAuthSourcesData)
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n{1}", text, source);
        return text;
    }
}
