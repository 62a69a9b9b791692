/*
 * Takes the video privacy popup through a signed-in app: following the link records the address
 * and leaves the popup open, and agreeing closes it with the consent stored.
 */
using Tramline.Storage.Consent;
using Tramline.Tests.Screens.Game;

using Xunit;

namespace Tramline.Tests.Storage.Popups;

public sealed class ConsentPopupTests
{
    [Fact]
    public void More_info_opens_the_websites_page_and_leaves_the_popup_and_consent_is_stored_in_the_profile()
    {
        using var app = new GameApp();
        var userId = app.SignUpAndIn();
        app.WaitForProfile();
        Assert.False(app.Profile.Data!.UserServerProfileData.PublicVideoPrivacy);
        var popup = (PublicVideoPrivacyPopup)app.Popups.ShowPopup(typeof(PublicVideoPrivacyPopup), new PublicVideoPrivacyData(app.Profile), isModal: false);
        app.Host.Advance(TimeSpan.FromSeconds(1));

        app.Press("How we handle videos", 0.5);
        Assert.Equal(new Uri(app.Storage.Cloud.Address, "privacy").AbsoluteUri, popup.OpenedLink);
        Assert.True(popup.IsOpen);
        app.Press("I understand", 0.1);
        app.UntilServer(() => !popup.IsOpen, () => "the popup to close");

        Assert.True(app.Profile.Data!.UserServerProfileData.PublicVideoPrivacy);
        // The document is read back from storage as well, because the profile in memory alone
        // would not show that the consent was written.
        var stored = System.Text.Json.JsonSerializer.Serialize(app.Storage.Read("UsersData/" + userId));
        Assert.Contains("\"PublicVideoPrivacy\":true", stored, StringComparison.Ordinal);
    }
}
