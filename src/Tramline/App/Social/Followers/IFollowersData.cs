namespace Tramline.App.Social.Followers;

public interface IFollowersData
{
    /// <summary>The users who follow the signed-in user.</summary>
    FollowerItemData[] FollowersItemsData { get; }

    /// <summary>The users whom the signed-in user follows.</summary>
    FollowerItemData[] FollowingItemsData { get; }
}
