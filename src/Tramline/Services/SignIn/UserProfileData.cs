namespace Tramline.Services.SignIn;

/// <summary>A small profile record of the sign-in area; nothing in the app fills it.</summary>
public interface IUserProfileData
{
    string FirebaseUserId { get; }

    string AppsflyerUserId { get; }

    string FacebookUserId { get; }

    string DisplayName { get; }

    string PhotoUrl { get; }

    /// <summary>The backend user id, else the attribution id, else none.</summary>
    string? UserId { get; }
}

public sealed class UserProfileData : IUserProfileData
{
    public UserProfileData()
        : this("", "", "", "", "")
    {
    }

    public UserProfileData(string firebaseUserId, string appsflyerUserId, string facebookUserId, string displayName, string photoUrl)
    {
        FirebaseUserId = firebaseUserId;
        AppsflyerUserId = appsflyerUserId;
        FacebookUserId = facebookUserId;
        DisplayName = displayName;
        PhotoUrl = photoUrl;
    }

    public UserProfileData(UserProfileDataSaveFormat saveFormat)
        : this(saveFormat.FirebaseUserId ?? "", saveFormat.AppsflyerUserId ?? "", saveFormat.FacebookUserId ?? "", saveFormat.DisplayName ?? "", saveFormat.PhotoUrl ?? "")
    {
    }

    public string FirebaseUserId { get; }

    public string AppsflyerUserId { get; }

    public string FacebookUserId { get; }

    public string DisplayName { get; }

    public string PhotoUrl { get; }

    public string? UserId =>
        !string.IsNullOrEmpty(FirebaseUserId) ? FirebaseUserId
        : !string.IsNullOrEmpty(AppsflyerUserId) ? AppsflyerUserId
        : null;
}

public sealed class UserProfileDataSaveFormat
{
    public string? FirebaseUserId;
    public string? AppsflyerUserId;
    public string? FacebookUserId;
    public string? DisplayName;
    public string? PhotoUrl;

    public UserProfileDataSaveFormat()
    {
    }

    public UserProfileDataSaveFormat(UserProfileData data)
    {
        FirebaseUserId = data.FirebaseUserId;
        AppsflyerUserId = data.AppsflyerUserId;
        FacebookUserId = data.FacebookUserId;
        DisplayName = data.DisplayName;
        PhotoUrl = data.PhotoUrl;
    }
}
