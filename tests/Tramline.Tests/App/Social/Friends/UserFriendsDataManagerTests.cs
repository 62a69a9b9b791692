/*
 * Checks the friends manager on a real loopback server, where a friendship is one number per user
 * in the FriendsData document of each side. Changes go through the app's signed-in user, while
 * peers read or write with their own clients. The manager's observed list is updated apart from
 * the answer to a change, so tests wait for the list before they rely on it.
 */
using Tramline.App.Social.Friends;
using Tramline.App.Users;
using Tramline.Engine.Core;
using Tramline.Tests.App.Support;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.App.Social.Friends;

public sealed class UserFriendsDataManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly UserFriendsDataManager _friends;

    public UserFriendsDataManagerTests() => _friends = new UserFriendsDataManager(_app.Documents, _app.Auth, new UserSeverDataUtil(_app.Auth));

    public void Dispose()
    {
        _friends.Dispose();
        _app.Dispose();
    }

    private bool Change(string userId, FriendStateType state) => _app.Answer<bool>(cb => _friends.ChangeFriendState(userId, state, cb));

    /// <summary>
    /// Waits on user and state together, since an entry stays in the list when its state goes back
    /// to Default.
    /// </summary>
    private void ListShows(string userId, FriendStateType state) =>
        _app.Until(() => _friends.Data.Value.Friends.Any(f => f.UserID == userId && f.State == state), "the friends list to show " + state);

    [Fact]
    public void A_friendship_is_written_on_both_sides_and_undone_without_removing_the_fields()
    {
        var (peer, bea) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        Assert.Empty(_friends.Data.Value.Friends);

        Assert.True(Change(bea.UserId, FriendStateType.Approved));
        ListShows(bea.UserId, FriendStateType.Approved);
        // Approved is stored as 2, and Default below as 0. Whole numbers are read back as 64-bit
        // integers, hence the long literals.
        Assert.Equal(new Dictionary<string, object?> { [bea.UserId] = 2L }, _app.Read("FriendsData/" + ann));
        Assert.Equal(new Dictionary<string, object?> { [ann] = 2L }, _app.Read(peer, "FriendsData/" + bea.UserId));

        Assert.True(Change(bea.UserId, FriendStateType.Default));
        ListShows(bea.UserId, FriendStateType.Default);
        Assert.Equal(new Dictionary<string, object?> { [ann] = 0L }, _app.Read(peer, "FriendsData/" + bea.UserId));
        // A user without an entry has the same state as one whose field is 0.
        Assert.Equal(FriendStateType.Default, _friends.Data.Value.StateOf("nobody"));
    }

    [Fact]
    public void The_next_user_sees_none_of_the_last_ones_friends_and_a_bad_field_is_skipped()
    {
        var (peer, bea) = _app.Peer();
        var (_, cleo) = _app.Peer();
        var ann = _app.SignInNewUser().UserId;
        Change(cleo.UserId, FriendStateType.Approved);
        // Must exist before the bad write, or the error could be logged with nobody recording it.
        var log = new LogRecorder(_app.Host.Runtime);

        // Bea may set her own field in Ann's list, and sets it to something that is no relation.
        _app.Merge(peer, "FriendsData/" + ann, new() { [bea.UserId] = "best" });
        // A skipped field leaves the list as it was, so the log is the sign that the manager has
        // seen it.
        _app.Until(() => log.At(LogLevel.Error).Any(m => m.Contains(bea.UserId, StringComparison.Ordinal)), "the bad field to be logged");
        Assert.Equal([cleo.UserId], _friends.Data.Value.Friends.Select(static f => f.UserID));

        _app.SignOut();
        Assert.Empty(_friends.Data.Value.Friends);
        _app.SignInNewUser();
        _app.Host.Frames(10);
        Assert.Empty(_friends.Data.Value.Friends);
        // A new user without any friends still counts as initialized.
        Assert.True(_friends.IsInitialize);
    }

    [Fact]
    public void Nothing_is_written_for_nobody_or_for_an_id_that_names_no_document()
    {
        Assert.False(Change("someone", FriendStateType.Approved));
        _app.SignInNewUser();

        Assert.False(Change("a/b", FriendStateType.Approved));
        Assert.False(Change("", FriendStateType.Approved));
        // Null means that the document does not exist, so the refused ids did not even create an
        // empty one.
        Assert.Null(_app.Read("FriendsData/" + _app.UserId));
    }

    [Fact]
    public void A_write_that_fails_is_reported_as_failed()
    {
        var (_, bea) = _app.Peer();
        _app.SignInNewUser();
        // Stopped only after both sign-ins, which need the server. The change must still answer,
        // with false, within the wait of Answer.
        _app.Cloud.StopServer();

        Assert.False(Change(bea.UserId, FriendStateType.Approved));
    }
}
