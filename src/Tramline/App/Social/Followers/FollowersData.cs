/*
 * Pairs the two follow lists and turns a null or omitted one into an empty array, so readers can
 * loop without null checks.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Social.Followers;

/// <summary>Both follow lists of the signed-in user.</summary>
public sealed class FollowersData(FollowerItemData[]? followers = null, FollowerItemData[]? following = null) : IFollowersData
{
    public FollowerItemData[] FollowersItemsData { get; } = followers ?? [];

    public FollowerItemData[] FollowingItemsData { get; } = following ?? [];

    public override string ToString() => ObjectDumper.Dump(this);
}
