namespace Tramline.App.Usernames;

/// <summary>
/// The registry of usernames, unique across the app: "Usernames/{name}" holds the owner's backend id. Every answer
/// arrives once, on the main thread.
/// </summary>
public interface IUsernameManager
{
    /// <summary>Checks the format, then whether the name is free: (true, "Valid and uniq username!") or (false, the reason).</summary>
    void IsUsernameValid(string username, Action<bool, string> callback);

    /// <summary>Claims the name for the user, reporting nothing.</summary>
    void SetUsernameData(string username, string firebaseID);

    /// <summary>
    /// Claims the name for the user: true when it is now theirs (also when it was already), false when it is taken,
    /// not a valid name, or the claim could not be made.
    /// </summary>
    void SetUsernameData(string username, string firebaseID, Action<bool>? callback);

    /// <summary>The owner's backend id, or none.</summary>
    void GetUserIdByUsername(string username, Action<string?> callback);

    /// <summary>Every registered name; empty when the registry cannot be read.</summary>
    void GetAllUsernames(Action<string[]> callback);
}
