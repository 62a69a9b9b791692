/*
 * Checks that a sign-up made through a user's referral link is counted on that user's open screen.
 * The constructor starts the app and creates a billing data manager on the app's own cloud. The
 * test reads the referral code from that manager, posts the website's form with it as a second
 * person, and waits for the screen's counter to change.
 */
using Tramline.App.Billing;
using Tramline.Screens.Help.Referrals;
using Tramline.Testing;

using Xunit;

namespace Tramline.Tests.Screens.Help;

public sealed class ReferralJourneyTests : IDisposable
{
    private readonly HelpApp _app;
    private BillingAccountDataManager _billing = null!;

    public ReferralJourneyTests()
    {
        // _billing stays null until HelpApp runs this callback with its cloud, so nothing may use
        // the field earlier.
        _app = new HelpApp(TestServer.NewEmail(), "correct horse 1", cloud => _billing = new BillingAccountDataManager(cloud.Auth, cloud.Documents));
        _app.Start();
    }

    public void Dispose()
    {
        _billing.Dispose();
        _app.Dispose();
    }

    [Fact]
    public void Someone_who_signs_up_through_the_shared_link_moves_the_counter_on_the_open_screen()
    {
        _app.Cloud.Until(() => _billing.BillingAccountServerData.Value.UserReferralCode is { Length: > 0 }, "the billing account");
        _app.Press("Share your link");
        var link = _app.Shown<ShareLinkPopup>()!.Link;
        Assert.Equal(_app.Website.Home + "?" + _billing.BillingAccountServerData.Value.UserReferralCode, link);
        Assert.Equal("0", _app.Hud.ReferralInfoPanel.DirectReferralsText);

        // The link's page carries the code into the sign-up form.
        using var http = new HttpClient();
        var page = _app.Cloud.Outside(() => http.GetStringAsync(new Uri(link)));
        // Takes what follows the question mark, so a link ending in "?AB12" gives "AB12".
        var code = link[(link.IndexOf('?', StringComparison.Ordinal) + 1)..];
        Assert.Contains(code, page, StringComparison.Ordinal);
        var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["firstName"] = "Bea",
            ["surname"] = "Soler",
            ["email"] = TestServer.NewEmail(),
            ["password"] = "correct horse 2",
            ["confirm"] = "correct horse 2",
            ["language"] = "en",
            ["referral"] = code,
        });
        var answer = _app.Cloud.Outside(() => http.PostAsync(new Uri(_app.Website.Home), form));
        Assert.True(answer.IsSuccessStatusCode);

        // Nothing on the screen is pressed or reopened after the sign-up, so the change must reach
        // the open panel by itself.
        _app.Cloud.Until(() => _app.Hud.ReferralInfoPanel.DirectReferralsText == "1", "the counter to move");
        Assert.Equal("0", _app.Hud.ReferralInfoPanel.IndirectReferralsText);
    }
}
