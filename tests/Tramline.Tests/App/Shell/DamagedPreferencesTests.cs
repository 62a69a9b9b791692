/*
 * Runs the app twice on one server and one preference folder, and damages the preference file in
 * between. The using blocks end the first app and its platform before the file is edited, so the
 * second run is the one that meets the damage.
 */
using Tramline.Common.Localization;
using Tramline.Common.Persistence;
using Tramline.Common.Themes;
using Tramline.Engine.Hosting;
using Tramline.Tests.Services;

using Xunit;

namespace Tramline.Tests.App.Shell;

/// <summary>A preference file damaged between two runs: the app starts all the same, and keeps what can be read.</summary>
public sealed class DamagedPreferencesTests
{
    [Theory]
    [InlineData("entry", true)]
    [InlineData("garbage", false)]
    public void The_app_starts_on_a_damaged_preference_file_and_keeps_what_precedes_the_damage(string damage, bool kept)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-damagedprefs-").FullName;
        var server = CloudHost.StartServer();
        try
        {
            ThemeType chosen;
            using (var platform = new HeadlessPlatform(folder))
            using (var app = AppRun.Start(CloudHost.OnServer(server, platform)))
            {
                var root = app.Root;
                // Takes the theme that is not current, so that a second run falling back to its
                // default cannot pass for one that kept the choice.
                chosen = root.ThemesManager.CurrentTheme.Value == ThemeType.Dark ? ThemeType.Light : ThemeType.Dark;
                root.ThemesManager.ChangeTheme(chosen);
                root.LanguageManager.SetLanguage("Spanish");
                app.Settle();
            }

            var file = Path.Combine(folder, PlatformPreferences.FileName);
            var stored = File.ReadAllText(file);
            // With "entry", {"A":1} becomes {"A":1,"Damaged":tru}, so the real entries come before
            // the broken one. With "garbage" the very first character is bad, so nothing precedes
            // the damage.
            File.WriteAllText(file, damage == "entry" ? stored[..stored.LastIndexOf('}')] + ",\"Damaged\":tru}" : "\u0001garbage" + stored);

            using (var platform = new HeadlessPlatform(folder))
            using (var app = AppRun.Start(CloudHost.OnServer(server, platform)))
            {
                var root = app.Root;
                Assert.Equal(kept ? "es" : "en", Loc.CurrentLanguage);
                // Compares two booleans, so the garbage case also demands that the chosen theme is
                // gone.
                Assert.Equal(kept, root.ThemesManager.CurrentTheme.Value == chosen);
                Assert.True(File.Exists(file + ".unreadable"));
                Assert.Contains("are damaged", app.Cloud.AllLog, StringComparison.Ordinal);
            }
        }
        finally
        {
            // The server serves both runs, so it is ended here and not with either app.
            CloudHost.EndServer(server);
            Directory.Delete(folder, recursive: true);
        }
    }
}
