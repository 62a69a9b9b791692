/*
 * Opens popups from the rows of the scene loaded as "popups" and checks their text, their closing
 * and the error log. The constructor loads the scene for each test case, and the waits after each
 * click or key let the popups finish opening or closing.
 */
using Tramline.App.Help;
using Tramline.Common.Popups;
using Tramline.Design;
using Tramline.DevTools.Scenes;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Engine.Input;

using Xunit;

namespace Tramline.DevTools.Tests.Scenes;

public sealed class ShellPopupsSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the fonts
    /// load; the scene needs both.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<LogEntry> _problems = [];

    public ShellPopupsSceneTests()
    {
        AppFonts.Load();
        _host.Runtime.Log.Written += e =>
        {
            // Only errors count here; warnings do not fail these tests.
            if (e.Level == LogLevel.Error)
                _problems.Add(e);
        };
        TestScenes.RegisterAll(_host.Runtime.Scenes);
        _host.Runtime.Scenes.Load("popups");
        _host.Advance(TimeSpan.FromSeconds(1));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Message", "Phone number is linked")]
    [InlineData("Your privacy", "Terms of service")]
    [InlineData("Settings", "Theme")]
    [InlineData("Link a phone number", "Send code")]
    [InlineData("Enter the code", "Verify")]
    [InlineData("Getting started", "GettingStarted_Message_1")]
    [InlineData("App guide", "AppGuide_Message_1")]
    public void Each_row_opens_its_popup_and_escape_closes_it(string row, string shown)
    {
        _host.Click(row);
        _host.Advance(TimeSpan.FromSeconds(1));

        // Searching the whole tree proves that the row opened exactly one popup, wherever it
        // hangs.
        var open = _host.Runtime.Root.SelfAndDescendants().OfType<Popup>().Where(static p => p.IsOpen).ToList();
        Assert.Single(open);
        // An underscore marks a localisation key: "AppGuide_Message_1" is translated first, while
        // "Theme" is compared as it stands.
        var expected = shown.Contains('_', StringComparison.Ordinal) ? Tramline.Common.Localization.Loc.T(shown) : shown;
        Assert.True(_host.IsShown(expected), "Not shown: " + expected);

        _host.Key(Key.Escape);
        _host.Advance(TimeSpan.FromSeconds(2.5));
        Assert.DoesNotContain(_host.Runtime.Root.SelfAndDescendants().OfType<Popup>(), static p => p.IsOpen);
        Assert.Empty(_problems);
    }

    [Fact]
    public void A_help_page_without_a_player_says_so()
    {
        _host.Click("Explore features");
        _host.Advance(TimeSpan.FromSeconds(1));

        var page = _host.FindNode<HelpContentVideoItem>();
        // The scenes were registered without media, so the page must give up loading and show some
        // message.
        Assert.False(page.IsLoading);
        Assert.NotEqual("", page.Message);
    }
}
