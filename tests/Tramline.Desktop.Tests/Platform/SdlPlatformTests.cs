/*
 * Exercises the desktop platform services without a window: which addresses are handed to the
 * system, how handler lines are matched to an address, the creation of the data folder and the
 * shape of a log line. The platform gets a delegate in place of the real opener, so no browser
 * starts. Tests that need a disk share a temporary folder field, which xUnit creates anew for each
 * case and Dispose deletes.
 */
using Tramline.Desktop.Platform;
using Tramline.Engine.Core;

using Xunit;

namespace Tramline.Desktop.Tests.Platform;

public sealed class SdlPlatformTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-platform-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData("https://tramline.app/help", true)]
    [InlineData("http://localhost:5000/", true)]
    [InlineData("mailto:support@tramline.app?subject=Hi", true)]
    [InlineData("HTTPS://TRAMLINE.APP", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("tramline.app", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_reach_the_system(string url, bool opened)
    {
        List<string> handed = [];
        // The delegate records what gets past the scheme check and reports success, so a false
        // from OpenUrl can only come from the check itself.
        using var platform = new SdlPlatform(_folder.FullName, window: null, openUrl: u =>
        {
            handed.Add(u);
            return true;
        });

        Assert.Equal(opened, platform.OpenUrl(url));
        // An accepted address must arrive once and unchanged, so HTTPS in capitals is passed on in
        // capitals.
        Assert.Equal(opened ? [url] : [], handed);
    }

    /// <summary>
    /// With entry false the line maps one type to programs, and an empty right side counts as no
    /// handler. With entry true it is a MimeType list, whose items must match whole:
    /// x-scheme-handler/httpx does not serve an http address.
    /// </summary>
    [Theory]
    [InlineData("https://tramline.app/", "x-scheme-handler/https=firefox.desktop", false, true)]
    [InlineData("https://tramline.app/", "x-scheme-handler/https=", false, false)]
    [InlineData("https://tramline.app/", "x-scheme-handler/mailto=thunderbird.desktop", false, false)]
    [InlineData("mailto:support@tramline.app", "x-scheme-handler/https=firefox.desktop", false, false)]
    [InlineData("mailto:support@tramline.app", "x-scheme-handler/mailto=thunderbird.desktop;", false, true)]
    [InlineData("mailto:support@tramline.app", "MimeType=text/html;x-scheme-handler/http;x-scheme-handler/https;", true, false)]
    [InlineData("mailto:support@tramline.app", "MimeType=message/rfc822;x-scheme-handler/mailto;", true, true)]
    [InlineData("http://127.0.0.1/", "MimeType=text/html;x-scheme-handler/http;", true, true)]
    [InlineData("http://127.0.0.1/", "MimeType=x-scheme-handler/httpx;", true, false)]
    public void A_browser_counts_for_web_addresses_only_and_a_mail_address_needs_a_mail_program(string url, string line, bool entry, bool handled) =>
        Assert.Equal(handled, BrowserCheck.Names([line], BrowserCheck.Types(url), entry));

    [Fact]
    public void The_data_folder_is_created()
    {
        // Neither a nor b exists yet, so the platform has to create the parent as well.
        var data = Path.Combine(_folder.FullName, "a", "b");
        using var platform = new SdlPlatform(data, window: null, openUrl: _ => false);

        Assert.Equal(data, platform.DataFolder);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void A_log_entry_is_one_line_whatever_its_message()
    {
        InvalidOperationException error;
        try
        {
            // Thrown and caught rather than just constructed, because an exception has no stack
            // trace until it is thrown, and the expected line ends with one.
            throw new InvalidOperationException("first\nsecond");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }

        var line = StandardErrorLog.Format(new LogEntry(LogLevel.Error, "A frame failed:\r\nwhy", error), new DateTimeOffset(2026, 3, 2, 9, 41, 7, 250, TimeSpan.Zero));

        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        // The CR LF pair in the message becomes a single escaped \n, and the line feed inside the
        // exception's message is escaped likewise.
        Assert.StartsWith("09:41:07.250 error: A frame failed:\\nwhy — InvalidOperationException: first\\nsecond at ", line, StringComparison.Ordinal);
    }
}
