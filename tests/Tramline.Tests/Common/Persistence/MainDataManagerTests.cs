/*
 * Exercises MainDataManager with a small settings record: loading, defaults, legacy keys, deferred
 * saves, reset and disposal. MatchSettings is the live record, MatchSettingsSaveFormat the flat
 * form written as JSON, and IMatchSettings the view that Data returns. The constructor loads, so
 * tests put stored text in place before creating a manager. Ordinary saves reach the preferences
 * on a later frame and then raise OnDataChanged, so tests run the host until that has happened.
 */
using Tramline.Common.Observables;
using Tramline.Common.Persistence;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Common.Persistence;

public sealed class MainDataManagerTests
{
    /// <summary>
    /// Stored as a number, so the order of the members is part of the saved format: Clay is written
    /// as 1 and Grass as 2.
    /// </summary>
    public enum Surface
    {
        Hard,
        Clay,
        Grass,
    }

    /// <summary>
    /// Has no setters of its own for Surface and Note; changes go through the manager, which saves
    /// after making them.
    /// </summary>
    public interface IMatchSettings
    {
        IUpdatingValue<int> Sets { get; }

        Surface Surface { get; }

        string? Note { get; }
    }

    public sealed class MatchSettings : IMatchSettings
    {
        /// <summary>
        /// Sets returns this same object, so a subscriber that came through the interface hears
        /// changes made here.
        /// </summary>
        public readonly UpdatingValue<int> SetsLocal = new();

        /// <summary>
        /// Builds the default record, used when nothing readable is stored and after a reset. Its
        /// values 3 and Clay differ from the type defaults 0 and Hard, so tests can tell the two
        /// apart.
        /// </summary>
        public MatchSettings()
        {
            SetsLocal.Value = 3;
            Surface = Surface.Clay;
        }

        /// <summary>
        /// Takes over the loaded values as they are and applies none of the defaults above.
        /// </summary>
        public MatchSettings(MatchSettingsSaveFormat data)
        {
            SetsLocal.Value = data.Sets;
            Surface = data.Surface;
            Note = data.Note;
        }

        public IUpdatingValue<int> Sets => SetsLocal;

        public Surface Surface { get; set; }

        public string? Note { get; set; }
    }

    public sealed class MatchSettingsSaveFormat
    {
        /// <summary>
        /// The order of these fields is the order of the JSON members, which tests compare as text.
        /// </summary>
        public int Sets;
        public Surface Surface;
        public string? Note;

        /// <summary>
        /// Leaves the type defaults in place, and they remain for each member that the stored text
        /// lacks.
        /// </summary>
        public MatchSettingsSaveFormat()
        {
        }

        /// <summary>
        /// Copies the current values out of the live record, so the updating value itself is not
        /// serialized.
        /// </summary>
        public MatchSettingsSaveFormat(MatchSettings data)
        {
            Sets = data.SetsLocal.Value;
            Surface = data.Surface;
            Note = data.Note;
        }
    }

    /// <summary>
    /// An empty name makes the class name the key, while "Data" gives "MatchSettingsManager_Data".
    /// Old names are looked up both bare and with the class name in front.
    /// </summary>
    public sealed class MatchSettingsManager(string? name = "", string[]? oldNames = null)
        : MainDataManager<MatchSettings, MatchSettingsSaveFormat, IMatchSettings>(name, null, oldNames)
    {
        /// <summary>
        /// Makes the inherited key visible to the tests.
        /// </summary>
        public string Key => DataPrefName;

        /// <summary>
        /// The record in memory changes at once; the stored text follows on a later frame.
        /// </summary>
        public void ChangeSets(int sets)
        {
            LocalData!.SetsLocal.Value = sets;
            SaveData();
        }

        public void ChangeNote(string? note)
        {
            LocalData!.Note = note;
            SaveData();
        }
    }

