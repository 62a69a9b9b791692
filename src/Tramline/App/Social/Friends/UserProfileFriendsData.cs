using Tramline.Common.Diagnostics;

namespace Tramline.App.Social.Friends;

/// <summary>The signed-in user's relations, one per other user.</summary>
public sealed class UserProfileFriendsData(FriendItemData[]? friends = null) : IUserProfileFriendsData
{
    public FriendItemData[] Friends { get; } = friends ?? [];

    /// <summary>The relation with the user, or <see cref="FriendStateType.Default"/> when there is none.</summary>
    public FriendStateType StateOf(string userID) => Friends.FirstOrDefault(f => f.UserID == userID)?.State ?? FriendStateType.Default;

    public override string ToString() => ObjectDumper.Dump(this);
}
