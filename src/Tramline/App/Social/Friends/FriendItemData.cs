/*
 * Pairs a user's id with the relation's state; neither has a setter, so a changed relation needs a
 * new item.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Social.Friends;

/// <summary>The relation with one other user.</summary>
public sealed class FriendItemData(string userID, FriendStateType state) : IFriendItemData
{
    public string UserID { get; } = userID;

    public FriendStateType State { get; } = state;

    public override string ToString() => ObjectDumper.Dump(this);
}
