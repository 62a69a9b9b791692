/*
 * Checks how the services start: the backend core's queue and repair, the game services' sign-in,
 * the connectivity probe and the messaging log. Each test makes its own CloudHost, with a real
 * server or without one, and waits through its Host, which runs the app until the answer is there.
 * The queue tests put a counting platform into CloudPlatform.Current; they do so after creating
 * the CloudHost, because its constructor sets up the platform too.
 */
using Tramline.Cloud;
using Tramline.Engine.Core;
using Tramline.Services.Backend;
using Tramline.Services.Connectivity;
using Tramline.Services.Games;

using Xunit;

namespace Tramline.Tests.Services.Backend;

public sealed class BackendCoreTests
{
    /// <summary>
    /// Answers the first check with one status and later checks with the other, in tasks that are
    /// already complete, so a test can script what a repair leads to.
    /// </summary>
    private sealed class CountingPlatform(DependencyStatus first, DependencyStatus second) : ICloudPlatform
    {
        public int Checks;
        public int Repairs;

        public CloudClient? Client => null;

        public BackendConnectivity Connectivity { get; } = new(static () => null);

        public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(++Checks == 1 ? first : second);

        /// <summary>
        /// Only counts: whether the repair helped is decided by the second status.
        /// </summary>
        public Task FixDependenciesAsync()
        {
            Repairs++;
            return Task.CompletedTask;
        }
    }

    [Fact]
    public void Queued_actions_run_once_in_order_after_a_successful_start_and_later_ones_at_once()
    {
        using var cloud = CloudHost.WithoutServer();
        var platform = new CountingPlatform(DependencyStatus.Available, DependencyStatus.Available);
        CloudPlatform.Current = platform;
        var core = new FireBaseManager();
        var order = new List<int>();
        core.CallOnInit(() => order.Add(1));
        core.CallOnInit(() => order.Add(2));
        core.CallOnInit(() => order.Add(3));

        var started = core.Initialize();
        // The platform's tasks are complete, yet nothing has run: the queue waits until the host
        // is run by Await.
        Assert.Empty(order);
        Assert.True(cloud.Host.Await(started));
        // No frame follows before the assert, so an action added after the start must run inside
        // this very call.
        core.CallOnInit(() => order.Add(4));

        Assert.Equal([1, 2, 3, 4], order);
        Assert.Equal((1, 0), (platform.Checks, platform.Repairs));
        // A second start answers false and leaves the list at four entries, so the queue is not
        // run again.
        Assert.False(cloud.Host.Await(core.Initialize()));
        Assert.Equal([1, 2, 3, 4], order);
        Assert.Contains("FireBaseManager -> IsInitialize: True", cloud.Log.Messages);
    }

    [Fact]
    public void A_platform_that_stays_unavailable_after_its_repair_never_runs_the_queue()
    {
        using var cloud = CloudHost.WithoutServer();
        var platform = new CountingPlatform(DependencyStatus.UnavailableMissing, DependencyStatus.UnavailableMissing);
        CloudPlatform.Current = platform;
        var core = new FireBaseManager();
        var ran = false;
        core.CallOnInit(() => ran = true);

        Assert.False(cloud.Host.Await(core.Initialize()));

        Assert.False(ran);
        // Check, repair, check again: two checks and one repair. The start then answers false but
        // still counts as in progress, in keeping with the warning that announces another try.
        Assert.Equal((2, 1), (platform.Checks, platform.Repairs));
        Assert.True(core.IsOnInitializeProcess);
        Assert.Contains(cloud.Log.At(LogLevel.Warning), static m => m.Contains("UnavailableMissing", StringComparison.Ordinal) && m.EndsWith("Try again after 5 seconds.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_services_sign_the_device_in_and_report_themselves_ready_even_when_the_server_is_down()
    {
        // The block ends this host before the next one is made, since both set the same static
        // platform.
        using (var cloud = CloudHost.WithServer())
        {
            var games = new CommonGameServicesManager();
            Assert.True(cloud.Host.Await(games.Initialize()));
            Assert.Contains(cloud.Log.Messages, static m => m.StartsWith("CommonGameServicesManager -> Sign in anonymously succeeded\nPlayerID: ", StringComparison.Ordinal));
            Assert.False(cloud.Host.Await(games.Initialize()));
        }

        using (var down = CloudHost.WithoutServer())
        {
            var games = new CommonGameServicesManager();
            // Without a server the start still answers true; the failed sign-in shows only as a
            // single warning.
            Assert.True(down.Host.Await(games.Initialize()));
            Assert.True(games.IsInitialize);
            Assert.Single(down.Log.At(LogLevel.Warning), static m => m.StartsWith("CommonGameServicesManager -> SignInAnonymouslyAsync in InitializeRemoteConfigAsync methods. Error code: ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_connectivity_probe_asks_the_back_end_and_an_error_page_is_no_connection()
    {
        using var cloud = CloudHost.WithServer();
        cloud.StartBackend();
        Assert.True(cloud.Host.Await(new InternetAndPingChecker().IsInternetConnection()));
        // A reply alone is not enough: this server answers, but with status 404, and the probe
        // must say no.
        using var missing = Tramline.Tests.Support.LoopbackHttpServer.Answering(404, []);
        Assert.False(cloud.Host.Await(new InternetAndPingChecker(missing.Url("/"), null).IsInternetConnection()));
        // The app keeps running, so the probe that succeeded above now fails only because the
        // server is gone.
        cloud.StopServer();
        Assert.False(cloud.Host.Await(new InternetAndPingChecker().IsInternetConnection()));
    }

    [Fact]
    public void Messaging_logs_that_a_registration_token_arrived_but_never_the_token()
    {
        using var cloud = CloudHost.WithServer();
        _ = new FirebaseMessagingManager(cloud.StartBackend());
        cloud.SignInAnonymously();

        // The test registers by itself to learn the token's text, which it needs for searching the
        // log.
        var token = cloud.Call(static c => c.Messaging.RegisterAsync()).Value!;
        cloud.Host.RunUntil(() => cloud.Log.Messages.Any(static m => m.StartsWith("FirebaseMessagingManager Received Registration Token", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));

        Assert.Contains("FirebaseMessagingManager Init", cloud.Log.Messages);
        // Comes before the search because an empty token would be found in any text and fail the
        // next assert misleadingly.
        Assert.NotEmpty(token);
        Assert.DoesNotContain(token, cloud.AllLog, StringComparison.Ordinal);
    }
}
