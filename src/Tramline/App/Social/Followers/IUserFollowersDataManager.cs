using Tramline.Common.Observables;

namespace Tramline.App.Social.Followers;

/// <summary>
/// Who follows the signed-in user and whom they follow, kept up to date from the server. Each write is made on both
/// users' sides and answers once: true when both were written, false when nobody is signed in, the id is not a
/// user's, or either write failed.
/// </summary>
public interface IUserFollowersDataManager
{
    /// <summary>The users whom <paramref name="userID"/> follows, read once; empty when there are none or the read failed.</summary>
    void GetFollowersData(string userID, Action<FollowerItemData[]> callback);

    /// <summary>The signed-in user follows the user.</summary>
    void Follow(string userId, Action<bool> callback);

    /// <summary>The signed-in user stops following the user.</summary>
    void Unfollow(string userId, Action<bool> callback);

    /// <summary>The signed-in user's lists; empty at every change of user until theirs have arrived.</summary>
    IUpdatingValue<FollowersData> Data { get; }

    /// <summary>The user no longer follows the signed-in user.</summary>
    void Remove(string userId, Action<bool> callback);
}
