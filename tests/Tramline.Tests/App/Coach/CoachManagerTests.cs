using Tramline.App.Coach;
using Tramline.App.Usernames;
using Tramline.App.Users;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Coach;

public sealed class CoachManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly UserServerDataManager _users;
    private readonly CoachManager _coach;
    private Action<Action<bool>>? _send;

    public CoachManagerTests()
    {
        _users = new UserServerDataManager(new UserSeverDataUtil(_app.Auth), _app.Auth, _app.Documents, _app.Storage, new UsernameManager(_app.Documents));
        _coach = new CoachManager((_, send) => _send = send, _users, static (_, _) => { });
    }

    public void Dispose()
    {
        _users.Dispose();
        _app.Dispose();
    }

    private bool PressSend()
    {
        _coach.ShowCoachActivationPopup();
        return _app.Answer<bool>(_send!);
    }

    [Fact]
    public void Send_makes_the_user_a_coach_and_stores_it()
    {
        _app.SignInNewUser();
        _app.Answer<bool>(cb => _users.LoadServerData(cb));

        Assert.True(PressSend());

        Assert.True(_coach.Data!.IsActive.Value);
        Assert.Equal(true, _app.Read("UsersData/" + _app.UserId)!.Map("CoachServerData")["IsActive"]);
    }

    [Fact]
    public void Send_that_cannot_be_stored_answers_false()
    {
        _app.SignInNewUser();
        _app.Answer<bool>(cb => _users.LoadServerData(cb));
        _app.Cloud.StopServer();

        Assert.False(PressSend());
    }

    [Fact]
    public void Without_a_profile_there_is_no_coach_record()
    {
        _users.ResetData();

        Assert.Null(_coach.Data);
        Assert.False(PressSend());
    }
}
