/*
 * Supplies the doubles that the profile screen tests put in place of the app's services: a proxy
 * for wide interfaces, and hand-written user, social, video and profile-lookup objects. A test
 * seeds them, hands them to the screen, then reads back what the screen wrote or asked for.
 * Callbacks are answered on the caller's own stack, so a result is there when the call returns;
 * the exception is a profile read made while Hold is set, which waits in Pending until the test
 * answers it.
 */
using System.Reflection;

using Tramline.App.Coach;
using Tramline.App.Social.Followers;
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.Common.Observables;

namespace Tramline.Tests.Screens.Profile;

/// <summary>
/// A stand-in for an interface of which a test uses a few members: each is answered by the handler of its name,
/// calls are recorded, and a member without a handler fails the test.
/// </summary>
internal class Fake<T> : DispatchProxy
    where T : class
{
    /// <summary>
    /// Keyed by the bare method name, so overloads share one handler and a property getter is found
    /// under "get_" plus the property's name, such as "get_PublicVideoFiles".
    /// </summary>
    public Dictionary<string, Func<object?[], object?>> Handlers { get; } = [];

    /// <summary>
    /// In call order, and including a call that then throws for lack of a handler. Args is an empty
    /// array, never null, for a member without parameters.
    /// </summary>
    public List<(string Name, object?[] Args)> Calls { get; } = [];

    /// <summary>
    /// Both items of the tuple are one object: the generated class derives from Fake and implements
    /// T. Proxy goes to the code under test, Fake is for setting up and inspecting. T has to be an
    /// interface, which the class constraint alone does not enforce.
    /// </summary>
    public static (T Proxy, Fake<T> Fake) Create()
    {
        var proxy = DispatchProxy.Create<T, Fake<T>>();
        return (proxy, (Fake<T>)(object)proxy);
    }

    /// <summary>
    /// A second handler for the same name replaces the first. Returning this object lets the set-up
    /// be chained, as Registry does.
    /// </summary>
    public Fake<T> On(string name, Func<object?[], object?> handler)
    {
        Handlers[name] = handler;
        return this;
    }

    /// <summary>
    /// The runtime routes each call on the proxy here. What the handler returns goes back to the
    /// caller, so a handler for a void method just returns null.
    /// </summary>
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
        // Numbers start at 1 and skills restart in each group: stats of [70, 80] and [50] give
        // "Group 1" with "Skill 1" at 70 and "Skill 2" at 80, then "Group 2" with "Skill 1" at 50.
        // Without stats the array is empty.
        Stats = [.. stats.Select((g, i) => new StatItemsData("Group " + (i + 1), [.. g.Select((p, j) => new StatItemData("Skill " + (j + 1), p))]))];
    }

    /// <summary>
    /// The same instance is returned by PersonalData, so what a test sets here before showing the
    /// page is what the page reads.
    /// </summary>
    public UserServerProfilePersonalData Personal { get; } = new() { FirstName = "Ann", LastName = "Lee" };

    public UserServerProfileMatchDayData Days { get; } = new();

    public CoachServerData Coach { get; } = new();

    public UpdatingValue<DateTime> Updated { get; } = new();

    public StatItemsData[] Stats { get; set; }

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
    /// <summary>
    /// Both holders start with a data object, so a page can be shown before a test seeds anything;
    /// GetFollowersData reads through Value without a null check and relies on this.
    /// </summary>
    private readonly UpdatingValue<UserProfileFriendsData> _friends = new() { Value = new UserProfileFriendsData() };
    private readonly UpdatingValue<FollowersData> _followers = new() { Value = new FollowersData() };

    /// <summary>
    /// Friend and follower writes share one list. Call holds the new state's name for a friend
    /// change, such as "Approved", and the method's name for a follower change, such as "Follow".
    /// </summary>
    public List<(string Call, string UserId)> Writes { get; } = [];

    /// <summary>What the next write answers.</summary>
    public bool Answer { get; set; } = true;

    /// <summary>
    /// Implemented explicitly because both interfaces have a member called Data, each of another
    /// type.
    /// </summary>
    IUpdatingValue<UserProfileFriendsData> IUserFriendsDataManager.Data => _friends;

    IUpdatingValue<FollowersData> IUserFollowersDataManager.Data => _followers;

    public void SetFriends(params FriendItemData[] friends) => _friends.Value = new UserProfileFriendsData(friends);

    public void SetFollowers(FollowerItemData[] followers, FollowerItemData[] following) => _followers.Value = new FollowersData(followers, following);

    /// <summary>
    /// Only records and answers: the friends list stays as it was, so a test that wants the page to
    /// see the new state must call SetFriends itself.
    /// </summary>
    public void ChangeFriendState(string userID, FriendStateType state, Action<bool> callback)
    {
        Writes.Add((state.ToString(), userID));
        callback(Answer);
    }

    /// <summary>The users whose followers were asked for, in order.</summary>
    public List<string> FollowersAskedFor { get; } = [];

    /// <summary>
    /// The same followers are answered whichever user is asked about; the id is only recorded.
    /// </summary>
    public void GetFollowersData(string userID, Action<FollowerItemData[]> callback)
    {
        FollowersAskedFor.Add(userID);
        callback(_followers.Value.FollowersItemsData);
    }

    public void Follow(string userId, Action<bool> callback) => Record("Follow", userId, callback);

    public void Unfollow(string userId, Action<bool> callback) => Record("Unfollow", userId, callback);

    public void Remove(string userId, Action<bool> callback) => Record("Remove", userId, callback);

    private void Record(string call, string userId, Action<bool> callback)
    {
        Writes.Add((call, userId));
        callback(Answer);
    }
}

