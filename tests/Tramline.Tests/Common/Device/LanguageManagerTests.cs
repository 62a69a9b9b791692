/*
 * Checks how the device language is chosen, stored and applied to the texts. LanguageManager works
 * on a DeviceSettingsDataManager, which keeps its data in the preferences under its own name, and
 * the outcome shows in Loc.CurrentLanguage. The order matters: the host comes first, then any
 * stored preferences, then the settings, then the manager. Saving takes host frames, so tests that
 * read the stored text run the host until it appears.
 */
using Tramline.Common.Device;
using Tramline.Common.Localization;
using Tramline.Common.Persistence;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Device;

public sealed class LanguageManagerTests
{
    private static HeadlessHost Start(string systemLanguage) =>
        new(new HeadlessOptions { Platform = new HeadlessPlatform(systemLanguage: systemLanguage) });

    /// <summary>
    /// The region part is ignored, so es-MX gives Spanish. German and Chinese are recognised and
    /// logged by name, but fall back to English with a warning.
    /// </summary>
    [Theory]
    [InlineData("es", "Application.systemLanguage is -> Spanish", "Spanish", "es", false)]
    [InlineData("es-MX", "Application.systemLanguage is -> Spanish", "Spanish", "es", false)]
    [InlineData("de", "Application.systemLanguage is -> German", "English", "en", true)]
    [InlineData("zh-CN", "Application.systemLanguage is -> ChineseSimplified", "English", "en", true)]
    public void The_first_run_picks_the_system_language_when_a_table_has_it(
        string system, string logLine, string stored, string shown, bool warned)
    {
        using var host = Start(system);
        // The recorder is attached before the manager is built, so that lines logged during its
        // construction are caught.
        var log = new LogRecorder(host.Runtime);
        var settings = new DeviceSettingsDataManager();

        var manager = new LanguageManager(settings);
        host.RunUntil(() => CommonPlayerPrefs.GetString("DeviceSettingsDataManager", "").Contains(stored, StringComparison.Ordinal));

        Assert.Contains("LanguageManager -> " + logLine, log.Messages);
        Assert.Equal(stored, manager.GetCurrentLanguageName());
        Assert.Equal(shown, Loc.CurrentLanguage);
        // Comparing with the flag works both ways: the warning must appear on a fallback and must
        // be absent otherwise.
        Assert.Equal(warned, log.At(LogLevel.Warning).Contains("LanguageManager -> Not usable language name! -> English"));
    }

    [Fact]
    public void A_stored_language_is_applied_at_start_and_setting_it_again_saves_nothing()
    {
        using var host = Start("en");
        // The text is written before the settings are built, so that they find it when they load.
        PlatformPreferences.SetString("DeviceSettingsDataManager", "{\"VibrationState\":false,\"MusicVolume\":0.5,\"SfxVolume\":1,\"Language\":\"Spanish\"}");
        var settings = new DeviceSettingsDataManager();
        // These frames pass before the subscription, so only changes made from here on are
        // counted.
        host.Frames(2);
        var saves = 0;
        settings.OnDataChanged.Subscribe(() => saves++);

        var manager = new LanguageManager(settings);
        // Spanish is already the stored choice, so neither building the manager nor this call may
        // signal a change.
        manager.SetLanguage("Spanish");
        host.Frames(3);

        Assert.Equal("es", Loc.CurrentLanguage);
        Assert.Equal(0, saves);
        // Index 1 is the place of Spanish in the supported list, after English.
        Assert.Equal(1, manager.GetCurrentLanguageIndex());
        Assert.False(settings.Data.VibrationState);
        Assert.Equal(0.5f, settings.Data.MusicVolume);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_switches_the_texts()
    {
        using var host = Start("en");
        var settings = new DeviceSettingsDataManager();
        var manager = new LanguageManager(settings);

        manager.SetLanguage("Spanish");
        host.RunUntil(() => CommonPlayerPrefs.GetString("DeviceSettingsDataManager", "").Contains("Spanish", StringComparison.Ordinal));

        Assert.Equal("Cargando", Loc.T("Loading"));
        Assert.Equal(["English", "Spanish"], manager.SupportedLanguages);
        Assert.Equal(["en", "es"], manager.SupportedLanguages.Select(manager.GetTwoCharLanguageCode));
    }

    [Fact]
    public void A_stored_language_no_longer_offered_gives_index_zero()
    {
        using var host = Start("en");
        PlatformPreferences.SetString("DeviceSettingsDataManager", "{\"Language\":\"Klingon\"}");
        var settings = new DeviceSettingsDataManager();

        var manager = new LanguageManager(settings);

        // Index zero is only a fallback for a name that is not in the list. The stored name stays
        // as it was, so index and name can disagree.
        Assert.Equal(0, manager.GetCurrentLanguageIndex());
        Assert.Equal("Klingon", manager.GetCurrentLanguageName());
    }
}
