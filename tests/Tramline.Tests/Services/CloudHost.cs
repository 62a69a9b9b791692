using System.Net;
using System.Net.Sockets;

using Tramline.Cloud;
using Tramline.Engine.Hosting;
using Tramline.Services.Backend;
using Tramline.Testing;
using Tramline.Tests.Support;

namespace Tramline.Tests.Services;

/// <summary>
/// A headless app whose cloud platform talks to a real back end on loopback, or to an address where nothing
/// listens. The server keeps real time; the app's clock is the host's manual one.
/// </summary>
internal sealed class CloudHost : IDisposable
{
    private readonly bool _ownsServer;

    private CloudHost(TestServer? server, Uri address, HeadlessPlatform? platform, bool ownsServer)
    {
        Server = server;
        _ownsServer = ownsServer;
        Address = address;
        Host = new HeadlessHost(new HeadlessOptions { Platform = platform });
        Log = new LogRecorder(Host.Runtime);
        CloudPlatform.Use(new CloudBackendSettings(address, TimeSpan.FromSeconds(10)));
    }

    public TestServer? Server { get; }

    public Uri Address { get; }

    public HeadlessHost Host { get; }

    public LogRecorder Log { get; }

    /// <summary>Every line the app logged, for the secrets tests.</summary>
    public string AllLog => string.Join("\n", Log.Messages);

    /// <summary>A server with these settings (such as "RemoteConfig:MinimalGameVersion").</summary>
    public static CloudHost WithServer(IDictionary<string, string?>? settings = null, HeadlessPlatform? platform = null, TimeProvider? serverClock = null, Tramline.Server.Court.ICourtFinder? courtFinder = null) =>
        // Started before the engine binds this thread's context, so that nothing the server awaits lands in its queue.
        OnServer(TestServer.StartAsync(serverClock, settings, courtFinder: courtFinder).GetAwaiter().GetResult(), platform, ownsServer: true);

    /// <summary>A server for several runs of the app; the test ends it with <see cref="EndServer"/>.</summary>
    public static TestServer StartServer() => TestServer.StartAsync().GetAwaiter().GetResult();

    public static void EndServer(TestServer server)
    {
        SynchronizationContext.SetSynchronizationContext(null);
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Another run of the app on a server that outlives it, as after a restart of the app.</summary>
    /// <param name="address">Where the app reaches the server, when not directly (a proxy in front of it).</param>
    public static CloudHost OnServer(TestServer server, HeadlessPlatform? platform = null, bool ownsServer = false, Uri? address = null)
    {
        SynchronizationContext.SetSynchronizationContext(null);
        return new CloudHost(server, address ?? server.Address, platform, ownsServer);
    }

    /// <summary>An address on loopback where nothing listens: every request is refused at once.</summary>
    /// <param name="address">Another address where nothing listens, when loopback won't do.</param>
    public static CloudHost WithoutServer(HeadlessPlatform? platform = null, Uri? address = null) =>
        new(null, address ?? new Uri("http://127.0.0.1:" + FreePort() + "/"), platform, false);

    /// <summary>Brings the backend core up, as the start-up does.</summary>
    public FireBaseManager StartBackend()
    {
        var core = new FireBaseManager();
        Host.Await(core.Initialize());
        return core;
    }

    /// <summary>A request of the test's own through the app's client, with time flowing at real pace while it is out.</summary>
    public T Call<T>(Func<CloudClient, Task<T>> request)
    {
        var client = CloudPlatform.Current.Client ?? throw new InvalidOperationException("Start the backend first.");
        var outside = Host.Runtime.BeginOutsideWork();
        var task = Task.Run(() => request(client));
        try
        {
            return Host.Await(task);
        }
        finally
        {
            outside.Dispose();
        }
    }

    /// <summary>Signs the app's client in anonymously and answers the user id.</summary>
    public string SignInAnonymously() => Call(static c => c.Auth.SignInAnonymouslyAsync()).Value!.UserId;

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        if (_ownsServer)
            Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Stops the server while the app goes on; <see cref="Dispose"/> then has nothing left to stop.</summary>
    public void StopServer()
    {
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        Server!.StopAsync().GetAwaiter().GetResult();
        SynchronizationContext.SetSynchronizationContext(context);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