/// <summary>Public videos as the registry holds them, and the answers of its lookups.</summary>
internal static class TestVideos
{
    /// <summary>
    /// One fixed time for each video means that dates cannot decide the order in a list. Without a
    /// title the file name serves, so "a.mp4" by "bea" has the title "a.mp4" and an address ending
    /// in "bea/a.mp4".
    /// </summary>
    public static Tramline.App.Videos.VideoFileStorageData Video(string creator, string fileName, Tramline.App.Videos.BucketType bucket = Tramline.App.Videos.BucketType.Public, string? title = null) =>
        new("doc-" + fileName, creator, new DateTime(2026, 7, 3, 14, 5, 9, DateTimeKind.Utc), fileName, title ?? fileName, "http://127.0.0.1:9/" + creator + "/" + fileName, null, bucket,
            Tramline.App.Videos.ProcessState.Completed, Tramline.App.Videos.ProcessState.Completed, null);

    /// <summary>A registry whose public list is <paramref name="list"/>; it answers each file's address as a loopback URL.</summary>
    public static (Tramline.Storage.Registry.IUserFileServerManager Files, Fake<Tramline.Storage.Registry.IUserFileServerManager> Fake) Registry(UpdatingList<Tramline.App.Videos.IVideoFileStorageData> list)
    {
        var (files, fake) = Fake<Tramline.Storage.Registry.IUserFileServerManager>.Create();
        // Handlers pick their arguments by position and cast them, so a changed parameter order in
        // the interface shows up only when a test runs. The list itself is returned, which lets
        // later changes by the test reach the screen.
        fake.On("get_PublicVideoFiles", _ => list)
            .On("CheckPublicVideos", a => { ((Action<bool>)a[0]!)(false); return null; })
            .On("GetFileUrl", a => { ((Action<string?>)a[2]!)("http://127.0.0.1:9/" + a[3] + "/" + a[0]); return null; })
            .On("GetThumbnailImage", a => { ((Action<Tramline.Common.Imaging.Sprite?>)a[2]!)(null); return null; })
            .On("GetMetadata", a => { ((Action<Tramline.Contracts.Metadata.VideoMetadata?>?)a[2])?.Invoke(null); return null; });
        return (files, fake);
    }
}

/// <summary>The signed-in user's profile for screens that only read it.</summary>
internal sealed class TestProfiles(IUserServerData me) : IUserServerDataManager
{
    public Dictionary<string, UserServerData?> Others { get; } = [];

    /// <summary>Reads whose answer the test gives later, by user id.</summary>
    public Dictionary<string, Action<UserServerData?>> Pending { get; } = [];

    /// <summary>
    /// While true, reads are parked in Pending instead of answered. A second read of the same id
    /// replaces the first callback there.
    /// </summary>
    public bool Hold { get; set; }

    public IUserServerData? Data => me;

    /// <summary>
    /// Goes through GetUserServerData, so Hold applies here too and an unknown user gives a null
    /// profile.
    /// </summary>
    public void GetUserServerProfileData(string firebaseId, Action<IUserServerProfileData?> callback) =>
        GetUserServerData(firebaseId, data => callback(data?.UserServerProfileData));

    /// <summary>
    /// An id that is not in Others is answered with null, as for a user without a document.
    /// </summary>
    public void GetUserServerData(string firebaseId, Action<UserServerData?> callback)
    {
        if (Hold)
            Pending[firebaseId] = callback;
        else
            callback(Others.GetValueOrDefault(firebaseId));
    }

    public void GetAllUsersData(Action<IUserServerData[]> callback) => callback([]);

    public void UploadBackgroundImage(string path, byte[] data, Action<bool, string> callback) => callback(false, "");

    /// <summary>
    /// Builds the concrete document type that Others and Pending need, which TestUser is not. Only
    /// the id and the names are set.
    /// </summary>
    public static UserServerData Named(string id, string first, string last)
    {
        var user = new UserServerData();
        var personal = user.UserServerProfileDataLocal.PersonalDataLocal;
        personal.UserID = id;
        personal.FirstName = first;
        personal.LastName = last;
        return user;
    }
}
