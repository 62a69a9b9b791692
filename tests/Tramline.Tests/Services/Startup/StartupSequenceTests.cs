/*
 * Runs the first scene of the app from service start-up to the loaded main scene, and checks
 * version comparison separately. StartFirstScene builds the scene on a CloudHost and records the
 * progress values; RunToMain then advances the host until the sequence is complete and "Main" is
 * loaded. The tests vary what the backend offers: fetched values, QA variants, no server, no
 * answer at all, or a minimal version above the app's. Results are read mainly from the static
 * GameSceneReferenceHolder, the popup and the log.
 */
using Tramline.Cloud;
using Tramline.Common.Persistence;
using Tramline.Engine.Nodes;
using Tramline.Services.Backend;
using Tramline.Services.Connectivity;
using Tramline.Services.RemoteConfig;
using Tramline.Services.Startup;

using Xunit;

namespace Tramline.Tests.Services.Startup;

public sealed class StartupSequenceTests
{
    /// <summary>
    /// What a test needs to watch after the start; Progress goes on filling while the host runs.
    /// </summary>
    private sealed record Run(InitializationController Controller, GameUpdatePopup Popup, Node DevTools, List<float> Progress);

    /// <summary>Builds the first scene as the shell does and lets it start.</summary>
    private static Run StartFirstScene(CloudHost cloud)
    {
        var runtime = cloud.Host.Runtime;
        // A test may start the first scene twice on one host, so "Main" is registered only if the
        // runtime does not know it yet.
        if (!runtime.Scenes.Definitions.Any(static d => d.Name == "Main"))
            runtime.Scenes.Register("Main", static () => new Node("Main"));
        var popup = new GameUpdatePopup();
        var devTools = new Node("DevTools");
        var parts = new InitializationSceneParts(
            new CommonGameSettingsData(new GameUpdateLinkData("https://store.example/android", "https://store.example/ios")),
            new InitializationPanel(),
            popup,
            devTools);
        var controller = new InitializationCustomController(parts);
        var progress = new List<float>();
        var scene = new Node("First");
        scene.Add(popup);
        runtime.SceneLayer.Add(scene);
        // Added last, when the popup is in the scene and the scene is in the layer, so the
        // controller starts with its surroundings in place.
        scene.AddBehaviour(controller);
        // Keeps the value at every notification, in order, so that the whole course of the bar can
        // be checked and not just its end.
        controller.Progress.Subscribe(() => progress.Add(controller.Progress.Value));
        return new Run(controller, popup, devTools, progress);
    }

    /// <summary>
    /// Waits for both conditions, since neither the finished sequence nor the loaded scene alone is
    /// the end state the tests need. Sequence must already be set when this is called.
    /// </summary>
    private static void RunToMain(CloudHost cloud, Run run) =>
        cloud.Host.RunUntil(() => run.Controller.Sequence!.IsComplete && cloud.Host.Runtime.Scenes.IsLoaded("Main"), TimeSpan.FromSeconds(60), "the main scene");

