/*
 * Exercises the settings popup and the phone-linking popups it leads to, in a running app with its
 * own local server. xUnit makes a new instance of the class for each test, so every test starts
 * signed out with a fresh app, which Dispose ends. The tests act through clicks, typing and the
 * Escape key, and judge by visible text, popup state and the server's outbox. Press and TypeInto
 * let a second pass before acting, so that a popup still opening or closing has come to rest. A
 * test must read each message with NextMessage before it goes on, since that call also waits for
 * the message to go.
 */
using Tramline.App.Forms;
using Tramline.App.Popups;
using Tramline.App.Settings;
using Tramline.Common.Themes;
using Tramline.Tests.App.Shell;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.App.Settings;

public sealed class SettingsPopupTests : IDisposable
{
    /// <summary>
    /// Typed into the popup, looked for in the outbox and compared with the linked account, so it
    /// has to keep the form in which the server writes it.
    /// </summary>
    private const string Number = "+441632960456";

    private readonly AppRun _app = AppRun.Start();

    public void Dispose() => _app.Dispose();

    private SettingsPopup OpenSettings()
    {
        _app.Root.SettingsManager.ShowSettingsPopup();
        _app.Settle();
        return _app.Host.FindNode<SettingsPopup>();
    }

    /// <summary>
    /// Searches by node name and not by visible text, so the row is found even while hidden and a
    /// test can assert that it is inactive. Single fails if the row is missing or was built twice.
    /// </summary>
    private static Tramline.Design.Controls.KitButton LinkRow(SettingsPopup popup) =>
        popup.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().Single(static b => b.Name == "Link a phone number");

    private void Press(string text)
    {
        _app.Settle();
        _app.Host.Click(text);
    }

    /// <summary>
    /// The type argument picks the popup, because the settings, link and code popups can be open
    /// together. The popup must hold exactly one input field; the click gives it the focus before
    /// the text is typed.
    /// </summary>
    private void TypeInto<T>(string text)
        where T : Tramline.Common.Popups.Popup
    {
        _app.Settle();
        var field = _app.Host.FindNode<T>().SelfAndDescendants().OfType<CommonInputField>().Single();
        _app.Host.Click(field.InputField);
        _app.Host.Type(text);
    }

    /// <summary>The code of the text message sent last to the number.</summary>
    private string LatestCode()
    {
        // Last throws if no message to the number exists, so call this only after a send has gone
        // through. The newest file wins, which matters once a test has asked for two codes.
        var latest = Directory.EnumerateFiles(_app.Cloud.Server!.Host.OutboxFolder)
            .Select(static f => (Time: File.GetLastWriteTimeUtc(f), Text: File.ReadAllText(f)))
            .Where(static m => m.Text.Contains(Number, StringComparison.Ordinal))
            .OrderBy(static m => m.Time)
            .Last();
        // The word boundaries keep the phone number from matching: its twelve digits run together,
        // so no six of them stand alone.
        return System.Text.RegularExpressions.Regex.Match(latest.Text, @"\b[0-9]{6}\b").Value;
    }

    /// <summary>Waits until a message shows, reads it, and lets it close by itself.</summary>
    private string NextMessage()
    {
        // Looks through the whole tree for an open message, as it may be the child of another
        // popup. A message that never comes fails the test after 30 seconds.
        _app.Host.RunUntil(() => _app.Host.Runtime.Root.SelfAndDescendants().OfType<MessagePopup>().Any(static m => m.IsOpen), TimeSpan.FromSeconds(30), "a message");
        var message = _app.Host.Runtime.Root.SelfAndDescendants().OfType<MessagePopup>().Last(static m => m.IsOpen);
        var text = message.SelfAndDescendants().OfType<Tramline.Engine.Visuals.Label>().First().Text;
        // A failure stays until it is closed; a confirmation closes by itself.
        if (!MessagePopup.ClosesItself(text))
            _app.Host.CloseMessage();
        // Gives the message time to disappear, so that the next call cannot read the same one
        // again.
        _app.Host.Advance(TimeSpan.FromSeconds(3));
        return text;
    }

    [Fact]
    public void Signed_out_the_settings_offer_only_the_themes_and_make_their_buttons_once()
    {
        var popup = OpenSettings();
        Assert.False(popup.IsOnlyEmailSignInUsed);
        Assert.False(LinkRow(popup).ActiveInHierarchy);
        Assert.False(_app.Host.IsShown("Reset your password"));

        Press("Light");
        Assert.Equal(ThemeType.Light, _app.Root.ThemesManager.CurrentTheme.Value);
        _app.Host.Key(Tramline.Engine.Input.Key.Escape);
        _app.Settle();

        var again = OpenSettings();
        // One Light and one Dark button make two. A popup that built its buttons at each opening
        // would have four by now.
        Assert.Equal(2, again.SelfAndDescendants().OfType<Tramline.Design.Controls.KitButton>().Count(static b => b.Text is "Light" or "Dark"));
    }

