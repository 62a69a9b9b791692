/*
 * Starts a real embedded server in a temporary folder and checks how a platform that is handed
 * only the task of its address behaves. In both tests CheckDependenciesAsync is the step that
 * waits for that address: on success the client appears, on failure the platform reports through
 * the callback and stays without one. A HeadlessHost runs the platform's asynchronous work and is
 * disposed before the servers are.
 */
using Tramline.Desktop.Backend;
using Tramline.Engine.Hosting;
using Tramline.Services.Backend;

using Xunit;

namespace Tramline.Desktop.Tests.Backend;

public sealed class EmbeddedBackendTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tramline-embedded-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public async Task The_platform_waits_for_the_embedded_servers_address_and_then_talks_to_it()
    {
        await using var backend = EmbeddedBackend.Start(Path.Combine(_folder.FullName, "server"));
        var address = await backend.Address;
        Assert.Equal("127.0.0.1", address.Host);

        var failures = new List<string>();
        using (var host = new HeadlessHost())
        {
            using var platform = new DeferredCloudPlatform(backend.Address, failures.Add);
            // The address is already known at this point, yet there is no client until the
            // dependency check has run.
            Assert.Null(platform.Client);

            var status = host.Await(platform.CheckDependenciesAsync());

            Assert.Equal(DependencyStatus.Available, status);
            Assert.Equal(address, platform.Client!.BaseAddress);
            using (host.Runtime.BeginOutsideWork())
                Assert.True(host.Await(platform.Connectivity.ProbeAsync()));
        }
        // Clears any context left on this thread, so that the asynchronous disposal at the end of
        // the method doesn't post its continuation to a host that is gone.
        SynchronizationContext.SetSynchronizationContext(null);
        Assert.Empty(failures);
    }

    [Fact]
    public async Task A_second_server_on_the_same_folder_is_refused_and_the_platform_says_why_once()
    {
        var folder = Path.Combine(_folder.FullName, "server");
        await using var first = EmbeddedBackend.Start(folder);
        // Waiting for the first address makes sure the first server holds the folder before the
        // second one tries, so it is certain which of them is refused.
        await first.Address;
        await using var second = EmbeddedBackend.Start(folder);

        var failures = new List<string>();
        using (var host = new HeadlessHost())
        {
            using var platform = new DeferredCloudPlatform(second.Address, failures.Add);

            Assert.Equal(DependencyStatus.UnavailableOther, host.Await(platform.CheckDependenciesAsync()));
            Assert.Null(platform.Client);
        }
        SynchronizationContext.SetSynchronizationContext(null);
        // Exactly one message: the failed check reports the refusal, and disposing the platform
        // doesn't repeat it.
        Assert.Single(failures);
    }
}
