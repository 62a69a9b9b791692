/*
 * Exposes friend relations as an array of items, one per user.
 */
namespace Tramline.App.Social.Friends;

public interface IUserProfileFriendsData
{
    FriendItemData[] Friends { get; }
}
