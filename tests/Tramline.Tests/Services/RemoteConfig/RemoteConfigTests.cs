/*
 * Covers remote config from the stored record to the two service adapters. RemoteConfigDataManager
 * merges the text in PlatformPreferences with its default items when it is constructed, so a test
 * must store that text first. After that, values move in two steps: a fetch or UpdateData fills a
 * cache, and CheckUpdate applies the cache to Data and saves the record. The save lands later, so
 * tests run the host until the stored text changes. Tests of the data manager alone use a bare
 * HeadlessHost, and the adapter tests use a CloudHost.
 */
using System.Text.Json;

using Tramline.Common.Persistence;
using Tramline.Engine.Core;
using Tramline.Engine.Hosting;
using Tramline.Services.Backend;
using Tramline.Services.RemoteConfig;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Services.RemoteConfig;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// The preference entry that holds the serialized record.
    /// </summary>
    private const string Key = "RemoteConfigDataManager_RemoteConfigData";

    /// <summary>
    /// Builds the stored text by hand. The member names of the anonymous types become the JSON
    /// names and the type is written as a number, so both must match what the manager reads.
    /// </summary>
    private static string Stored(params (string Key, string Value, DataType Type)[] items) => JsonSerializer.Serialize(new
    {
        RemoteConfigDataItems = items.Select(static i => new { Value = i.Value, Key = i.Key, DataType = (int)i.Type }),
        UpdateIgnoreKeys = Array.Empty<string>(),
    });

    [Fact]
    public void Stored_entries_merge_with_the_defaults_keeping_their_value_and_type_and_dropping_old_keys()
    {
        using var host = new HeadlessHost();
        PlatformPreferences.SetString(Key, Stored(
            ("MinimalGameVersion", "2.1", DataType.IntDataType),
            ("RetiredKey", "x", DataType.StringDataType)));

        var manager = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());

        var minimal = manager.Data.GetData(RemoteConfigDataKey.MinimalGameVersion);
        // The stored pair survives as it is, even though 2.1 is no whole number: merging doesn't
        // parse the value against its type.
        Assert.Equal(("2.1", DataType.IntDataType), (minimal.Value, minimal.DataType));
        Assert.Equal("False", manager.Data.GetData(RemoteConfigDataCustomKey.IsSocialSignInMethodsActive).Value);
        Assert.DoesNotContain(manager.Data.RemoteConfigDataItems, static i => i.Key == "RetiredKey");
        // The comparison includes order, so adding or moving a default item means changing this
        // list.
        Assert.Equal(
            ["MinimalGameVersion", "SupportEmail", "IsSocialSignInMethodsActive", "HelpRemoteMessage", "GettingStarted", "ExploreFeatures", "AppGuide", "PublicStorageURL", "GeneratePreSignedUrl", "RefreshAllPresignedURLs", "GoogleDriveDownloadURL", "LiveSupportLink", "PublicBaseUrl"],
            manager.Data.RemoteConfigDataItems.Select(static i => i.Key));

        manager.CheckUpdate();
        // The retired key has already left the list in memory; here it must also leave the stored
        // text, which a deferred save rewrites.
        host.RunUntil(() => !PlatformPreferences.GetString(Key).Contains("RetiredKey", StringComparison.Ordinal), TimeSpan.FromSeconds(5), "the save");
    }

    [Theory]
    [InlineData("GeneratePreSignedUrl", "http://127.0.0.1:5080/generatePreSignedUrl", "/generatePreSignedUrl")]
    [InlineData("RefreshAllPresignedURLs", "http://localhost:41685/refreshAllPresignedURLs", "/refreshAllPresignedURLs")]
    [InlineData("PublicStorageURL", "http://[::1]:5080", "")]
    [InlineData("GoogleDriveDownloadURL", "https://functions.example.org/getGoogleDriveDownloadURL", "https://functions.example.org/getGoogleDriveDownloadURL")]
    [InlineData("GeneratePreSignedUrl", "/generatePreSignedUrl", "/generatePreSignedUrl")]
    [InlineData("LiveSupportLink", "http://127.0.0.1:5080/chat", "http://127.0.0.1:5080/chat")]
    public void A_stored_back_end_address_on_this_machine_gives_way_to_the_apps_own_back_end(string key, string stored, string expected)
    {
        using var host = new HeadlessHost();
        PlatformPreferences.SetString(Key, Stored((key, stored, DataType.StringDataType)));

        var manager = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());

        // Single also fails if the merge left two entries for the key.
        Assert.Equal(expected, manager.Data.RemoteConfigDataItems.Single(i => i.Key == key).Value);
    }

    [Fact]
    public void An_old_data_folder_reaches_the_current_back_end_and_stores_no_host_or_port_of_it()
    {
        using var cloud = CloudHost.WithServer();
        PlatformPreferences.SetString(Key, Stored(("GeneratePreSignedUrl", "http://127.0.0.1:5080/generatePreSignedUrl", DataType.StringDataType)));
        var core = cloud.StartBackend();
        var manager = new FirebaseRemoteConfigManager(core, new RemoteConfigDataManager(new RemoteConfigCustomDataItems()));
        cloud.Host.Frames(2);

        cloud.Host.Await(manager.TryFetchDataAsync(true));
        // CheckUpdate returns a command here, and the cached values are applied only once that
        // command has run.
        cloud.Host.Await(manager.CheckUpdate().StartCommandAsTask());
        cloud.Host.RunUntil(() => !PlatformPreferences.GetString(Key).Contains("5080", StringComparison.Ordinal), TimeSpan.FromSeconds(5), "the save");

        var presign = manager.Data.GetData(RemoteConfigDataCustomKey.GeneratePreSignedUrl).Value;
        // The record keeps only a path, and Resolve joins it to the address of the server running
        // now. That is how an old data folder keeps working when the port differs between runs.
        Assert.Equal(new Uri(cloud.Address, "/generatePreSignedUrl").AbsoluteUri, Tramline.Storage.Transfers.BackendEndpoint.Resolve(presign));
        Assert.DoesNotContain(":" + cloud.Address.Port, PlatformPreferences.GetString(Key), StringComparison.Ordinal);
    }

    [Fact]
    public void A_read_fills_only_the_cache_until_the_apply_step_and_QA_mode_reads_the_QA_variants()
    {
        using var host = new HeadlessHost();
        var manager = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());
        var server = new Dictionary<string, string>
        {
            ["AppDevVersion"] = host.Runtime.Version,
            ["HelpRemoteMessage"] = "plain",
            ["HelpRemoteMessage_QA"] = "qa",
            ["AppGuide"] = "guide",
            ["MinimalGameVersion_QA"] = "3.0",
            ["MinimalGameVersion"] = "1.5",
        };

        // The manager asks the first delegate whether a key exists and the second for its text;
        // the second delegate's first argument isn't needed here.
        manager.UpdateData(server.ContainsKey, (_, k) => server.GetValueOrDefault(k, ""));
        // The default still shows, because UpdateData has filled only the cache.
        Assert.Equal("...", manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        manager.CheckUpdate();

        Assert.True(manager.Data.IsQaModeActive);
        // In QA mode a key with the _QA suffix wins over the plain one: qa over plain, and 3.0
        // over 1.5.
        Assert.Equal("qa", manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        Assert.Equal("3.0", manager.Data.GetData(RemoteConfigDataKey.MinimalGameVersion).Value);
        // AppGuide has no QA variant, so its plain value is used. UsefulTips has no entry of its
        // own and reads the AppGuide one.
        Assert.Equal("guide", manager.Data.GetData(RemoteConfigDataCustomKey.UsefulTips).Value);

        server["AppDevVersion"] = "0.0.1";
        // Only the plain AppDevVersion decides the mode. Its QA variant matches the running
        // version here, and QA mode must still go off, bringing back the plain values.
        server["AppDevVersion_QA"] = host.Runtime.Version;
        manager.UpdateData(server.ContainsKey, (_, k) => server.GetValueOrDefault(k, ""));
        manager.CheckUpdate();
        Assert.False(manager.Data.IsQaModeActive);
        Assert.Equal("plain", manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        Assert.Equal("1.5", manager.Data.GetData(RemoteConfigDataKey.MinimalGameVersion).Value);
    }

    [Fact]
    public void A_key_the_service_lacks_keeps_its_value_and_says_so()
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var manager = new RemoteConfigDataManager(new RemoteConfigCustomDataItems());

        // With each key reported as absent, the empty text from the second delegate must not
        // replace a default.
        manager.UpdateData(static _ => false, static (_, _) => "");
        manager.CheckUpdate();

        Assert.Equal("...", manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        Assert.Contains("RemoteConfigData -> <HelpRemoteMessage>: key is not declared in Server Remote Config Data(!)", log.Messages);
    }

    /// <summary>
    /// Both false and yes read as false, so the warning is the only thing that tells a real false
    /// from text that couldn't be parsed.
    /// </summary>
    [Theory]
    [InlineData("false", false, false)]
    [InlineData("TRUE", true, false)]
    [InlineData("yes", false, true)]
    public void GetBool_reads_true_or_false_in_any_case_and_warns_on_anything_else(string value, bool expected, bool warns)
    {
        using var host = new HeadlessHost();
        var log = new LogRecorder(host.Runtime);
        var item = new RemoteConfigDataItem(RemoteConfigDataCustomKey.IsSocialSignInMethodsActive, DataType.BoolDataType, value);

        Assert.Equal(expected, item.GetBool());
        Assert.Equal(warns, log.At(LogLevel.Warning).Any(static m => m.StartsWith("RemoteConfigDataItem -> Could not parse remote config value 'IsSocialSignInMethodsActive'", StringComparison.Ordinal)));
        // The text form shows the value as it was given, so TRUE keeps its capitals.
        Assert.Equal("IsSocialSignInMethodsActive(BoolDataType): " + value, item.ToString());
    }

    [Fact]
    public void Fetches_are_throttled_to_one_a_minute_unless_forced_and_never_two_at_once()
    {
        // A server setting under the RemoteConfig prefix is served as the remote value for the key
        // after the colon.
        using var cloud = CloudHost.WithServer(new Dictionary<string, string?> { ["RemoteConfig:HelpRemoteMessage"] = "v1" });
        var core = new FireBaseManager();
        var manager = new FirebaseRemoteConfigManager(core, new RemoteConfigDataManager(new RemoteConfigCustomDataItems()));
        var updates = 0;
        manager.OnDataUpdate.Subscribe(() => updates++);

        // The core isn't initialized yet, so even a forced fetch ends without an update.
        cloud.Host.Await(manager.TryFetchDataAsync(true));
        Assert.Equal(0, updates);
        cloud.Host.Await(core.Initialize());
        Assert.True(manager.IsInitialize);

        cloud.Host.Await(manager.TryFetchDataAsync(false));
        Assert.Equal(1, updates);
        // Less than a minute has passed since the fetch above, so this one is skipped and the
        // count stays at 1.
        cloud.Host.Await(manager.TryFetchDataAsync(false));
        Assert.Equal(1, updates);

        // Left running on purpose: the second forced call overlaps it and ends without a fetch of
        // its own, so the count goes from 1 to 2 and not to 3.
        var running = manager.TryFetchDataAsync(true);
        cloud.Host.Await(manager.TryFetchDataAsync(true));
        cloud.Host.Await(running);
        Assert.Equal(2, updates);

        // Takes the host just past the one-minute limit, so an unforced fetch goes through again.
        cloud.Host.Advance(TimeSpan.FromSeconds(61));
        cloud.Host.Await(manager.TryFetchDataAsync(false));
        Assert.Equal(3, updates);
        cloud.Host.Await(manager.CheckUpdate().StartCommandAsTask());
        // The fetches alone don't change Data; v1 shows up after the command above.
        Assert.Equal("v1", manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
    }

    [Fact]
    public void After_a_failed_fetch_the_apply_step_changes_nothing_and_still_saves()
    {
        using var cloud = CloudHost.WithoutServer();
        var core = cloud.StartBackend();
        var manager = new FirebaseRemoteConfigManager(core, new RemoteConfigDataManager(new RemoteConfigCustomDataItems()));
        var (applied, written) = (0, 0);
        manager.DataManager.OnProcessData.Subscribe(() => applied++);
        // The first save of the new record is built on a worker: count only the saves after it.
        cloud.Host.RunUntil(() => cloud.Host.Runtime.OutsideWork == 0, TimeSpan.FromSeconds(5), "the first save");
        // The event fires for any preference key, so only writes of this record are counted.
        CommonPlayerPrefs.OnDataChanged.Subscribe(k => written += k == Key ? 1 : 0);

        cloud.Host.Await(manager.TryFetchDataAsync(true));
        cloud.Host.Await(manager.CheckUpdate().StartCommandAsTask());
        cloud.Host.RunUntil(() => written > 0, TimeSpan.FromSeconds(5), "the save");

        // One apply and one save happen although nothing was fetched, so code waiting on either
        // isn't left hanging after a failure.
        Assert.Equal((1, 1), (applied, written));
        Assert.Equal("...", manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        Assert.Contains("FirebaseRemoteConfigManager -> Fetch encountered an error.", cloud.Log.Messages);
    }

    [Fact]
    public void A_key_without_an_entry_is_an_error()
    {
        using var host = new HeadlessHost();
        // Built from RemoteConfigDataItems, the record has no HelpRemoteMessage entry;
        // AppDevVersion has none either. GetData must throw and not return null for them.
        var manager = new RemoteConfigDataManager(new RemoteConfigDataItems());

        Assert.Throws<InvalidOperationException>(() => manager.Data.GetData(RemoteConfigDataKey.AppDevVersion));
        Assert.Throws<InvalidOperationException>(() => manager.Data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage));
    }

    [Fact]
    public void The_game_services_adapter_reads_the_server_values_and_says_where_they_came_from()
    {
        using var cloud = CloudHost.WithServer(new Dictionary<string, string?> { ["RemoteConfig:AppGuide"] = "{\"steps\":3}" });
        // Must come before the next statement, which takes the platform's current client and
        // relies on it being set.
        cloud.StartBackend();
        var manager = new GameServicesRemoteConfigManager(new RemoteConfigDataManager(new RemoteConfigCustomDataItems()), new GameServicesRemoteConfigService(CloudPlatform.Current.Client!));

        Assert.True(cloud.Host.Await(manager.Initialize()));
        // A repeated Initialize answers false, so true marks the one call that did the work.
        Assert.False(cloud.Host.Await(manager.Initialize()));
        cloud.Host.Await(manager.TryFetchDataAsync(true));
        cloud.Host.Await(manager.CheckUpdate().StartCommandAsTask());

        // A JSON value passes through as plain text, quotes included.
        Assert.Equal("{\"steps\":3}", manager.Data.GetData(RemoteConfigDataCustomKey.AppGuide).Value);
        Assert.Contains("GameServicesRemoteConfigManager -> New settings loaded this session; update values accordingly.", cloud.Log.Messages);
    }
}
