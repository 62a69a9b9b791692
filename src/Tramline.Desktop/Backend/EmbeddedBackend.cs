using Tramline.Server;

namespace Tramline.Desktop.Backend;

/// <summary>
/// The back end inside the app: it starts on a worker thread over the data folder, on loopback and a free port, so
/// that the window's first frame does not wait for it; it stops when the app ends.
/// </summary>
internal sealed class EmbeddedBackend : IAsyncDisposable
{
    private readonly Task<ServerHost> _host;

    private EmbeddedBackend(Task<ServerHost> host) => _host = host;

    /// <summary>Where the server listens, once it does; fails with the reason when it can't start.</summary>
    public Task<Uri> Address => AddressOf(_host);

    /// <summary>Starts it; at its first start it also makes the sample match, whose clips the help pages show.</summary>
    public static EmbeddedBackend Start(string serverFolder) =>
        new(Task.Run(() => ServerHost.StartAsync(serverFolder, "http://127.0.0.1:0", new ServerOptions { SampleMatch = new Server.Sample.SampleMatchOptions() })));

    public async ValueTask DisposeAsync()
    {
        try
        {
            var host = await _host.ConfigureAwait(false);
            await host.DisposeAsync().ConfigureAwait(false);
        }
        catch (ServerStartException)
        {
            // It never ran: nothing to stop.
        }
    }

    private static async Task<Uri> AddressOf(Task<ServerHost> host) => (await host.ConfigureAwait(false)).Address;
}