    [Fact]
    public void A_first_run_makes_the_default_record_and_stores_it_on_a_later_frame_then_tells()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);

        var manager = new MatchSettingsManager();
        var changed = new List<string?>();
        // Reads the stored text during the event, which shows that the write comes first.
        manager.OnDataChanged.Subscribe(() => changed.Add(CommonPlayerPrefs.GetString("MatchSettingsManager", "")));
        Assert.Equal(3, manager.Data.Sets.Value);
        Assert.Contains("MatchSettingsManager -> OnDataGenerated", log.Messages);
        // The default record is already usable here, but nothing is stored until frames run.
        Assert.False(CommonPlayerPrefs.HasKey("MatchSettingsManager"));

        host.RunUntil(() => changed.Count > 0);
        // Further frames give an unwanted second event the chance to appear.
        host.Frames(3);

        Assert.Equal(["{\"Sets\":3,\"Surface\":1,\"Note\":null}"], changed);
    }

    [Fact]
    public void A_stored_record_loads_at_the_next_start_without_an_event()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-records-").FullName;
        using var platform = new HeadlessPlatform(folder);
        using var cleanup = new FolderCleanup(folder);
        // Each host ends in its own block, so both are gone before the folder is deleted at the
        // end of the test.
        using (var host = new HeadlessHost(new HeadlessOptions { Platform = platform }))
        {
            var first = new MatchSettingsManager();
            first.ChangeNote("windy");
            first.ChangeSets(5);
            host.Frames(1);
            // Two changes were saved; the host may end only after the text of the last one has
            // arrived.
            host.RunUntil(() => CommonPlayerPrefs.GetString("MatchSettingsManager", "").Contains("\"Sets\":5", StringComparison.Ordinal));
        }
        using (var host = new HeadlessHost(new HeadlessOptions { Platform = platform }))
        {
            var log = new LogRecorder(host.Runtime);
            var again = new MatchSettingsManager();
            var events = 0;
            again.OnDataChanged.Subscribe(() => events++);
            host.Frames(3);

            Assert.Equal((5, "windy"), (again.Data.Sets.Value, again.Data.Note));
            // Loading is no change: no record is generated and no event is raised.
            Assert.DoesNotContain("MatchSettingsManager -> OnDataGenerated", log.Messages);
            Assert.Equal(0, events);
        }
    }

    [Fact]
    public void A_text_under_the_legacy_key_moves_to_the_new_key()
    {
        using var host = new HeadlessHost();
        PlatformPreferences.SetString("MatchSettingsManager", "{\"Sets\":2,\"Surface\":2}");
        var announced = new List<string>();
        CommonPlayerPrefs.OnDataChanged.Subscribe(announced.Add);

        var manager = new MatchSettingsManager("Data");

        Assert.Equal("MatchSettingsManager_Data", manager.Key);
        Assert.Equal((2, Surface.Grass), (manager.Data.Sets.Value, manager.Data.Surface));
        Assert.False(CommonPlayerPrefs.HasKey("MatchSettingsManager"));
        Assert.Equal("{\"Sets\":2,\"Surface\":2}", CommonPlayerPrefs.GetString("MatchSettingsManager_Data", ""));
        // The old key is deleted first, then the new one written, both inside the constructor
        // without running a frame.
        Assert.Equal(["MatchSettingsManager", "MatchSettingsManager_Data"], announced);

        announced.Clear();
        // Only the current key is left now, so there is nothing to move and nothing to announce.
        _ = new MatchSettingsManager("Data");
        Assert.Empty(announced);

        // A manager keyed by its own class name finds its text under its legacy key every time, and writes it back.
        _ = new MatchSettingsManager();
        host.RunUntil(() => CommonPlayerPrefs.HasKey("MatchSettingsManager"));
        announced.Clear();
        _ = new MatchSettingsManager();
        // Both entries name the same key: one for the deletion, one for writing the text back.
        Assert.Equal(["MatchSettingsManager", "MatchSettingsManager"], announced);
    }

    [Fact]
    public void Legacy_keys_are_searched_from_the_last_to_the_first_and_all_are_deleted()
    {
        using var host = new HeadlessHost();
        // The values 1, 7 and 9 show which key was read: 7 means that the old name with the class
        // prefix won over the bare one and the current key.
        PlatformPreferences.SetString("old", "{\"Sets\":1}");
        PlatformPreferences.SetString("MatchSettingsManager_old", "{\"Sets\":7}");
        PlatformPreferences.SetString("MatchSettingsManager_Data", "{\"Sets\":9}");

        var manager = new MatchSettingsManager("Data", ["old"]);

        // A text under an older key wins over the one already under the current key.
        Assert.Equal(7, manager.Data.Sets.Value);
        Assert.False(PlatformPreferences.HasKey("old"));
        Assert.False(PlatformPreferences.HasKey("MatchSettingsManager_old"));
    }

    /// <summary>
    /// Covers text that is no JSON, a member of the wrong type, and a JSON null, which is valid but
    /// holds no record.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Sets\":\"three\"}")]
    [InlineData("null")]
    public void An_unreadable_text_gives_the_default_record_one_error_line_and_is_replaced_at_the_next_save(string stored)
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        PlatformPreferences.SetString("MatchSettingsManager", stored);

        var manager = new MatchSettingsManager();

        Assert.Equal(3, manager.Data.Sets.Value);
        Assert.Single(log.At(LogLevel.Error));
        // Loading alone leaves the unreadable text in place; the save below replaces it.
        Assert.Equal(stored, CommonPlayerPrefs.GetString("MatchSettingsManager", ""));
        manager.ChangeSets(1);
        host.RunUntil(() => CommonPlayerPrefs.GetString("MatchSettingsManager", "") != stored);
        Assert.StartsWith("{\"Sets\":1", CommonPlayerPrefs.GetString("MatchSettingsManager", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void Extra_members_are_ignored_and_missing_ones_keep_their_defaults()
    {
        using var host = new HeadlessHost();
        PlatformPreferences.SetString("MatchSettingsManager", "{\"Sets\":4,\"Umpire\":\"Mo\",\"Nested\":{\"a\":[1]}}");

        var manager = new MatchSettingsManager();

        // The missing Surface becomes Hard, the type default, and not Clay from the default
        // record.
        Assert.Equal((4, Surface.Hard, null), (manager.Data.Sets.Value, manager.Data.Surface, manager.Data.Note));
    }

    [Fact]
    public void The_text_stored_last_is_the_latest_request_and_each_write_is_announced_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var manager = new MatchSettingsManager();
        var writes = new List<(string Text, bool OnMain)>();
        manager.OnDataChanged.Subscribe(() =>
            writes.Add((CommonPlayerPrefs.GetString("MatchSettingsManager", ""), host.Runtime.MainThread.IsCurrent)));

        // Requests forty saves without running a frame in between, so they all wait together.
        for (var sets = 1; sets <= 40; sets++)
            manager.ChangeSets(sets);
        // 41 is the constructor's save of the default record plus the forty changes; none are
        // merged.
        host.RunUntil(() => writes.Count == 41);

        Assert.All(writes, w => Assert.True(w.OnMain));
        // Skips the default record's write, then expects 1 to 40 in the order requested.
        Assert.Equal(
            Enumerable.Range(1, 40).Select(n => $"{{\"Sets\":{n},\"Surface\":1,\"Note\":null}}"),
            writes.Skip(1).Select(w => w.Text));
    }

    [Fact]
    public void Reset_gives_a_new_default_record_and_tells_after_the_write()
    {
        using var host = new HeadlessHost();
        var manager = new MatchSettingsManager();
        manager.ChangeSets(1);
        // Lets the earlier change reach the store first, so its text is not confused with that of
        // the reset.
        host.RunUntil(() => CommonPlayerPrefs.GetString("MatchSettingsManager", "").StartsWith("{\"Sets\":1", StringComparison.Ordinal));
        var before = manager.Data;
        var told = false;
        manager.OnDataChanged.Subscribe(() => told = true);

        manager.ResetData();

        // The reset replaces the object, so whoever kept the old Data must read it again.
        Assert.NotSame(before, manager.Data);
        Assert.Equal(3, manager.Data.Sets.Value);
        Assert.False(told);
        host.RunUntil(() => told);
        Assert.StartsWith("{\"Sets\":3", CommonPlayerPrefs.GetString("MatchSettingsManager", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void Dispose_writes_at_once_without_an_event()
    {
        using var host = new HeadlessHost();
        // Lacks Surface and Note, so the complete text found after Dispose proves that it was
        // written anew.
        PlatformPreferences.SetString("MatchSettingsManager", "{\"Sets\":2}");
        var manager = new MatchSettingsManager();
        var told = false;
        manager.OnDataChanged.Subscribe(() => told = true);
        manager.Data.Sets.ToString();

        manager.Dispose();
        // Gives a late event time to arrive before its absence is checked.
        host.Frames(3);

        Assert.Equal("{\"Sets\":2,\"Surface\":0,\"Note\":null}", CommonPlayerPrefs.GetString("MatchSettingsManager", ""));
        Assert.False(told);
    }

    /// <summary>
    /// Held by a using declaration, so the folder is removed even when an assertion fails.
    /// </summary>
    private sealed class FolderCleanup(string folder) : IDisposable
    {
        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
