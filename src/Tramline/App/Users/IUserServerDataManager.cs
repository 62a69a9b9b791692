namespace Tramline.App.Users;

/// <summary>The signed-in user's profile record, and other users' profiles. Every callback runs on the main thread, once.</summary>
public interface IUserServerDataManager
{
    /// <summary>The live record of the signed-in user; none after <c>ResetData</c> until the next user signs in.</summary>
    IUserServerData? Data { get; }

    /// <summary>A user's profile, or none when it is missing, unreadable or the read failed.</summary>
    void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback);

    /// <summary>A user's record, or none when it is missing, unreadable or the read failed.</summary>
    void GetUserServerData(string firebaseId, Action<UserServerData?> callback);

    /// <summary>Every readable profile; unreadable ones are logged and left out, a failed read gives none.</summary>
    void GetAllUsersData(Action<IUserServerData[]> callback);

    /// <summary>Stores image bytes at a storage path of the caller's; answers (success, a text).</summary>
    void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback);
}
