/*
 * Drives the login screens end to end: the start panel, the sign-in and password reset panels, and
 * the hand-over to the wizard after a first sign-in. Each test starts its own LoginApp on a cloud
 * with a test server, creates an account through SignUpOnWebsite where it needs one, then presses
 * controls by caption and runs the host until the expected text or state appears. ReadRecord and
 * ResetOnWebsite reach past the screen, to the stored sign-up record and to the website's reset
 * form, so that a test can check or cause what no login panel shows.
 */
using Tramline.Screens.Login;
using Tramline.Screens.Login.SignIn;
using Tramline.Screens.Login.Start;
using Tramline.Screens.Login.Wizard;
using Tramline.Testing;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed class SignInTests
{
    /// <summary>
    /// The account's real password. It has to differ from the "not-the-password" typed as a wrong
    /// one and from the password set by the reset, or those tests would prove nothing.
    /// </summary>
    private const string Password = "court-side-2026";

    [Fact]
    public void Both_sign_up_buttons_open_the_website_and_without_a_browser_the_popup_shows_the_address()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var host = app.Host;
        Assert.IsType<LoginStartPanel>(app.Hud.CurrentPanel);
        Screenshots.Save(host, "login-start-dark");

        app.Press("Sign up");
        app.Press("Sign up on the website");
        // Comparing the whole list also shows that the press opened the address once and not
        // twice.
        Assert.Equal([app.Website.AbsoluteUri], host.Platform.OpenedUrls);
        Assert.True(host.IsShown("Make your account on the website"));
        Assert.False(app.Shows("No browser opened"));
        app.Press("Close");

        app.Press("Sign in");
        Assert.IsType<LoginSigninPanel>(app.Hud.CurrentPanel);
        // Switched off only now, so that one app goes through both outcomes: the first popup
        // opened a browser, the second can't.
        host.Platform.CanOpenUrls = false;
        app.Press("Get started");
        app.Press("Sign up on the website");
        Assert.True(app.Shows("No browser opened"));
        Assert.Equal(app.Website.AbsoluteUri, host.FindNode<Tramline.Engine.Controls.TextField>(f => f.ReadOnly && f.ActiveInHierarchy).Text);
        Screenshots.Save(host, "login-registration-no-browser-dark");
        app.Press("Close");
        // The list still holds the one address from the first popup, so the refused attempt was
        // not recorded as an opening.
        Assert.Single(host.Platform.OpenedUrls);
    }

    [Fact]
    public void A_wrong_password_says_so_and_keeps_the_fields_and_a_server_that_is_down_ends_in_a_message()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var email = TestServer.NewEmail();
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, Password);
        app.Press("Sign in");
        app.Fill("Email", email);
        app.Fill("Password", "not-the-password");
        app.Press("Sign in", 0.1);
        app.WaitFor("Fails", 30);

        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        // Checked half a second after the message appears: the failure must leave nobody signed in
        // and no loader covering the fields.
        Assert.False(app.Auth.IsUserSignedIn);
        Assert.False(app.Hud.IsLoaderShown);
        Screenshots.Save(app.Host, "login-wrong-password-dark");
        app.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.IsType<LoginSigninPanel>(app.Hud.CurrentPanel);
        Assert.Equal(email, app.Host.FindNode<Tramline.App.Forms.CommonInputField>(f => f.Data.FiledType == Tramline.App.Forms.CommonFiledType.Email && f.ActiveInHierarchy).Value);

        // Stopped only after the account exists and the server has refused a wrong password. The
        // next attempt uses the right password, so the missing server is the only thing left to
        // make it fail.
        app.Cloud.StopServer();
        app.Fill("Password", Password);
        app.Press("Sign in", 0.1);
        app.WaitFor("Fails", 60);
        Screenshots.Save(app.Host, "login-server-down-dark");
        app.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.False(app.Hud.IsLoaderShown);
        // An empty scene list means the failed sign-in did not move on to another screen.
        Assert.Empty(app.Scenes);
    }

    [Fact]
    public void Escape_on_a_sign_in_error_closes_only_the_message_and_keeps_the_panel_and_its_fields()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var email = TestServer.NewEmail();
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, Password);
        app.Press("Sign in");
        app.Fill("Email", email);
        app.Fill("Password", "not-the-password");
        app.Press("Sign in", 0.1);
        app.WaitFor("Fails", 30);
        app.Host.Advance(TimeSpan.FromSeconds(2.5));

        // The second press lands while the message fades.
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        // Kept to 0.05 seconds so that the first press has only begun to close the message; a
        // longer step could let the fade end, and the second press would then reach the panel.
        app.Host.Advance(TimeSpan.FromSeconds(0.05));
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.False(app.Shows("Fails"));
        Assert.IsType<LoginSigninPanel>(app.Hud.CurrentPanel);
        Assert.Equal(email, app.Host.FindNode<Tramline.App.Forms.CommonInputField>(f => f.Data.FiledType == Tramline.App.Forms.CommonFiledType.Email && f.ActiveInHierarchy).Value);
        // With the message gone, the same key does leave the panel. This shows that the earlier
        // presses were held back by the message and that Escape is not simply ignored here.
        app.Host.Key(Tramline.Engine.Input.Key.Escape);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.IsType<LoginStartPanel>(app.Hud.CurrentPanel);
    }

    [Fact]
    public void A_first_sign_in_opens_the_wizard_and_marks_the_record_at_once_and_the_next_goes_to_help()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var email = TestServer.NewEmail();
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, Password, "Mara", "Costa");

        app.Press("Sign in");
        app.Fill("Email", email);
        app.Fill("Password", Password);
        Screenshots.Save(app.Host, "login-sign-in-dark");
        app.Press("Sign in", 0.1);
        app.WaitFor("Success");
        // Either outcome ends the wait: the wizard with its loader gone, or a scene change. A
        // wrong turn to another scene then fails at once on the next line, with the screen's
        // content as the message, and not after 30 seconds.
        app.Host.RunUntil(() => app.Hud.CurrentPanel is LoginSignupPanel && !app.Hud.IsLoaderShown || app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "the wizard");
        Assert.True(app.Hud.CurrentPanel is LoginSignupPanel, app.Screen);
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        Screenshots.Save(app.Host, "login-wizard-about-dark");
        // The wizard can show before the record is written, so the log line is awaited first;
        // reading earlier could still find the old flag.
        app.Host.RunUntil(() => app.Cloud.AllLog.Contains("CompleteOnboarding state: True", StringComparison.Ordinal), TimeSpan.FromSeconds(10), "the record marked");
        var record = ReadRecord(app);
        // The wizard is still on its first step here, so the mark does not depend on finishing it.
        Assert.True(record!.IsOnboardingDone);

        Assert.Equal(("Mara", "Costa", email), (record!.Firstname, record.Surname, record.Email));
        Assert.True(app.Host.IsShown("About you"));
        // Answer 0 is the first name, filled in from the website sign-up without any typing.
        Assert.Equal("Mara", app.Hud.LoginSignupPanel.Result[0].Value);
        Assert.Empty(app.Scenes);
    }

    [Fact]
    public void A_password_reset_mails_a_link_that_sets_a_new_password_and_the_popup_leads_back_to_sign_in()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var email = TestServer.NewEmail();
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, Password);
        app.Press("Sign in");
        app.Press("Forgot password?");
        Assert.IsType<LoginForgotPasswordPanel>(app.Hud.CurrentPanel);
        // Pressed with the address still empty: the panel must answer with a message, and no mail
        // may go out.
        app.Press("Send the link", 0.1);
        app.WaitFor("\nInvalid filed <Email>".Trim());
        app.Host.CloseMessage();

        app.Fill("Email", email);
        app.Press("Send the link", 0.1);
        app.WaitFor("Success");
        Screenshots.Save(app.Host, "login-reset-sent-dark");
        app.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.True(app.Host.IsShown("Check your mail"));
        // Single also requires that the panel has exactly one input field, and that field is
        // emptied once the link is sent.
        Assert.Equal("", app.Hud.LoginForgotPasswordPanel.SelfAndDescendants().OfType<Tramline.App.Forms.CommonInputField>().Single().Value);
        app.Press("Back to sign in");
        Assert.IsType<LoginSigninPanel>(app.Hud.CurrentPanel);

        // Exactly one reset mail: the earlier press with an empty address must not have sent
        // another.
        var mail = Assert.Single(app.Cloud.Server!.Outbox("/reset?token="));
        // Takes what follows "token=" up to the end of its line and undoes the URL escaping. For
        // example, "/reset?token=ab%2Bc" followed by a line break and more text gives "ab+c".
        var token = Uri.UnescapeDataString(mail.Split("token=")[1].Split('\n')[0].Trim());
        ResetOnWebsite(app.Cloud.Server!, token, "a-new-one-2026");
        app.Fill("Email", email);
        app.Fill("Password", "a-new-one-2026");
        app.Press("Sign in", 0.1);
        app.WaitFor("Success");
        Assert.True(app.Auth.IsUserSignedIn);
    }

    /// <summary>
    /// Turns the callback of CheckSignupRequest into a return value by running the host until the
    /// answer arrives. A user must be signed in, because the record is looked up by that user's id.
    /// </summary>
    internal static SignupRequestsServerData? ReadRecord(LoginApp app)
    {
        SignupRequestsServerData? record = null;
        // A flag of its own is needed because the answer may be null, which would look the same as
        // no answer yet.
        var done = false;
        app.Hud.CheckSignupRequest(app.Auth.FirebaseUser.Value!.UserId, r =>
        {
            record = r;
            done = true;
        });
        app.Host.RunUntil(() => done, TimeSpan.FromSeconds(30), "the record");
        return record;
    }

    /// <summary>
    /// Sends the website's reset form, with the same password as its confirmation, and fails the
    /// test with the page's text if the server refuses.
    /// </summary>
    internal static void ResetOnWebsite(TestServer server, string token, string password)
    {
        using var http = new System.Net.Http.HttpClient { BaseAddress = server.Address };
        var form = new System.Net.Http.FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token, ["password"] = password, ["confirm"] = password });
        // Task.Run starts the request away from the caller's synchronization context, so blocking
        // on the result can't deadlock on a continuation queued to this thread.
        var answer = Task.Run(() => http.PostAsync("/reset", form)).GetAwaiter().GetResult();
        Assert.True(answer.IsSuccessStatusCode, answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }
}
