using System.Text.RegularExpressions;

using Tramline.Common.Localization;
using Tramline.Services.Documents;

namespace Tramline.App.Usernames;

/// <summary>
/// Checks, claims and resolves usernames. A claim is one create-only write that the server refuses when the name
/// exists, so two sign-ups that pick the same name at once can't both get it; a failed read never counts as a free
/// name.
/// </summary>
public sealed partial class UsernameManager(IFireBaseCloudFirestoreManager fireBaseCloudFirestoreManager) : IUsernameManager, IDisposable
{
    public const string UsernamesKey = "Usernames";
    public const string FirebaseUserIdKey = "FirebaseUserID";

    /// <summary>The rule as the user is told it.</summary>
    public const string UsernameRule = @"^[a-zA-Z0-9_@!#$%^&+=*()\-[\]{};:'\|,.<>/?]{6,24}$";

    public const string EmptyMessage = "Username is null or empty!";
    public const string RuleMessage = @"Username is not match with our rules (^[a-zA-Z0-9_@!#$%^&+=*()\-[\]{};:'\|,.<>/?]{6,24}$)";
    public const string SlashMessage = "Username can't contain \"/\"!";
    public const string TakenMessage = "Username is used by other user!";
    public const string CheckFailedMessage = "Couldn't check the username, please try again!";
    public const string ValidMessage = "Valid and uniq username!";

    private readonly IFireBaseCloudFirestoreManager _fireBaseCloudFirestoreManager = fireBaseCloudFirestoreManager;

    public void IsUsernameValid(string username, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (FormatError(username) is { } error)
        {
            callback(false, Loc.T(error));
            return;
        }
        _fireBaseCloudFirestoreManager.ReadDocumentAsync([UsernamesKey, username], result =>
        {
            if (!result.Succeeded)
                callback(false, Loc.T(CheckFailedMessage));
            else if (result.Exists)
                callback(false, Loc.T(TakenMessage));
            else
                callback(true, Loc.T(ValidMessage));
        });
    }

    public void SetUsernameData(string username, string firebaseID) => SetUsernameData(username, firebaseID, null);

    public void SetUsernameData(string username, string firebaseID, Action<bool>? callback)
    {
        if (FormatError(username) is not null || string.IsNullOrEmpty(firebaseID))
        {
            callback?.Invoke(false);
            return;
        }
        var path = new[] { UsernamesKey, username };
        _fireBaseCloudFirestoreManager.SetValueAsync(path, new Dictionary<string, object?> { [FirebaseUserIdKey] = firebaseID }, (bool claimed) =>
        {
            if (claimed)
            {
                callback?.Invoke(true);
                return;
            }

            // Refused: the name may be taken, or already this user's from an earlier attempt.
            _fireBaseCloudFirestoreManager.ReadDocumentAsync(path, result =>
                callback?.Invoke(result.Fields?.GetValueOrDefault(FirebaseUserIdKey) is string owner && owner == firebaseID));
        });
    }

    public void GetUserIdByUsername(string username, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (string.IsNullOrEmpty(username) || !IsPathName(username))
        {
            callback(null);
            return;
        }
        _fireBaseCloudFirestoreManager.GetValueAsync([UsernamesKey, username], fields =>
            callback(fields is { Count: > 0 } ? fields.GetValueOrDefault(FirebaseUserIdKey) as string : null));
    }

    public void GetAllUsernames(Action<string[]> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _fireBaseCloudFirestoreManager.GetAllCollectionDataAsync([UsernamesKey], documents => callback(documents is null ? [] : [.. documents.Keys]));
    }

    public void Dispose()
    {
    }

    /// <summary>Why the name can't be registered, or none. A name is a document id, so "/" can't be part of it.</summary>
    private static string? FormatError(string? username)
    {
        if (string.IsNullOrEmpty(username))
            return EmptyMessage;
        if (!Rule().IsMatch(username))
            return RuleMessage;
        if (username.Contains('/', StringComparison.Ordinal))
            return SlashMessage;
        return null;
    }

    private static bool IsPathName(string name) => !name.Contains('/', StringComparison.Ordinal) && !name.Any(char.IsControl) && name is not ("." or "..");

    // As the rule says, but ending at the very end: "$" alone would also take a name followed by a line break.
    [GeneratedRegex(@"^[a-zA-Z0-9_@!#$%^&+=*()\-[\]{};:'\|,.<>/?]{6,24}\z")]
    private static partial Regex Rule();
}
