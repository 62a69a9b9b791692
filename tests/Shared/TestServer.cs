using System.Collections.Concurrent;

using Microsoft.Extensions.Logging;

using Tramline.Cloud;
using Tramline.Cloud.Auth;
using Tramline.Server;

namespace Tramline.Testing;

/// <summary>
/// A real server on loopback (port 0) over a fresh data folder, with every log line it writes kept for the test.
/// Rate limits are raised out of the way unless a test sets them.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly Dictionary<string, string?> _settings;
    private readonly TimeProvider _clock;
    private readonly List<CloudClient> _clients = [];
    private readonly Tramline.Server.Court.ICourtFinder? _courtFinder;
    private readonly Tramline.Server.Sample.SampleMatchOptions? _sample;

    private TestServer(ServerHost host, string folder, TimeProvider clock, Dictionary<string, string?> settings, LogSink log, Tramline.Server.Court.ICourtFinder? courtFinder, Tramline.Server.Sample.SampleMatchOptions? sample)
    {
        _courtFinder = courtFinder;
        _sample = sample;
        Host = host;
        Folder = folder;
        _clock = clock;
        _settings = settings;
        Log = log;
    }

    public ServerHost Host { get; private set; }

    public string Folder { get; }

    public LogSink Log { get; }

    public Uri Address => Host.Address;

    /// <param name="sample">Makes the sample match at the start, as the embedded server does; see <see cref="SampleReadyAsync"/>.</param>
    public static async Task<TestServer> StartAsync(TimeProvider? clock = null, IDictionary<string, string?>? settings = null, string? folder = null, Tramline.Server.Court.ICourtFinder? courtFinder = null, Tramline.Server.Sample.SampleMatchOptions? sample = null)
    {
        folder ??= Path.Combine(Path.GetTempPath(), "tramline-test-" + Guid.NewGuid().ToString("N"));
        var all = new Dictionary<string, string?>
        {
            ["RateLimits:AccountsPerMinute"] = "100000",
            ["RateLimits:OpenPerMinute"] = "100000",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
        {
            all[key] = value;
        }

        clock ??= TimeProvider.System;
        var log = new LogSink();
        var host = await ServerHost.StartAsync(folder, "http://127.0.0.1:0", Options(clock, all, log, courtFinder, sample));
        return new TestServer(host, folder, clock, all, log, courtFinder, sample);
    }

    /// <summary>Stops the server and starts it again on the same folder and, when it is free, the same port.</summary>
    public async Task RestartAsync()
    {
        var urls = "http://127.0.0.1:" + Host.Address.Port;

        // Stopping twice is harmless, so a test may stop first and change the folder in between.
        await Host.DisposeAsync();
        Host = await ServerHost.StartAsync(Folder, urls, Options(_clock, _settings, Log, _courtFinder, _sample));
    }

    /// <summary>Stops the server and starts it again on the same folder, on another free port.</summary>
    public async Task RestartElsewhereAsync()
    {
        await Host.DisposeAsync();
        Host = await ServerHost.StartAsync(Folder, "http://127.0.0.1:0", Options(_clock, _settings, Log, _courtFinder, _sample));
    }

    public async Task StopAsync() => await Host.DisposeAsync();

    /// <summary>Waits until the sample match is made and its analysis has ended, and answers its final status.</summary>
    public async Task<int> SampleReadyAsync(TimeSpan limit)
    {
        var setup = Host.Services.GetService(typeof(Tramline.Server.Sample.SampleSetupService)) as Tramline.Server.Sample.SampleSetupService
            ?? throw new InvalidOperationException("This server was started without the sample match.");
        await setup.ExecuteTask!.WaitAsync(limit);
        // Read from the store itself: until it is public, no other account may read the sample.
        var database = (Tramline.Server.Data.Database)Host.Services.GetService(typeof(Tramline.Server.Data.Database))!;
        var path = $"UserVideos/{Tramline.Server.Sample.SamplePlayers.Owner.Id}/AllVideos/{Path.GetFileNameWithoutExtension(Tramline.Server.Sample.SampleSetupService.VideoFile)}";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var status = database.Read(scope => Tramline.Server.Documents.StoredDocuments.Load(scope, path))?["ProcessingStatus"]?.GetValue<int>();
            if (status is 6 or < 0)
            {
                return status.Value;
            }

            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"The sample's analysis did not end in time; its status is {status?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "missing"}.");
            }

            await Task.Delay(TimeSpan.FromMilliseconds(100), TimeProvider.System);
        }
    }

    public CloudClient NewClient(TimeProvider? clock = null, SynchronizationContext? context = null, bool useAppCheck = false)
    {
        var client = new CloudClient(new CloudClientOptions(Address)
        {
            Clock = clock ?? _clock,
            EventContext = context,
            UseAppCheck = useAppCheck,
            MinReconnectDelay = TimeSpan.FromMilliseconds(50),
            MaxReconnectDelay = TimeSpan.FromMilliseconds(500),
        });
        lock (_clients)
        {
            _clients.Add(client);
        }

        return client;
    }

    /// <summary>A client signed in with a new e-mail account.</summary>
    public async Task<(CloudClient Client, CloudUser User)> SignedUpAsync(string? email = null, string password = "correct horse", TimeProvider? clock = null)
    {
        var client = NewClient(clock);
        var result = await client.Auth.SignUpAsync(email ?? NewEmail(), password);
        return result.IsOk ? (client, result.Value!) : throw new InvalidOperationException("Sign-up failed: " + result.Message);
    }

    /// <summary>A client signed in anonymously: quick, with no password to hash.</summary>
    public async Task<(CloudClient Client, CloudUser User)> AnonymousAsync()
    {
        var client = NewClient();
        var result = await client.Auth.SignInAnonymouslyAsync();
        return result.IsOk ? (client, result.Value!) : throw new InvalidOperationException("Sign-in failed: " + result.Message);
    }

    public static string NewEmail() => "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.org";

    /// <summary>The outbox messages whose text holds <paramref name="containing"/>.</summary>
    public IReadOnlyList<string> Outbox(string containing)
    {
        // A reset's mail goes out after its answer.
        if (!Host.MailSentAsync().Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("The queued mail was not sent within 30 seconds.");
        }

        return [.. Directory.EnumerateFiles(Host.OutboxFolder, "*.txt").Select(File.ReadAllText).Where(t => t.Contains(containing, StringComparison.Ordinal))];
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in _clients)
        {
            await client.DisposeAsync();
        }

        await Host.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static ServerOptions Options(TimeProvider clock, Dictionary<string, string?> settings, LogSink log, Tramline.Server.Court.ICourtFinder? courtFinder, Tramline.Server.Sample.SampleMatchOptions? sample) => new()
    {
        Clock = clock,
        CourtFinder = courtFinder,
        SampleMatch = sample,

        // Tests run the deletions themselves, at the moment they choose on their clock.
        RunMaintenance = false,
        PasswordRounds = 1_000,
        Settings = settings,
        Logging = logging =>
        {
            logging.SetMinimumLevel(LogLevel.Trace);
            logging.AddProvider(log);
        },
    };
}

/// <summary>Keeps every log line, at every level, with its exception.</summary>
public sealed class LogSink : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyList<string> Lines => [.. _lines];

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
