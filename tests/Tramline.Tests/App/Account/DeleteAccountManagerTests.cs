using Tramline.App.Account;
using Tramline.Tests.App.Support;

using Xunit;

namespace Tramline.Tests.App.Account;

public sealed class DeleteAccountManagerTests : IDisposable
{
    private readonly CloudApp _app = new();
    private readonly DeleteAccountManager _manager;
    private Action<bool, string>? _form;
    private int _opened;

    public DeleteAccountManagerTests() => _manager = new DeleteAccountManager(
        answer =>
        {
            _opened++;
            _form = answer;
        },
        _app.Auth,
        _app.Documents);

    public void Dispose() => _app.Dispose();

    private bool Request(bool confirmed, string reason) => _app.Answer<bool>(cb =>
    {
        _manager.ShowDeleteAccountRequestPopup(cb);
        _form!(confirmed, reason);
        _form(true, "pressed again");
    });

    [Fact]
    public void A_confirmed_request_is_written_and_a_second_one_replaces_it()
    {
        var ann = _app.SignInNewUser().UserId;
        var asked = _app.Host.Runtime.Now.DateTime.Ticks;

        Assert.True(Request(confirmed: true, ""));
        var first = _app.Read("DeleteAccountRequests/" + ann)!;
        Assert.Equal((ann, ""), (first["UserID"], first["Reason"]));
        Assert.InRange((long)first["Date"]!, asked, asked + TimeSpan.TicksPerMinute);

        _app.Host.Advance(TimeSpan.FromHours(1));
        Assert.True(Request(confirmed: true, "Moving to another club"));

        var second = _app.Read("DeleteAccountRequests/" + ann)!;
        Assert.Equal("Moving to another club", second["Reason"]);
        Assert.InRange((long)second["Date"]! - (long)first["Date"]!, TimeSpan.TicksPerHour, TimeSpan.TicksPerHour + TimeSpan.TicksPerMinute);
        Assert.Equal(2, _opened);
    }

    [Fact]
    public void Closing_the_form_or_being_signed_out_writes_nothing()
    {
        Assert.False(Request(confirmed: true, "nobody"));
        var ann = _app.SignInNewUser().UserId;

        Assert.False(Request(confirmed: false, "changed my mind"));

        Assert.Null(_app.Read("DeleteAccountRequests/" + ann));
    }

    [Fact]
    public void A_failed_write_is_reported()
    {
        _app.SignInNewUser();
        _app.Cloud.StopServer();

        Assert.False(Request(confirmed: true, "offline"));
    }
}
