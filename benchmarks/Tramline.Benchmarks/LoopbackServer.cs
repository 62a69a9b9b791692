using Microsoft.Extensions.Logging;

using Tramline.Server;

namespace Tramline.Benchmarks;

/// <summary>A back end of its own on loopback, in a temporary folder, for a benchmark that runs the whole app against it.</summary>
public static class LoopbackServer
{
    public static T With<T>(string name, Func<ServerHost, T> measure)
    {
        var folder = Directory.CreateTempSubdirectory("tramline-" + name + "-bench-").FullName;
        var server = ServerHost.StartAsync(folder, "http://127.0.0.1:0", new ServerOptions
        {
            RunMaintenance = false,
            RunPipeline = false,
            Logging = static l => l.SetMinimumLevel(LogLevel.Warning),
        }).GetAwaiter().GetResult();
        try
        {
            return measure(server);
        }
        finally
        {
            // The headless engine leaves its context on this thread; the server's disposal must not post to it.
            SynchronizationContext.SetSynchronizationContext(null);
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
