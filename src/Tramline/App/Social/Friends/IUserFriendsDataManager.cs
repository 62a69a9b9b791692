using Tramline.Common.Observables;

namespace Tramline.App.Social.Friends;

/// <summary>The signed-in user's friends, kept up to date from the server.</summary>
public interface IUserFriendsDataManager
{
    /// <summary>The signed-in user's relations; empty at every change of user until their list has arrived.</summary>
    IUpdatingValue<UserProfileFriendsData> Data { get; }

    /// <summary>
    /// Sets the relation with the user on both sides. Answers once: true when both users' documents were written,
    /// false when nobody is signed in, the id is not a user's, or either write failed.
    /// </summary>
    void ChangeFriendState(string userID, FriendStateType state, Action<bool> callback);
}