    [Fact]
    public void Brings_the_services_up_applies_the_fetched_values_and_fills_the_bar_to_the_main_scene()
    {
        // The prefix marks values for the server to hand out as remote configuration. A minimal
        // version of 1.0 does not outdate the app, so the update popup stays closed.
        using var cloud = CloudHost.WithServer(new Dictionary<string, string?>
        {
            ["RemoteConfig:HelpRemoteMessage"] = "Courts open at nine",
            ["RemoteConfig:MinimalGameVersion"] = "1.0",
        });
        var run = StartFirstScene(cloud);

        RunToMain(cloud, run);

        Assert.True(GameSceneReferenceHolder.IsInitialize);
        Assert.False(GameSceneReferenceHolder.IsOnInitializeProcess);
        Assert.True(GameSceneReferenceHolder.FireBaseManager!.IsInitialize);
        Assert.True(GameSceneReferenceHolder.CommonGameServicesManager!.IsInitialize);
        Assert.NotNull(GameSceneReferenceHolder.EmailSupportManager);
        Assert.NotNull(GameSceneReferenceHolder.FirebaseAppCheckManager);
        var data = GameSceneReferenceHolder.RemoteConfigManager!.Data;
        Assert.Equal("Courts open at nine", data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        // Saving may lag behind applying the values, so the stored text gets up to five seconds
        // instead of being checked at once.
        cloud.Host.RunUntil(() => PlatformPreferences.GetString("RemoteConfigDataManager_RemoteConfigData").Contains("Courts open at nine", StringComparison.Ordinal), TimeSpan.FromSeconds(5), "the saved values");

        // The services fill 15 per cent in steps, the scene load the rest; the bar never moves back.
        Assert.Equal(run.Progress.OrderBy(static p => p), run.Progress);
        // Compared with a small tolerance because the steps are floats and may not hit 0.05 or
        // 0.15 exactly.
        Assert.Contains(run.Progress, static p => Math.Abs(p - 0.05f) < 1e-4);
        Assert.Contains(run.Progress, static p => Math.Abs(p - 0.15f) < 1e-4);
        Assert.Equal(1f, run.Progress[^1]);
        Assert.False(run.DevTools.Active);
        Assert.Contains("InitializationController -> IsQaModeActive: False", cloud.Log.Messages);
        Assert.False(run.Popup.IsOpen);
    }

    [Fact]
    public void In_QA_mode_reads_the_QA_variants_and_shows_the_developer_tools()
    {
        // HelpRemoteMessage has a _QA variant, which must win, while LiveSupportLink has none and
        // must fall back to its plain value. AppDevVersion is given here but not in the test
        // above, where QA mode stays off.
        using var cloud = CloudHost.WithServer(new Dictionary<string, string?>
        {
            ["RemoteConfig:AppDevVersion"] = "1.0.0",
            ["RemoteConfig:HelpRemoteMessage"] = "Everyone sees this",
            ["RemoteConfig:HelpRemoteMessage_QA"] = "Testers see this",
            ["RemoteConfig:LiveSupportLink"] = "https://chat.example/support",
        });
        var run = StartFirstScene(cloud);

        RunToMain(cloud, run);

        var data = GameSceneReferenceHolder.RemoteConfigManager!.Data;
        Assert.True(GameSceneReferenceHolder.IsQaModeActive);
        Assert.Equal("Testers see this", data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        Assert.Equal("https://chat.example/support", data.GetData(RemoteConfigDataCustomKey.LiveSupportLink).Value);
        Assert.True(run.DevTools.Active);
    }

    [Fact]
    public void With_the_server_down_goes_on_to_the_main_scene_on_the_built_in_values()
    {
        using var cloud = CloudHost.WithoutServer();
        var run = StartFirstScene(cloud);

        RunToMain(cloud, run);

        Assert.True(GameSceneReferenceHolder.IsInitialize);
        var data = GameSceneReferenceHolder.RemoteConfigManager!.Data;
        // Nothing could be fetched, so these are the defaults from the code. The default minimal
        // version lets the app through to the main scene.
        Assert.Equal("...", data.GetData(RemoteConfigDataCustomKey.HelpRemoteMessage).Value);
        Assert.Equal("1.0", data.GetData(RemoteConfigDataKey.MinimalGameVersion).Value);
        Assert.Equal(1f, run.Progress[^1]);
    }

    [Fact]
    public void A_backend_that_never_answers_costs_its_time_limits_and_the_sequence_goes_on()
    {
        using var cloud = CloudHost.WithoutServer();
        // Replaced after the host is built and before the scene starts, so that the start-up
        // sequence meets the silent platform from its first step.
        CloudPlatform.Current = new SilentPlatform();
        var started = cloud.Host.Clock.GetUtcNow();
        var run = StartFirstScene(cloud);

        RunToMain(cloud, run);

        // The default message of a TimeoutException: the wait was given up and logged, and did not
        // end the sequence.
        Assert.Contains("The operation has timed out.", cloud.Log.Messages);
        Assert.False(GameSceneReferenceHolder.FireBaseManager!.IsInitialize);
        // Measured on the host's clock, so the five seconds are simulated time. The sequence as a
        // whole counts as initialized although FireBaseManager does not.
        Assert.True(cloud.Host.Clock.GetUtcNow() - started >= TimeSpan.FromSeconds(5));
        Assert.True(GameSceneReferenceHolder.IsInitialize);
    }

    [Fact]
    public void An_outdated_app_waits_behind_the_update_popup_whose_button_opens_the_store()
    {
        using var cloud = CloudHost.WithServer(new Dictionary<string, string?> { ["RemoteConfig:MinimalGameVersion"] = "9.0" });
        var run = StartFirstScene(cloud);

        cloud.Host.RunUntil(() => run.Popup.IsOpen, TimeSpan.FromSeconds(60), "the update popup");
        // Two more seconds show that the main scene is really held back, and was not just still
        // loading when the popup opened.
        cloud.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.False(cloud.Host.Runtime.Scenes.IsLoaded("Main"));

        cloud.Host.Click(run.Popup.UpdateGameButton);
        // Of the two links given to the scene, the iOS one is opened on this platform.
        Assert.Equal(["https://store.example/ios"], cloud.Host.Platform.OpenedUrls);
        // Going to the store does not release the sequence. Only closing the popup, done here by
        // the test itself, lets it run on to the main scene.
        Assert.True(run.Popup.IsOpen);
        run.Popup.Close(null);
        RunToMain(cloud, run);
    }

    [Fact]
    public void A_second_run_of_the_first_scene_creates_and_animates_nothing()
    {
        using var cloud = CloudHost.WithoutServer();
        var first = StartFirstScene(cloud);
        RunToMain(cloud, first);
        var core = GameSceneReferenceHolder.FireBaseManager;
        var remote = GameSceneReferenceHolder.RemoteConfigManager;

        // Without this the "Main" left by the first run would already satisfy half of RunToMain's
        // condition.
        cloud.Host.Runtime.Scenes.Unload("Main");
        var second = StartFirstScene(cloud);
        RunToMain(cloud, second);

        Assert.Same(core, GameSceneReferenceHolder.FireBaseManager);
        Assert.Same(remote, GameSceneReferenceHolder.RemoteConfigManager);
        // The service part of the bar is skipped: 0 and 0.15 themselves may occur, but no step
        // between them, such as the 0.05 of a first run.
        Assert.DoesNotContain(second.Progress, static p => p is > 0f and < 0.15f);
    }

    /// <summary>
    /// A missing component ranks below 0, so 1.2 is older than 1.2.0 but not the other way round.
    /// Components compare as numbers: 1.9 is older than 1.10 because 9 is less than 10, although as
    /// text it would sort after it. Equal versions are not outdated.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.0.0", "1.0", false)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("2.0.0.1", "2.0.0.0", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    public void Versions_compare_component_by_component_with_a_missing_one_lowest(string app, string minimal, bool outdated)
    {
        Assert.True(AppVersion.TryParse(app, out var a));
        Assert.True(AppVersion.TryParse(minimal, out var m));
        Assert.Equal(outdated, a.CompareTo(m) < 0);
    }

    /// <summary>
    /// One case for each way to fail: too few components, too many, a negative number, a letter,
    /// and empty text. TryParse must return false for them and not throw.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.-2")]
    [InlineData("1.a")]
    [InlineData("")]
    public void Texts_that_are_not_two_to_four_numbers_are_no_version(string text) =>
        Assert.False(AppVersion.TryParse(text, out _));

    /// <summary>A platform whose dependency check never answers.</summary>
    private sealed class SilentPlatform : ICloudPlatform
    {
        public CloudClient? Client => null;

        public BackendConnectivity Connectivity { get; } = new(static () => null);

        /// <summary>
        /// Nothing keeps a reference to the source, so its task can never complete; a caller gets
        /// past it only by a time limit of its own.
        /// </summary>
        public Task<DependencyStatus> CheckDependenciesAsync() => new TaskCompletionSource<DependencyStatus>().Task;

        /// <summary>
        /// Completes at once, so the dependency check is the only call here that hangs.
        /// </summary>
        public Task FixDependenciesAsync() => Task.CompletedTask;
    }
}
