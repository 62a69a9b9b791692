/*
 * Takes the login screen's sign-in popup through failure, password reset, success and reopening,
 * and checks the language choice on the start panel. The popup test needs a server holding an
 * account made through the website; the language test runs without one. Steps that reach the
 * server are followed by WaitFor on the message text, since their answers arrive later.
 */
using Tramline.Screens.Login.SignIn;
using Tramline.Testing;
using Tramline.Tests.Common.Popups;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed class SignInPopupTests
{
    [Fact]
    public void Reset_shows_only_after_a_failure_clears_the_password_and_a_success_closes_the_popup()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var email = TestServer.NewEmail();
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, "court-side-2026");
        // The popup reports its results through this callback, which shows them in a message popup
        // on top; closed is passed along to that message.
        var data = new SignInPopupData(app.Auth, app.AuthData, (text, closed) =>
            app.Popups.ShowPopup(typeof(Tramline.App.Popups.MessagePopup), new Tramline.App.Popups.MessagePopupData(text, closed), isModal: true));
        var popup = (SignInPopup)app.Popups.ShowPopup(typeof(SignInPopup), data, isModal: true);
        app.Host.Settle();
        Assert.False(app.Shows("Forgot password?"));

        app.Fill("Email", email);
        app.Fill("Password", "wrong-one-2026");
        app.Press("Sign in", 0.1);
        app.WaitFor("Fails");
        app.Host.CloseMessage();
        Assert.True(app.Shows("Forgot password?"));
        Screenshots.Save(app.Host, "sign-in-popup-dark");

        app.Press("Forgot password?", 0.1);
        app.WaitFor("Success");
        app.Host.Advance(TimeSpan.FromSeconds(3));
        // Field 0 is the e-mail address and field 1 the password. A reset empties only the
        // password, so the new one can be typed without entering the address again.
        Assert.Equal(("", email), (popup.InputFields[1].Value, popup.InputFields[0].Value));
        Assert.Single(app.Cloud.Server!.Outbox("/reset?token="));

        app.Fill("Password", "court-side-2026");
        app.Press("Sign in", 0.1);
        app.WaitFor("Success");
        app.Host.Advance(TimeSpan.FromSeconds(4));
        Assert.False(popup.IsOpen);
        Assert.True(app.Auth.IsUserSignedIn);

        // Shows the same popup object a second time. Two fields, not four, prove that its contents
        // are not added again, and the reset button is hidden as on first opening.
        app.Popups.ShowPopup(popup, data, isModal: true);
        app.Host.Settle();
        Assert.Equal(2, popup.InputFields.Count);
        Assert.False(app.Shows("Forgot password?"));
    }

    [Fact]
    public void The_language_choice_shows_the_language_in_force_and_a_change_words_the_screen_anew()
    {
        using var app = new LoginApp(CloudHost.WithoutServer()).Start();
        app.Languages.SetLanguage("Spanish");
        app.Reopen();
        var dropdown = app.Host.FindNode<Tramline.Engine.Controls.Dropdown>(d => d.Name == "Language");
        Assert.Equal("ES", dropdown.SelectedText);
        Assert.True(app.Shows("Iniciar sesión"));

        // Picks the first entry, English, by calling the handler directly. No Reopen follows, so
        // the open screen must change its own wording.
        app.Hud.LoginStartPanel.OnLanguageChanged(0);
        app.Host.Settle();

        Assert.Equal("English", app.Languages.GetCurrentLanguageName());
        Assert.True(app.Shows("Sign in"));
        Assert.Equal("EN", app.Host.FindNode<Tramline.Engine.Controls.Dropdown>(d => d.Name == "Language").SelectedText);
        Screenshots.Save(app.Host, "login-start-after-language-dark");
    }
}
