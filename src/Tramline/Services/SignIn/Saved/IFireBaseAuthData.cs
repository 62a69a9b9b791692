namespace Tramline.Services.SignIn.Saved;

/// <summary>The saved sign-in data: one record per method and the backend user of the last sign-in.</summary>
public interface IFireBaseAuthData
{
    /// <summary>The six records, in the order anonymous, Facebook, Apple, Google, phone, e-mail.</summary>
    FireBaseAuthSourceData[] FireBaseAuthSourcesData { get; }

    FireBaseAuthAnonymouslySourceData AnonymouslyData { get; }

    FireBaseAuthFacebookSourceData FacebookData { get; }

    FireBaseAuthAppleSignInSourceData AppleSignInData { get; }

    FireBaseAuthGoogleSourceData GoogleData { get; }

    FireBaseAuthPhoneSourceData PhoneData { get; }

    FireBaseAuthEmailSourceData EmailData { get; }

    /// <summary>The backend user id of the last successful sign-in.</summary>
    string? UserId { get; }

    bool HasUserId { get; }

    string? PhotoUrl { get; }

    bool HasAnyValidSignInMethod { get; }

    /// <summary>Facebook, Apple, Google and phone, in that order, where their record has a user id.</summary>
    SignInMethod[] GetValidSignInMethods();

    FireBaseAuthSourceData GetData(SignInMethod method);

    bool IsSignIn(SignInMethod method);

    /// <summary>The records with a user id, in the order of <see cref="SignInMethod"/> values.</summary>
    FireBaseAuthSourceData[] ValidSignInMethods =>
        [.. SignInMethodUtil.All.Select(GetData).Where(static d => d.IsSignIn)];
}
