using System.Reflection;

using Tramline.App.Coach;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Common.Observables;

namespace Tramline.Tests.Screens.Profile;

/// <summary>
/// A stand-in for an interface of which a test uses a few members: each is answered by the handler of its name,
/// calls are recorded, and a member without a handler fails the test.
/// </summary>
internal class Fake<T> : DispatchProxy
    where T : class
{
    public Dictionary<string, Func<object?[], object?>> Handlers { get; } = [];

    public List<(string Name, object?[] Args)> Calls { get; } = [];

    public static (T Proxy, Fake<T> Fake) Create()
    {
        var proxy = DispatchProxy.Create<T, Fake<T>>();
        return (proxy, (Fake<T>)(object)proxy);
    }

    public Fake<T> On(string name, Func<object?[], object?> handler)
    {
        Handlers[name] = handler;
        return this;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var name = targetMethod!.Name;
        Calls.Add((name, args ?? []));
        if (Handlers.TryGetValue(name, out var handler))
            return handler(args ?? []);
        throw new NotSupportedException(typeof(T).Name + "." + name + " is not part of this test.");
    }
}

/// <summary>A user document with the statistics a test chooses, and real personal data, grid and coach record.</summary>
internal sealed class TestUser : IUserServerData, IUserServerProfileData, IUserServerProfileStatsData
{
    public TestUser(string id = "ann", params int[][] stats)
    {
        Personal.UserID = id;
        Stats = [.. stats.Select((g, i) => new StatItemsData("Group " + (i + 1), [.. g.Select((p, j) => new StatItemData("Skill " + (j + 1), p))]))];
    }

    public UserServerProfilePersonalData Personal { get; } = new() { FirstName = "Ann", LastName = "Lee" };

    public UserServerProfileMatchDayData Days { get; } = new();

    public CoachServerData Coach { get; } = new();

    public UpdatingValue<DateTime> Updated { get; } = new();

    public StatItemsData[] Stats { get; }

    public IUserServerProfileData UserServerProfileData => this;

    public ICoachServerData CoachServerData => Coach;

    public IUpdatingValue<DateTime> OnUpdate => Updated;

    public IUserServerProfilePersonalData PersonalData => Personal;

    public IUserServerProfileStatsData StatsData => this;

    public IUserServerProfileMatchDayData MatchDayData => Days;

    public bool ProfileApproved => true;

    public bool PublicVideoPrivacy => true;

    public float OverallPercent => 0;
}

/// <summary>Friends and followers as the listeners would hold them.</summary>
internal sealed class TestSocial : IUserFriendsDataManager, IUserFollowersDataManager
{
    private readonly UpdatingValue<UserProfileFriendsData> _friends = new() { Value = new UserProfileFriendsData() };
    private readonly UpdatingValue<FollowersData> _followers = new() { Value = new FollowersData() };

    public List<(string Call, string UserId)> Writes { get; } = [];

    /// <summary>What the next write answers.</summary>
    public bool Answer { get; set; } = true;

    IUpdatingValue<UserProfileFriendsData> IUserFriendsDataManager.Data => _friends;

    IUpdatingValue<FollowersData> IUserFollowersDataManager.Data => _followers;

    public void SetFriends(params FriendItemData[] friends) => _friends.Value = new UserProfileFriendsData(friends);

    public void SetFollowers(FollowerItemData[] followers, FollowerItemData[] following) => _followers.Value = new FollowersData(followers, following);

    public void ChangeFriendState(string userID, FriendStateType state, Action<bool> callback)
    {
        Writes.Add((state.ToString(), userID));
        callback(Answer);
    }

    public void GetFollowersData(string userID, Action<FollowerItemData[]> callback) => callback(_followers.Value.FollowingItemsData);

    public void Follow(string userId, Action<bool> callback) => Record("Follow", userId, callback);

    public void Unfollow(string userId, Action<bool> callback) => Record("Unfollow", userId, callback);

    public void Remove(string userId, Action<bool> callback) => Record("Remove", userId, callback);

    private void Record(string call, string userId, Action<bool> callback)
    {
        Writes.Add((call, userId));
        callback(Answer);
    }
}
