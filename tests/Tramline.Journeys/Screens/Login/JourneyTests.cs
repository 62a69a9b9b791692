/*
 * Walks through sign-up, sign-in, restart and sign-out against a running test server. A restart is
 * played by disposing the app and its platform and building new ones on the same data folder and
 * server, so whatever carries over came from one of those two. The first test follows one user
 * over a restart and then a second user on the same device; the other checks that a sign-in which
 * was not to be remembered is gone at the next start.
 */
using Tramline.Engine.Hosting;
using Tramline.Screens.Login.Wizard;
using Tramline.Testing;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed class JourneyTests
{
    [Fact]
    public void Sign_up_on_the_website_onboard_restart_signed_in_then_sign_out_and_in_as_someone_else_who_sees_none_of_it()
    {
        // Both app runs below share this folder and server; a new folder for the second run would
        // lose whatever the first one stored on the device.
        var folder = Directory.CreateTempSubdirectory("tramline-journey-").FullName;
        var server = CloudHost.StartServer();
        try
        {
            var ann = TestServer.NewEmail();
            var jon = TestServer.NewEmail();
            LoginApp.SignUpOnWebsite(server, ann, "ann-plays-2026", "Ann", "Lee");
            LoginApp.SignUpOnWebsite(server, jon, "jon-plays-2026", "Jon", "Berg");
            string annId;

            // The app is disposed before the platform under it, and both before the next block
            // opens the same folder.
            using (var platform = new HeadlessPlatform(folder))
            using (var app = new LoginApp(CloudHost.OnServer(server, platform)).Start())
            {
                app.Press("Sign in");
                app.Fill("Email", ann);
                app.Fill("Password", "ann-plays-2026");
                app.Press("Sign in", 0.1);
                app.Host.RunUntil(() => app.Hud.CurrentPanel is LoginSignupPanel && !app.Hud.IsLoaderShown, TimeSpan.FromSeconds(30), "the wizard");
                // The test never types a city, so it waits until the wizard has filled this entry
                // itself before it steps on.
                app.Host.RunUntil(() => app.Hud.LoginSignupPanel.Result[3].Value.Length > 0, TimeSpan.FromSeconds(10), "the city");
                app.Host.Advance(TimeSpan.FromSeconds(1));
                for (var i = 0; i < 5; i++)
                    app.Press("Next");
                // The wizard asks for the password again, and it is the one chosen on the website.
                app.Fill("Password", "ann-plays-2026");
                app.Fill("Confirm Password", "ann-plays-2026");
                app.Press("Finish", 0.1);
                app.Host.RunUntil(() => app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "help");
                Assert.Equal(["Help"], app.Scenes);
                // Kept beyond this block so that the second run can prove it is signed in as the
                // same account.
                annId = app.Auth.FirebaseUser.Value!.UserId;
                app.Settle();
            }

            using (var platform = new HeadlessPlatform(folder))
            using (var app = new LoginApp(CloudHost.OnServer(server, platform)).Start())
            {
                app.WaitFor("Auto Sign in was: Success");
                Screenshots.Save(app.Host, "journey-auto-sign-in-dark");
                app.Host.RunUntil(() => app.Scenes.Count > 0, TimeSpan.FromSeconds(30), "help");
                Assert.Equal(["Help"], app.Scenes);
                Assert.Equal(annId, app.Auth.FirebaseUser.Value!.UserId);
                app.Host.RunUntil(() => app.Profile.Data?.UserServerProfileData.PersonalData.FirstName == "Ann", TimeSpan.FromSeconds(30), "Ann's profile");

                var signedOut = false;
                // No frame is run between this call and the assertion, so the callback must have
                // come before SignOut returns.
                app.Auth.SignOut(() => signedOut = true);
                Assert.True(signedOut);
                // The app is reopened on the same platform and folder, so a session that outlived
                // the sign-out would show its automatic sign-in here.
                app.Reopen();
                Assert.False(app.Shows("Auto Sign in was"));
                app.Press("Sign in");
                app.Fill("Email", jon);
                app.Fill("Password", "jon-plays-2026");
                app.Press("Sign in", 0.1);
                app.Host.RunUntil(() => app.Hud.CurrentPanel is LoginSignupPanel && !app.Hud.IsLoaderShown, TimeSpan.FromSeconds(30), "Jon's wizard");

                // The wizard starts with the names given on the website, so Jon's must stand here
                // although Ann used this device before.
                Assert.Equal(["Jon", "Berg"], app.Hud.LoginSignupPanel.Result[..2].Select(static i => i.Value));
                Assert.Equal(jon, app.Hud.LoginSignupPanel.Result[9].Value);
                // Waits for a profile with the signed-in user's ID; checking sooner could look at
                // data that is not yet Jon's.
                app.Host.RunUntil(() => app.Profile.Data?.UserServerProfileData.PersonalData.UserID == app.Auth.FirebaseUser.Value!.UserId, TimeSpan.FromSeconds(30), "Jon's profile");
                var personal = app.Profile.Data!.UserServerProfileData.PersonalData;
                Assert.NotEqual("Ann", personal.FirstName);
                Assert.NotEqual("Valencia", personal.City);
                Assert.NotEqual(ann, personal.Email);
            }
        }
        finally
        {
            // Runs after a failed assertion too, and ends the server before its test's folder is
            // deleted.
            CloudHost.EndServer(server);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void With_remember_me_off_the_next_start_signs_nobody_in_and_no_social_sign_in_is_offered_here()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-remember-").FullName;
        var server = CloudHost.StartServer();
        try
        {
            var ann = TestServer.NewEmail();
            LoginApp.SignUpOnWebsite(server, ann, "ann-plays-2026");
            using (var platform = new HeadlessPlatform(folder))
            using (var app = new LoginApp(CloudHost.OnServer(server, platform)).Start())
            {
                app.Press("Sign in");
                Assert.False(app.Shows("Sign in with Google"));
                Assert.False(app.Shows("Sign in with Apple"));
                Assert.False(app.Shows("Sign in with Facebook"));
                // One press turns the setting off, which shows that it starts switched on.
                app.Press("Remember me");
                Assert.False(app.Auth.RememberMe);
                app.Fill("Email", ann);
                app.Fill("Password", "ann-plays-2026");
                app.Press("Sign in", 0.1);
                app.WaitFor("Success");
                app.Settle();
            }

            using (var platform = new HeadlessPlatform(folder))
            using (var app = new LoginApp(CloudHost.OnServer(server, platform)).Start())
            {
                // Something that must not happen gives no signal to wait for, so the app gets
                // three seconds in which it could sign in.
                app.Host.Advance(TimeSpan.FromSeconds(3));

                Assert.False(app.Shows("Auto Sign in was"));
                Assert.Null(app.Auth.FirebaseUser.Value);
                Assert.Empty(app.Scenes);
            }
        }
        finally
        {
            CloudHost.EndServer(server);
            Directory.Delete(folder, recursive: true);
        }
    }
}