    [Fact]
    public void An_email_user_is_warned_of_the_unverified_address_and_can_have_a_reset_mailed()
    {
        var email = _app.SignInNewUser();
        var popup = OpenSettings();

        Assert.True(popup.IsOnlyEmailSignInUsed);
        Assert.True(_app.Host.IsShown("Link a phone number"));
        Assert.True(_app.Host.IsShown($"Your {email} is not verified yet. \nPlease verified it and sign in again."));

        Press("Reset your password");
        Assert.Equal("Success", NextMessage());
        Assert.NotEmpty(_app.Cloud.Server!.Outbox(email));
        Assert.True(popup.IsOpen);
    }

    /// <summary>
    /// The refusal must leave no trace: no text message in the outbox, no answer to the caller, and
    /// a link popup that is still there with its loader off, ready for another try.
    /// </summary>
    [Fact]
    public void An_empty_number_is_refused_before_anything_is_sent()
    {
        _app.SignInNewUser();
        var answers = new List<bool>();
        _app.Root.SettingsManager.ShowLinkPhonePopup(answers.Add);
        _app.Settle();

        Press("Send code");

        Assert.Equal("Invalid filed <Phone>", NextMessage());
        Assert.Empty(_app.Cloud.Server!.Outbox(Number));
        Assert.Empty(answers);
        Assert.False(_app.Host.FindNode<LinkPhonePopup>().Loader!.Active);
    }

    [Fact]
    public void A_wrong_code_is_reported_as_a_failure_once_and_the_right_one_links_the_phone()
    {
        _app.SignInNewUser();
        var popup = OpenSettings();
        var answers = new List<bool>();

        // A wrong code: the code popup says so and closes, and the caller hears false, once.
        _app.Root.SettingsManager.ShowLinkPhonePopup(answers.Add);
        _app.Settle();
        TypeInto<LinkPhonePopup>(Number);
        Press("Send code");
        _app.Host.RunUntil(() => _app.Host.IsShown("Enter the code"), TimeSpan.FromSeconds(30), "the code popup");
        // Picks a six-digit code that is sure to be wrong: 000000 normally, or 111111 in the rare
        // case that the server sent 000000.
        var wrong = LatestCode() == "000000" ? "111111" : "000000";
        TypeInto<PhoneVerificationPopup>(wrong);
        Press("Verify");
        Assert.StartsWith("(!) Failed!\n", NextMessage(), StringComparison.Ordinal);
        _app.Settle();
        Assert.False(_app.Host.IsShown("Enter the code"));
        Assert.Equal([false], answers);
        // Closing the link popup after the failure must not report a second false, so the list
        // still holds one entry afterwards.
        _app.Host.Key(Tramline.Engine.Input.Key.Escape);
        _app.Settle();
        Assert.Equal([false], answers);

        // The right code: linked, and the settings stop offering the link without being opened again.
        _app.Host.Advance(TimeSpan.FromSeconds(61));
        // Goes through the row in the settings popup this time, which has stayed open beneath, and
        // so covers the path a user takes.
        Press("Link a phone number");
        _app.Settle();
        TypeInto<LinkPhonePopup>(Number);
        Press("Send code");
        _app.Host.RunUntil(() => _app.Host.IsShown("Enter the code"), TimeSpan.FromSeconds(30), "the code popup");
        // Read again because the second send made a new message; the code of the first one is not
        // reused.
        TypeInto<PhoneVerificationPopup>(LatestCode());
        Press("Verify");
        Assert.Equal("Success", NextMessage());
        _app.Settle();

        Assert.Equal(Number, _app.Root.FireBaseAuthManager.FirebaseUser.Value!.PhoneNumber);
        // This is the popup instance opened at the start of the test, so it has to follow the
        // change of the signed-in user while open.
        Assert.False(popup.IsOnlyEmailSignInUsed);
        Assert.False(LinkRow(popup).ActiveInHierarchy);

        // The code was not picked up by itself: the late answer of the first send changes nothing.
        _app.Host.Advance(TimeSpan.FromMilliseconds(110000));
        _app.Settle();
        Assert.DoesNotContain(_app.Host.VisibleTexts(), static t => t.StartsWith("(!) User Phone", StringComparison.Ordinal));
    }
}
