/*
 * Checks account creation by handing form items straight to the AuthManager and watching two
 * results: the answers given to the callback and the text on screen. LoginApp runs against a test
 * server, so taken names and refused registrations come from real requests. Create is the common
 * route for the form tests, while the phone test calls ContinuePhoneRegistration itself, because
 * there the moment of the answer matters. Answers are collected in lists so that a second one
 * would show.
 */
using Tramline.App.Forms;
using Tramline.App.Popups;
using Tramline.Cloud.Auth;
using Tramline.Engine.Controls;
using Tramline.Testing;
using Tramline.Tests.Services;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Screens.Login;

public sealed class AccountCreationTests
{
    /// <summary>
    /// Makes a field with no screen behind it: Init receives the type, the required flag and the
    /// input kind, and the value is put in afterwards as if it had been filled in.
    /// </summary>
    private static CommonInputField Field(CommonFiledType type, string value, bool required = true, bool password = false)
    {
        var field = new CommonInputField(type);
        field.Init(new CommonInformationData(type, CommonInformationType.InputFiled, TextContentType.Standard, password ? CommonInputType.Password : CommonInputType.Standard, required, ""));
        field.SetValueManual(value);
        return field;
    }

    /// <summary>
    /// Both password fields are marked as such. The default first name is the one the profile is
    /// later expected to hold.
    /// </summary>
    private static ICommonInformationItem[] Form(string email, string username, string password, string confirm, string firstName = "Ann") =>
    [
        Field(CommonFiledType.Email, email),
        Field(CommonFiledType.Username, username),
        Field(CommonFiledType.Password, password, password: true),
        Field(CommonFiledType.ConfirmPassword, confirm, password: true),
        Field(CommonFiledType.FirstName, firstName),
    ];

    /// <summary>
    /// Waits up to 30 seconds for the first answer, then half a second for the message to appear
    /// before taking the screen text. The further three seconds come before the list is returned,
    /// so a late second answer would still be in it.
    /// </summary>
    private static (List<bool> Answers, string Shown) Create(LoginApp app, ICommonInformationItem[] items)
    {
        var answers = new List<bool>();
        app.AuthManager.TryCreateAccount(items, answers.Add);
        app.Host.RunUntil(() => answers.Count > 0, TimeSpan.FromSeconds(30), "the answer");
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        var shown = app.Screen;
        app.Host.Advance(TimeSpan.FromSeconds(3));
        return (answers, shown);
    }

    /// <summary>
    /// The second row breaks two rules at once, an empty address and passwords that differ in case,
    /// and expects the e-mail message: that check comes first and only one reason is given. The
    /// third row has an address, so the password comparison is reached.
    /// </summary>
    [Theory]
    [InlineData("", "court-side-2026", "court-side-2026", "Invalid filed <Email>")]
    [InlineData("", "court-side-2026", "Court-Side-2026", "Invalid filed <Email>")]
    [InlineData("x@example.org", "court-side-2026", "Court-Side-2026", "Passwords are not matched!")]
    public void Refusals_before_the_server_say_the_first_reason_and_answer_false_once(string email, string password, string confirm, string message)
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();

        var (answers, shown) = Create(app, Form(email, "ann_lee_2026", password, confirm));

        Assert.Equal([false], answers);
        Assert.Contains(message, shown, StringComparison.Ordinal);
        Assert.False(app.Auth.IsUserSignedIn);
    }

    [Fact]
    public void A_taken_username_makes_no_account_and_a_free_one_makes_the_account_its_profile_and_its_name()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var first = TestServer.NewEmail();

        var (made, _) = Create(app, Form(first, "ann_lee_2026", "court-side-2026", "court-side-2026"));
        Assert.Equal([true], made);
        var userId = app.Auth.FirebaseUser.Value!.UserId;
        // Starts as an empty string rather than null, because null is a possible reply. The wait
        // therefore ends on any reply but an empty one, and a name without an owner fails the
        // comparison instead of timing out.
        string? owner = "";
        app.Usernames.GetUserIdByUsername("ann_lee_2026", id => owner = id);
        app.Host.RunUntil(() => owner != "", TimeSpan.FromSeconds(30), "the name's owner");
        Assert.Equal(userId, owner);
        Assert.Equal("Ann", app.Profile.Data!.UserServerProfileData.PersonalData.FirstName);

        // A new address leaves the username as the only clash.
        var second = TestServer.NewEmail();
        var (refused, shown) = Create(app, Form(second, "ann_lee_2026", "court-side-2026", "court-side-2026"));
        Assert.Equal([false], refused);
        Assert.Contains("Username is used by other user!", shown, StringComparison.Ordinal);
        // Signing in with the refused address must fail, which shows that no account was left
        // behind on the server for a form whose username was turned down.
        Assert.False(app.Cloud.Call(c => c.Auth.SignInAsync(second, "court-side-2026")).IsOk);
    }

    [Fact]
    public void A_registration_the_server_refuses_shows_its_reason_and_answers_false()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var email = TestServer.NewEmail();
        // The address is registered beforehand through the website while the username is still
        // free, so the form passes the name check and the refusal comes from the registration.
        LoginApp.SignUpOnWebsite(app.Cloud.Server!, email, "court-side-2026");

        var (answers, shown) = Create(app, Form(email, "someone_new_1", "court-side-2026", "court-side-2026"));

        Assert.Equal([false], answers);
        Assert.Contains("(!) User is not registered!", shown, StringComparison.Ordinal);
    }

    [Fact]
    public void A_phone_registration_answer_links_the_number_or_says_why_not_and_answers_once_its_message_has_closed()
    {
        using var app = new LoginApp(CloudHost.WithServer()).Start();
        var registered = false;
        // Makes an account first, so that the phone answers below arrive for an existing user.
        app.Auth.FirebaseEmailAuthUtil!.Registration(TestServer.NewEmail(), "court-side-2026", (user, _) => registered = user is not null);
        app.Host.RunUntil(() => registered, TimeSpan.FromSeconds(30), "the account");

        var refused = new List<bool>();
        app.AuthManager.ContinuePhoneRegistration(false, null, "quota exceeded", refused.Add);
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Contains("(!) User Phone is not registered!", app.Screen, StringComparison.Ordinal);
        Assert.Contains("quota exceeded", app.Screen, StringComparison.Ordinal);
        // The message is already on screen but the callback is still silent, and three more
        // seconds do not change that. Only closing the message delivers the single false.
        Assert.Empty(refused);
        app.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.Empty(refused);
        app.Host.CloseMessage();
        Assert.Equal([false], refused);

        var unlinked = new List<bool>();
        // The phone step reports success here, but the credential names a verification the server
        // does not know, so it is the linking that fails.
        app.AuthManager.ContinuePhoneRegistration(true, AuthCredential.Phone("no-such-verification", "123456"), "", unlinked.Add);
        app.Host.RunUntil(() => app.Shows("(!) Cant linked Phone number!"), TimeSpan.FromSeconds(30), "the refusal");
        app.Host.CloseMessage();
        Assert.Equal([false], unlinked);

        var coded = new List<bool>();
        // Success without a credential means the code is still to be entered, so the code popup
        // opens and the answer waits for it. Closing the popup without a result still answers
        // true.
        app.AuthManager.ContinuePhoneRegistration(true, null, "", coded.Add);
        app.Host.Advance(TimeSpan.FromSeconds(0.5));
        var codePopup = app.Host.FindNode<PhoneVerificationPopup>();
        Assert.True(codePopup.IsOpen);
        Assert.Empty(coded);
        codePopup.Close(null);
        app.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal([true], coded);
    }
}
