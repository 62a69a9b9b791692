/*
 * Runs the follower manager against a real loopback server, with the app signed in as one user and
 * peers acting through clients of their own. Each follow lives in two documents, the follower's
 * FollowersDataFollowing and the followed user's FollowersDataFollowers, so the tests read both.
 * An operation's answer and the update of the observed lists arrive separately, which is why a
 * test first takes the answer and then waits on Data before it checks a list.
 */
using Tramline.App.Social.Followers;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Social.Followers;

public sealed class UserFollowersDataManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly UserFollowersDataManager _followers;

    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's server, users or lists.
    /// </summary>
    public UserFollowersDataManagerTests() => _followers = new UserFollowersDataManager(_app.Documents, _app.Auth);

    public void Dispose()
    {
        // The manager goes first because it was built on the app's documents and sign-in layer.
        _followers.Dispose();
        _app.Dispose();
    }

    private bool Run(Action<string, Action<bool>> operation, string userId) => _app.Answer<bool>(cb => operation(userId, cb));

    private FollowerItemData[] FollowingOf(string userId) => _app.Answer<FollowerItemData[]>(cb => _followers.GetFollowersData(userId, cb));

    [Fact]
    public void A_follow_is_written_on_both_sides_with_the_local_time_and_an_unfollow_removes_both()
    {
        var (peer, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        // Taken before the follow, so it is the lower bound for the stored date; the minute
        // allowed below covers engine time that passes while the request runs.
        var now = _app.Host.Runtime.Now.DateTime.Ticks;

        Assert.True(Run(_followers.Follow, bea.UserId));
        _app.Until(() => _followers.Data.Value.FollowingItemsData.Length == 1, "the following list");

        var following = Assert.Single(_followers.Data.Value.FollowingItemsData);
        Assert.Equal(bea.UserId, following.UserID);
        Assert.InRange(following.Date.Ticks, now, now + TimeSpan.TicksPerMinute);
        Assert.Empty(_followers.Data.Value.FollowersItemsData);
        Assert.Equal([ann], _app.Read(peer, "FollowersDataFollowers/" + bea.UserId)!.Keys);
        Assert.Equal([bea.UserId], FollowingOf(ann).Select(static f => f.UserID));

        Assert.True(Run(_followers.Unfollow, bea.UserId));
        _app.Until(() => _followers.Data.Value.FollowingItemsData.Length == 0, "the following list to empty");
        // Read gives null for a missing document and Assert.Empty rejects null, so this also
        // proves that the document stays, with no fields left.
        Assert.Empty(_app.Read("FollowersDataFollowing/" + ann)!);
        Assert.Empty(_app.Read(peer, "FollowersDataFollowers/" + bea.UserId)!);
    }

    [Fact]
    public void Removing_a_follower_ends_their_follow_on_both_sides_and_nothing_else()
    {
        var (peer, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        // Ann follows Bea as well, so that the last assertion can show that removing Bea as a
        // follower leaves Ann's own follow alone.
        Run(_followers.Follow, bea.UserId);
        _app.Merge(peer, "FollowersDataFollowing/" + bea.UserId, new() { [ann] = 1L });
        _app.Merge(peer, "FollowersDataFollowers/" + ann, new() { [bea.UserId] = 1L });
        _app.Until(() => _followers.Data.Value.FollowersItemsData.Length == 1, "the followers list");

        Assert.True(Run(_followers.Remove, bea.UserId));

        _app.Until(() => _followers.Data.Value.FollowersItemsData.Length == 0, "the followers list to empty");
        Assert.Empty(_app.Read(peer, "FollowersDataFollowing/" + bea.UserId)!);
        Assert.Equal([bea.UserId], _followers.Data.Value.FollowingItemsData.Select(static f => f.UserID));
    }

    [Fact]
    public void The_next_user_sees_none_of_the_last_ones_follows_and_a_bad_field_is_skipped()
    {
        var (peer, bea) = _app.Peer();
        var (cleoClient, cleo) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        // A date is stored as a tick count, so text cannot be one. Cleo's 5 becomes new
        // DateTime(5), and the followers list ends with one entry out of two fields.
        _app.Merge(peer, "FollowersDataFollowers/" + ann, new() { [bea.UserId] = "yesterday" });
        _app.Merge(cleoClient, "FollowersDataFollowers/" + ann, new() { [cleo.UserId] = 5L });
        Run(_followers.Follow, cleo.UserId);
        _app.Until(() => _followers.Data.Value.FollowingItemsData.Length == 1 && _followers.Data.Value.FollowersItemsData.Length == 1, "both lists");

        Assert.Equal((cleo.UserId, new DateTime(5)), (_followers.Data.Value.FollowersItemsData[0].UserID, _followers.Data.Value.FollowersItemsData[0].Date));

        _app.SignOut();
        Assert.Empty(_followers.Data.Value.FollowingItemsData);
        _app.SignInNewUser();
        // Gives a late update for the last user ten frames to arrive before the lists are checked.
        _app.Host.Frames(10);
        Assert.Empty(_followers.Data.Value.FollowingItemsData);
        Assert.Empty(FollowingOf(_app.UserId));
        Assert.Equal([cleo.UserId], FollowingOf(ann).Select(static f => f.UserID));
    }

    [Fact]
    public void Nothing_is_written_for_nobody()
    {
        // Nobody is signed in here, so there is no user to write for and each operation answers
        // false.
        Assert.False(Run(_followers.Follow, "someone"));
        Assert.False(Run(_followers.Unfollow, "someone"));
        Assert.False(Run(_followers.Remove, "someone"));
        // An id with a slash would add a segment to the document path; the answer is an empty
        // array.
        Assert.Empty(FollowingOf("a/b"));
    }
}
