namespace Tramline.App.Users;

/// <summary>The collection names and the path rules of the user data.</summary>
public interface IUserSeverDataUtil
{
    /// <summary>"UsersData": the profile documents, and the folder of each user's files.</summary>
    string DataSavePathKey { get; }

    string DataSaveAuthPathKey { get; }

    /// <summary>Read by no operation in use.</summary>
    string DataSavePrivatePathKey { get; }

    /// <summary>"UsersData/{id}".</summary>
    string GetDataSavePath(string firebaseId);

    /// <summary>The folder of the signed-in user, or of the last one saved when nobody is signed in.</summary>
    string DataSavePath { get; }

    /// <summary>"ProfilePhoto.png".</summary>
    string ProfilePhotoFileName { get; }

    /// <summary>A file in the user's folder; an empty id means the signed-in user.</summary>
    string GetStorageFilePath(string fileName, string userID);

    /// <summary>The thumbnail of a file in the user's folder; an empty id means the signed-in user.</summary>
    string GetThumbnailImagePath(string fileName, string userID);

    /// <summary>The backend id of the signed-in user, or none.</summary>
    string? CurrentUserId { get; }
}
