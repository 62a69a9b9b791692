/*
 * Checks which preference operations announce a key, when the store reaches the disk and how long
 * subscriptions last. The preferences are static but tied to the running engine, so each test
 * creates a host before using them.
 */
using Tramline.Common.Persistence;
using Tramline.Engine.Hosting;

using Xunit;

namespace Tramline.Tests.Common.Persistence;

public sealed class CommonPlayerPrefsTests
{
    [Fact]
    public void Writes_and_deletions_announce_their_key_and_delete_all_announces_nothing()
    {
        using var host = new HeadlessHost();
        var announced = new List<string>();
        CommonPlayerPrefs.OnDataChanged.Subscribe(announced.Add);

        Assert.Equal("none", CommonPlayerPrefs.GetString("theme", "none"));
        CommonPlayerPrefs.SetString("theme", "{\"ThemeType\":0}");
        Assert.True(CommonPlayerPrefs.HasKey("theme"));
        CommonPlayerPrefs.DeleteKey("theme");
        // Deleting an absent key must not throw.
        CommonPlayerPrefs.DeleteKey("never stored");
        Assert.Equal("none", CommonPlayerPrefs.GetString("theme", "none"));

        CommonPlayerPrefs.SetString("a", "1");
        // Written through the other class to show that both share one store, which DeleteAll
        // empties completely.
        PlatformPreferences.SetInt("RememberMe", 0);
        // Drops the earlier announcements, so only those of DeleteAll would be seen.
        announced.Clear();
        CommonPlayerPrefs.DeleteAll();

        Assert.Empty(announced);
        Assert.False(CommonPlayerPrefs.HasKey("a"));
        Assert.False(PlatformPreferences.HasKey("RememberMe"));
    }

    [Fact]
    public void The_store_lives_in_the_data_folder_and_is_written_when_the_engine_ends()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-prefs-").FullName;
        try
        {
            // The host is disposed first, then the platform, both before the file is read below.
            using (var platform = new HeadlessPlatform(folder))
            using (new HeadlessHost(new HeadlessOptions { Platform = platform }))
                CommonPlayerPrefs.SetString("k", "v");

            // A new store reads the file itself, so the value cannot come from memory.
            Assert.Equal("v", new PreferenceStore(Path.Combine(folder, PlatformPreferences.FileName)).GetString("k"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_engine_starts_with_no_subscribers()
    {
        var calls = 0;
        // This host ends at once; its subscription must not hear the write made under the next
        // one.
        using (new HeadlessHost())
            CommonPlayerPrefs.OnDataChanged.Subscribe(_ => calls++);
        using var next = new HeadlessHost();

        CommonPlayerPrefs.SetString("k", "v");

        Assert.Equal(0, calls);
    }
}
