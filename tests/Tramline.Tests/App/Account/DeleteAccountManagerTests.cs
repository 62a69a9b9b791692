/*
 * Runs the app headless, opens the delete-account form through its manager and checks both what
 * the form reports and what the server then holds. Open passes a callback that adds to _answers,
 * the tests click and type through the host, Answer waits for the callback, and Stored reads the
 * request back. A test that opens the form twice must clear _answers in between, or Answer would
 * return the old result.
 */
using Tramline.App.Account;
using Tramline.App.Forms;
using Tramline.Engine.Input;
using Tramline.Tests.App.Shell;

using Xunit;

namespace Tramline.Tests.App.Account;

public sealed class DeleteAccountManagerTests : IDisposable
{
    private readonly AppRun _app = AppRun.Start();
    /// <summary>
    /// A list and not a single flag, so that a form reporting twice is noticed.
    /// </summary>
    private readonly List<bool> _answers = [];

    public void Dispose() => _app.Dispose();

    private DeleteAccountRequestPopup Open()
    {
        _app.Root.DeleteAccountManager.ShowDeleteAccountRequestPopup(_answers.Add);
        _app.Settle();
        return _app.Host.FindNode<DeleteAccountRequestPopup>();
    }

    private void TypeReason(DeleteAccountRequestPopup popup, string reason)
    {
        // The click gives the form's one input field the focus, without which the typed text would
        // not reach it.
        _app.Host.Click(popup.SelfAndDescendants().OfType<CommonInputField>().Single().InputField);
        _app.Host.Type(reason);
    }

    /// <summary>Waits for the form's one answer.</summary>
    private bool Answer()
    {
        _app.Host.RunUntil(() => _answers.Count > 0, TimeSpan.FromSeconds(20), "the form's answer");
        // Settling after the first answer gives a wrong second one time to arrive before the count
        // is checked.
        _app.Settle();
        return Assert.Single(_answers);
    }

    /// <summary>The request as the app's own client reads it now: its fields, or none when there is none.</summary>
    private IReadOnlyDictionary<string, object?>? Stored(string userId)
    {
        var read = _app.Cloud.Call(c => c.Documents.GetAsync(DeleteAccountManager.DeleteAccountRequestsKey + "/" + userId));
        // A failed read stops the test here, so null from this method can only mean that no
        // request is stored.
        Assert.True(read.IsOk, read.Message);
        return read.Value!.Exists ? read.Value.Fields : null;
    }

    [Fact]
    public void Delete_writes_the_typed_reason_and_a_second_request_replaces_the_first_with_its_new_date()
    {
        _app.SignInNewUser();
        var userId = _app.Root.FireBaseAuthManager.FirebaseUser.Value!.UserId;
        // Taken from the app's own clock, which the test can advance, and in ticks like the stored
        // date.
        var asked = _app.Host.Runtime.Now.DateTime.Ticks;

        Open();
        _app.Host.Click("Delete account");
        Assert.True(Answer());
        var first = Stored(userId)!;
        // Nothing was typed, and the reason is stored as an empty string, not left out.
        Assert.Equal((userId, ""), (first["UserID"], first["Reason"]));
        Assert.InRange((long)first["Date"]!, asked, asked + TimeSpan.TicksPerMinute);

        _answers.Clear();
        // With the clock an hour on, the two dates must differ by 60 to 61 minutes, which shows
        // that the second request brought its own date.
        _app.Host.Advance(TimeSpan.FromHours(1));
        TypeReason(Open(), "Moving to another club");
        _app.Host.Click("Delete account");
        Assert.True(Answer());

        var second = Stored(userId)!;
        Assert.Equal("Moving to another club", second["Reason"]);
        Assert.InRange((long)second["Date"]! - (long)first["Date"]!, TimeSpan.TicksPerHour, TimeSpan.TicksPerHour + TimeSpan.TicksPerMinute);
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("Escape")]
    public void Closing_the_form_without_delete_reports_false_once_and_writes_nothing(string how)
    {
        _app.SignInNewUser();
        var userId = _app.Root.FireBaseAuthManager.FirebaseUser.Value!.UserId;

        // A reason is typed first, so that closing has something to discard.
        TypeReason(Open(), "changed my mind");
        if (how == "Escape")
            _app.Host.Key(Key.Escape);
        else
            _app.Host.Click(how);

        Assert.False(Answer());
        Assert.Null(Stored(userId));
    }

    [Fact]
    public void Each_opening_starts_unconfirmed()
    {
        _app.SignInNewUser();
        Open();
        _app.Host.Click("Delete account");
        Assert.True(Answer());

        // The form was confirmed just before. If it kept that state, Cancel would now report true.
        _answers.Clear();
        Open();
        _app.Host.Click("Cancel");
        Assert.False(Answer());
    }

    [Fact]
    public void Signed_out_or_with_the_server_down_the_request_is_reported_as_not_written()
    {
        Open();
        _app.Host.Click("Delete account");
        Assert.False(Answer());

        _answers.Clear();
        // Signing in needs the server, so it has to come before the server is stopped.
        _app.SignInNewUser();
        _app.Cloud.StopServer();
        Open();
        _app.Host.Click("Delete account");
        Assert.False(Answer());
    }

    [Fact]
    public void Read_more_opens_the_deletion_page_or_shows_its_address()
    {
        var page = _app.Website.Page("/deletion");
        var popup = Open();
        _app.Host.Click("Read what is deleted and when");
        _app.Settle();
        Assert.Equal([page], _app.Host.Platform.OpenedUrls);
        Assert.False(_app.Host.IsShown("Copy"));

        // With the platform refusing links, the same button must show the address for copying
        // instead.
        _app.Host.Platform.CanOpenUrls = false;
        _app.Host.Click("Read what is deleted and when");
        _app.Settle();
        Assert.Equal(page, popup.SelfAndDescendants().OfType<Tramline.App.Web.LinkNotice>().Single().ShownAddress);
        Assert.True(_app.Host.IsShown("Copy"));
        Assert.True(popup.IsOpen);
        // Reading more is not an answer: the form stays open and its callback has not run.
        Assert.Empty(_answers);
    }
}
