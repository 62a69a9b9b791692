/*
 * Checks the mailto addresses that EmailSupportManager opens, as recorded by the headless
 * platform: first a crash report to the built-in address, then a plain mail after the remote
 * configuration has changed. The manager is built once on remote.Data, so the second mail shows
 * that it reads the address at sending time.
 */
using Tramline.Engine.Hosting;
using Tramline.Services.RemoteConfig;
using Tramline.Services.Support;

using Xunit;

namespace Tramline.Tests.Services.Support;

public sealed class EmailSupportTests
{
    [Fact]
    public void The_mail_goes_to_the_remote_address_or_the_built_in_one_with_blanks_and_breaks_intact()
    {
        using var host = new HeadlessHost();
        var remote = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        var support = new EmailSupportManager(remote.Data);

        support.SendMailToSupport("line one\nline two & more");
        remote.UpdateData(static k => k == "SupportEmail", static (_, _) => "help@club.example");
        remote.CheckUpdate();
        support.SendMailToSupport();

        var crash = new Uri(host.Platform.OpenedUrls[0]);
        Assert.Equal("mailto:" + RemoteConfigDefaults.Current.SupportEmail, crash.GetLeftPart(UriPartial.Path));
        Assert.Contains("subject=Tramline%20Game%20Crash%20Report!", crash.Query, StringComparison.Ordinal);
        // Mail programs may show a plus sign literally, so blanks have to be written as %20.
        Assert.DoesNotContain("+", crash.Query, StringComparison.Ordinal);
        // Skips the six characters of "&body=".
        var body = Uri.UnescapeDataString(crash.Query[(crash.Query.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.EndsWith("\n-----------------------\nline one\nline two & more", body, StringComparison.Ordinal);
        Assert.StartsWith("mailto:help@club.example?", host.Platform.OpenedUrls[1], StringComparison.Ordinal);
    }
}
