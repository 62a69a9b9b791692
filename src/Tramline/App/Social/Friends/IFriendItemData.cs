namespace Tramline.App.Social.Friends;

public interface IFriendItemData
{
    /// <summary>The other user's id.</summary>
    string UserID { get; }

    FriendStateType State { get; }
}
