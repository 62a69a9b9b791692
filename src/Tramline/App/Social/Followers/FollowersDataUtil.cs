namespace Tramline.App.Social.Followers;

/// <summary>The follower collections: "FollowersData" directly followed by "Followers" or "Following".</summary>
public static class FollowersDataUtil
{
    public const string FollowersDataKey = "FollowersData";
    public const string FollowersKey = "Followers";
    public const string FollowingKey = "Following";

    /// <summary>"FollowersDataFollowers/{user id}": one field per user who follows that user.</summary>
    public const string FollowersCollection = FollowersDataKey + FollowersKey;

    /// <summary>"FollowersDataFollowing/{user id}": one field per user whom that user follows.</summary>
    public const string FollowingCollection = FollowersDataKey + FollowingKey;
}
