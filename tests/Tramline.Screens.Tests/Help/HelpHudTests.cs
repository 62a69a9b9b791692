/*
 * Runs the help screen inside a HelpApp, presses its rows by their visible text and checks what
 * was shown, copied or handed to the platform to open. xUnit builds a new test instance, and so a
 * new HelpApp, for each case and disposes it afterwards, so opened addresses do not carry over.
 * Remote values are set before Start so that the first set-up already sees them, while the billing
 * account changes after Start and needs Settle before the panels are read. The spacer cases need
 * no app and call the calculation directly.
 */
using Tramline.App.Billing;
using Tramline.App.Help;
using Tramline.Screens.Help;
using Tramline.Screens.Help.Referrals;
using Tramline.Services.RemoteConfig;

using Xunit;

namespace Tramline.Tests.Screens.Help;

public sealed class HelpHudTests : IDisposable
{
    private readonly HelpApp _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Without_fetched_values_the_message_reads_three_dots_and_live_support_opens_the_built_in_contact_once_after_a_second_set_up()
    {
        _app.Start();
        // The panel keeps the three dots as its message, yet the screen does not show them: the
        // built-in question stands there instead. Both halves are checked because the property
        // alone would not reveal what the user reads.
        Assert.Equal("...", _app.Hud.RemoteMessagePanel.Message);
        Assert.False(_app.Host.IsShown("..."));
        Assert.True(_app.Host.IsShown("Questions about Tramline?"));

        // Only the screen is disposed; the app stays and sets up a second one. A handler left over
        // from the first set-up would make one press open the address twice, which the one-element
        // list below would catch.
        _app.Hud.Dispose();
        _app.Start();
        _app.Press("Live support");

        Assert.Equal(["mailto:support@tramline.app"], _app.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_a_mail_program_live_support_shows_the_address_to_write_to_and_copies_it()
    {
        _app.Start();
        _app.Platform.CanOpenUrls = false;
        _app.Press("Live support");

        // Single fails both when no notice is active and when several are, and the filter passes
        // over notices that are in the tree but hidden.
        var notice = _app.Hud.SelfAndDescendants().OfType<Tramline.App.Web.LinkNotice>().Single(n => n.ActiveInHierarchy);
        Assert.Equal("support@tramline.app", notice.ShownAddress);
        Assert.True(_app.Host.IsShown(Tramline.App.Web.LinkNotice.NoMailMessage));
        _app.Press("Copy");
        Assert.Equal("support@tramline.app", _app.Platform.Clipboard.GetText());
    }

    [Fact]
    public void A_message_from_the_team_shows_under_the_heading()
    {
        _app.Remote.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value = "Courts 3 and 4 are closed on Sunday.";
        _app.Start();

        Assert.True(_app.Host.IsShown("Courts 3 and 4 are closed on Sunday."));
    }

    [Fact]
    public void The_back_ends_own_message_reads_in_the_chosen_language()
    {
        // The value equals the server's default text, which the panel swaps for its translation,
        // whereas the team's own wording in the test above appears as it was written.
        _app.Remote.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value = Tramline.Server.Http.ServiceRoutes.DefaultHelpMessage;
        Tramline.Common.Localization.Loc.SetLanguage("es");
        _app.Start();

        Assert.StartsWith("Graba desde detrás de la línea de fondo", _app.Hud.RemoteMessagePanel.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_social_row_opens_its_page_and_stays_away_without_one()
    {
        _app.Start();
        _app.Press("Follow us");
        Assert.Equal(["https://social.example.org/tramline"], _app.Platform.OpenedUrls);

        // The page address changes between two set-ups of the same app, so the second screen has
        // to decide anew whether the row belongs there. An empty address leaves the row out.
        _app.Hud.Dispose();
        _app.SocialPage = "";
        _app.Start();
        Assert.False(_app.Host.IsShown("Follow us"));
    }

    [Theory]
    [InlineData("Useful tips", "UsefulTip", "/how-to-use")]
    [InlineData("App guide", "AppGuide", "/how-to-use")]
    [InlineData("Explore the features", "ExploreFeatures", "/features")]
    [InlineData("Getting started", "GettingStarted", "/how-to-use")]
    public void Each_guide_opens_its_built_in_slides_in_order_with_its_page(string row, string prefix, string page)
    {
        _app.Start();
        _app.Press(row);

        var popup = _app.Shown<HelpContentPopup>()!;
        var data = popup.Pages.Select(static p => p.Data!.MessageKey).ToArray();
        // Getting started has four slides and the other guides five. Keys count from 1, so
        // UsefulTip must give UsefulTip_Message_1 to UsefulTip_Message_5 in exactly that order.
        var count = prefix == "GettingStarted" ? 4 : 5;
        Assert.Equal(Enumerable.Range(1, count).Select(i => prefix + "_Message_" + i), data);
        _app.Press("Learn more");
        // Assert.Single also proves that opening the guide itself sent no address to the platform.
        Assert.Equal(_app.Website.Page(page), Assert.Single(_app.Platform.OpenedUrls));
    }

    [Fact]
    public void The_programme_opens_and_closes_and_its_third_button_explains_the_third_side()
    {
        _app.Start();
        var panel = _app.Hud.ReferralProgramPanel;
        Assert.False(panel.IsExpanded);
        _app.Press("Referral programme");
        // State and icon angle are compared as a pair so that the arrow cannot lag behind the
        // panel: closed is 0 degrees, open is 180, and the second press must bring both back.
        Assert.Equal((true, 180f), (panel.IsExpanded, panel.ContentIconRotation));
        _app.Press("Referral programme");
        Assert.Equal((false, 0f), (panel.IsExpanded, panel.ContentIconRotation));

        // The press before left the panel closed, so it is opened once more to reach the button
        // inside.
        _app.Press("Referral programme");
        _app.Press("What a referral earns");
        var popup = _app.Shown<ReferralsInfoPopup>()!;
        Assert.Equal("What a referral earns", popup.Title);
        Assert.StartsWith("Every new account starts with", popup.Message, StringComparison.Ordinal);
        _app.Press("Learn more");
        Assert.Equal(_app.Website.Page("/referrals"), Assert.Single(_app.Platform.OpenedUrls));
        // Following the link leaves the popup open, unlike mailing from the share sheet, which
        // closes that sheet.
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void The_counters_follow_the_billing_account_and_the_share_sheet_copies_or_mails_the_link()
    {
        _app.Start();
        var info = _app.Hud.ReferralInfoPanel;
        Assert.Equal(("0", "0", "0", "0"), (info.DirectReferralsText, info.IndirectReferralsText, info.PrivateMinutesText, info.PublicMinutesText));

        // Before the account is read, the link carries no code.
        _app.Press("Share your link");
        var sheet = _app.Shown<ShareLinkPopup>()!;
        // The question mark is added even when the code is empty, so the link ends in a bare "?".
        Assert.Equal(_app.Website.Home + "?", sheet.Link);
        // Escape closes the sheet without a choice, which is logged as Dismissed with no app
        // named.
        _app.Host.Key(Tramline.Engine.Input.Key.Escape);
        _app.Settle();
        Assert.Contains("Share result: Dismissed, selected app: ", _app.Cloud.Cloud.AllLog, StringComparison.Ordinal);

        // Assigning a new account is all the test does; the panel must pick up the four numbers by
        // itself, without another Start.
        _app.Billing.Value = new BillingAccountServerData(new BillingAccountServerDataSaveFormat { DirectReferrals = 2, IndirectReferrals = 1, PrivateMinutes = 75, PublicMinutes = 60, UserReferralCode = "AB12CD" });
        _app.Settle();
        Assert.Equal(("2", "1", "75", "60"), (info.DirectReferralsText, info.IndirectReferralsText, info.PrivateMinutesText, info.PublicMinutesText));

        _app.Press("Share your link");
        // The sheet is opened afresh here, and its link now ends in the code from the account set
        // above.
        Assert.Equal(_app.Website.Home + "?AB12CD", _app.Shown<ShareLinkPopup>()!.Link);
        _app.Press("Copy link");
        Assert.Equal(_app.Website.Home + "?AB12CD", _app.Platform.Clipboard.GetText());
        // Copying leaves the sheet open, so this press lands on the same sheet. Mailing is what
        // ends it, with the result Shared.
        _app.Press("Send by e-mail");
        var mail = Assert.Single(_app.Platform.OpenedUrls);
        Assert.StartsWith("mailto:?subject=Join%20us%20and%20enjoy%20exclusive%20benefits&body=Hey%20there%21", mail, StringComparison.Ordinal);
        // The expected text is escaped in the same way as the mail body, so the line break and the
        // link's own "?" are compared in their encoded form and cannot be taken for parts of the
        // mailto address.
        Assert.Contains(Uri.EscapeDataString(_app.Website.Root.Host + " for exclusive benefits!\n" + _app.Website.Home + "?AB12CD"), mail, StringComparison.Ordinal);
        Assert.Null(_app.Shown<ShareLinkPopup>());
        Assert.Contains("Share result: Shared, selected app: mail", _app.Cloud.Cloud.AllLog, StringComparison.Ordinal);
        // With no public address the loopback link goes out, and the panel says why it reaches nobody else.
        Assert.True(info.IsNoPublicAddressShown);
    }

    [Fact]
    public void The_shared_link_carries_the_websites_public_address()
    {
        _app.Remote.GetData(RemoteConfigDataCustomKey.PublicBaseUrl).Value = "https://tennis.example.org";
        _app.Start();
        _app.Billing.Value = new BillingAccountServerData(new BillingAccountServerDataSaveFormat { UserReferralCode = "AB12CD" });
        _app.Settle();
        Assert.False(_app.Hud.ReferralInfoPanel.IsNoPublicAddressShown);

        _app.Press("Share your link");
        Assert.Equal("https://tennis.example.org/?AB12CD", _app.Shown<ShareLinkPopup>()!.Link);
        _app.Press("Send by e-mail");
        // The mail is unescaped first, so that host names can be searched for as plain text,
        // including the loopback address that must not appear.
        var mail = Uri.UnescapeDataString(Assert.Single(_app.Platform.OpenedUrls));
        Assert.Contains("Join us at tennis.example.org for exclusive benefits!", mail, StringComparison.Ordinal);
        Assert.DoesNotContain("127.0.0.1", mail, StringComparison.Ordinal);
    }
}

public sealed class HelpSpacerTests
{
    /// <summary>
    /// The space is the canvas height less the 1920 reference and both insets. A canvas of 2400
    /// without insets leaves 480; with 100 above and 50 below it leaves 2400 - 1920 - 100 - 50 =
    /// 330. A canvas equal to the reference leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1920, 0, 0, 0)]
    [InlineData(2400, 0, 0, 480)]
    [InlineData(2400, 100, 50, 330)]
    public void The_spacer_takes_what_the_screen_is_taller_than_the_reference_after_the_insets(float canvas, float top, float bottom, float space) =>
        Assert.Equal(space, HelpHud.SpaceFor(canvas, 1920, top, bottom));
}
