/*
 * Drives the coach activation popup in a headless run of the app and checks its message, whether
 * it closes, and the flag both in memory and on the server. A test usually calls
 * SignInWithProfile, then Open, clicks a button, reads the outcome with NextMessage and compares
 * Coach.Data with StoredFlag. The profile has to be loaded before Send, since without it there is
 * no coach record to change.
 */
using Tramline.App.Coach;
using Tramline.App.Popups;
using Tramline.Tests.App.Shell;

using Xunit;

namespace Tramline.Tests.App.Coach;

public sealed class CoachManagerTests : IDisposable
{
    private readonly AppRun _app = AppRun.Start();

    public void Dispose() => _app.Dispose();

    private CoachManager Coach => _app.Root.CoachManager;

    /// <summary>Signs a new user in; with <paramref name="submitted"/> their profile form is stored too.</summary>
    private string SignInWithProfile(bool submitted = true)
    {
        _app.SignInNewUser();
        var users = _app.Root.UserServerDataManager;
        var loaded = false;
        // Only the end of the load is awaited; its result is ignored.
        users.LoadServerData(_ => loaded = true);
        _app.Host.RunUntil(() => loaded, TimeSpan.FromSeconds(20), "the profile");
        if (submitted)
        {
            // Null means that no answer has come yet, which keeps a slow save apart from a failed
            // one.
            bool? saved = null;
            // No values need changing: the call with an empty list is enough to store the profile.
            users.UpdateProfileData([], ok => saved = ok);
            _app.Host.RunUntil(() => saved is not null, TimeSpan.FromSeconds(20), "the profile form");
            Assert.True(saved);
        }
        return _app.Root.FireBaseAuthManager.FirebaseUser.Value!.UserId;
    }

    private CoachActivationPopup Open()
    {
        Coach.ShowCoachActivationPopup();
        _app.Settle();
        return _app.Host.FindNode<CoachActivationPopup>();
    }

    /// <summary>Waits until a message shows and answers its text; the message then closes by itself.</summary>
    private string NextMessage()
    {
        _app.Host.RunUntil(() => _app.Host.Runtime.Root.SelfAndDescendants().OfType<MessagePopup>().Any(static m => m.IsOpen), TimeSpan.FromSeconds(20), "a message");
        var message = _app.Host.Runtime.Root.SelfAndDescendants().OfType<MessagePopup>().Last(static m => m.IsOpen);
        // The text is read before the clock moves on, because the three seconds below let the
        // message close.
        var text = message.SelfAndDescendants().OfType<Tramline.Engine.Visuals.Label>().First().Text;
        _app.Host.Advance(TimeSpan.FromSeconds(3));
        return text;
    }

    /// <summary>The stored coach flag, as the app's own client reads the profile now.</summary>
    private object? StoredFlag(string userId)
    {
        var read = _app.Cloud.Call(c => c.Documents.GetAsync("UsersData/" + userId));
        Assert.True(read.IsOk, read.Message);
        // Null covers both a profile that is not stored and one whose coach entry is not a record.
        return read.Value!.Exists && read.Value.Fields["CoachServerData"] is IReadOnlyDictionary<string, object?> coach ? coach["IsActive"] : null;
    }

    [Fact]
    public void Send_stores_the_flag_says_success_and_then_closes()
    {
        var userId = SignInWithProfile();
        var popup = Open();

        _app.Host.Click("Send");

        Assert.Equal("Success", NextMessage());
        _app.Settle();
        Assert.False(popup.IsOpen);
        Assert.True(Coach.Data!.IsActive.Value);
        Assert.Equal(true, StoredFlag(userId));
    }

    [Fact]
    public void Send_before_the_profile_form_says_success_and_stores_nothing_yet()
    {
        // Without a stored profile form the flag has nowhere to go yet: it is set in memory, the
        // user sees success, and the server still holds nothing.
        var userId = SignInWithProfile(submitted: false);
        var popup = Open();

        _app.Host.Click("Send");

        Assert.Equal("Success", NextMessage());
        _app.Settle();
        Assert.False(popup.IsOpen);
        Assert.True(Coach.Data!.IsActive.Value);
        Assert.Null(StoredFlag(userId));
    }

    [Fact]
    public void A_send_that_cannot_be_stored_says_so_and_the_popup_stays_to_try_again()
    {
        SignInWithProfile();
        var popup = Open();
        // Stopped only now, because signing in and storing the profile need the server.
        _app.Cloud.StopServer();

        _app.Host.Click("Send");

        Assert.Equal(CoachActivationPopup.FailureMessage, NextMessage());
        _app.Settle();
        Assert.True(popup.IsOpen);
        // The loader must be off again, or the popup would look busy instead of ready for another
        // try.
        Assert.False(popup.Loader!.Active);
    }

    [Fact]
    public void Close_leaves_the_flag_alone()
    {
        var userId = SignInWithProfile();
        var popup = Open();

        _app.Host.Click("Close");
        _app.Settle();

        Assert.False(popup.IsOpen);
        Assert.False(Coach.Data!.IsActive.Value);
        // Before any send the stored flag may be false or absent, so the test rules out only true.
        Assert.NotEqual(true, StoredFlag(userId));
    }

    [Fact]
    public void Without_a_profile_there_is_no_coach_record_and_send_fails()
    {
        // Nobody has signed in here; the popup still opens, and the failure shows only on Send.
        _app.Root.UserServerDataManager.ResetData();
        Assert.Null(Coach.Data);

        Open();
        _app.Host.Click("Send");

        Assert.Equal(CoachActivationPopup.FailureMessage, NextMessage());
    }
}
