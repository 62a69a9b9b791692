using Tramline.Services.SignIn;

namespace Tramline.App.Users;

/// <summary>The collection names and the path rules of the user data.</summary>
public sealed class UserSeverDataUtil(IFireBaseAuthManager fireBaseAuthManager) : IUserSeverDataUtil
{
    private readonly IFireBaseAuthManager _fireBaseAuthManager = fireBaseAuthManager;

    public string DataSavePathKey => "UsersData";

    public string DataSaveAuthPathKey => "UsersAuthData";

    public string DataSavePrivatePathKey => "UsersPrivateData";

    public string ProfilePhotoFileName => "ProfilePhoto.png";

    public string? CurrentUserId => _fireBaseAuthManager.FirebaseUser.Value?.UserId is { Length: > 0 } id ? id : null;

    // The signed-in user's own folder first: the saved sign-in data may still name whoever signed in before.
    public string DataSavePath => GetDataSavePath(CurrentUserId ?? _fireBaseAuthManager.DataManager.Data.UserId ?? "");

    public string GetDataSavePath(string firebaseId) => DataSavePathKey + "/" + firebaseId;

    public string GetStorageFilePath(string fileName, string userID) => BaseOf(userID) + "/" + fileName;

    public string GetThumbnailImagePath(string fileName, string userID) => BaseOf(userID) + "/thumbnails/" + fileName + "_thumbnail.jpg";

    private string BaseOf(string userID) => string.IsNullOrEmpty(userID) ? DataSavePath : GetDataSavePath(userID);
}
