/*
 * Puts the server together, runs it and takes it down again. StartAsync claims the data folder,
 * opens the database in it, has Build assemble configuration, services, middleware and routes, and
 * then starts listening; the ServerHost it returns owns all three. Teardown runs the other way,
 * application first and folder last, both in DisposeAsync and when a start fails halfway. Build
 * leaves the choice of object store and the video services to AddVideoServices.
 */
using System.Net.Sockets;

using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

using Tramline.Server.Accounts;
using Tramline.Server.Court;
using Tramline.Server.Data;
using Tramline.Server.Documents;
using Tramline.Server.Drive;
using Tramline.Server.Files;
using Tramline.Server.Games;
using Tramline.Server.Http;
using Tramline.Server.ImageProcessor;
using Tramline.Server.Listeners;
using Tramline.Server.Mail;
using Tramline.Server.Maintenance;
using Tramline.Server.Messaging;
using Tramline.Server.Objects;
using Tramline.Server.Pipeline;
using Tramline.Server.Presign;
using Tramline.Server.Realtime;
using Tramline.Server.Sample;
using Tramline.Server.Security;
using Tramline.Server.Website;

namespace Tramline.Server;

/// <summary>
/// A running server: embedded in the app's process on loopback, or alone. <see cref="StartAsync"/> answers once it
/// listens, with the address it is bound to (port 0 picks a free port).
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly DataFolder _folder;
    private readonly Database _database;
    private int _disposed;

    private ServerHost(WebApplication app, DataFolder folder, Database database, Uri address)
    {
        _app = app;
        _folder = folder;
        _database = database;
        Address = address;
    }

    /// <summary>Where the server listens, such as http://127.0.0.1:41234/.</summary>
    public Uri Address { get; }

    public string DataFolder => _folder.Root;

    /// <summary>Where mail and text messages go when no SMTP server is set.</summary>
    public string OutboxFolder => _folder.OutboxFolder;

    internal IServiceProvider Services => _app.Services;

    /// <summary>Starts a server on the data folder; a folder in use or an address in use is a <see cref="ServerStartException"/>.</summary>
    public static async Task<ServerHost> StartAsync(string dataFolder, string urls = "http://127.0.0.1:0", ServerOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new ServerOptions();
        // Outside the try, because a refusal here leaves nothing to release; from the next step
        // on, the catch below must undo whatever was reached.
        var folder = Data.DataFolder.Take(dataFolder);
        Database? database = null;
        WebApplication? app = null;
        try
        {
            database = OpenDatabase(folder.DatabaseFile);
            app = Build(folder, database, urls, options);
            try
            {
                await app.StartAsync(cancellationToken);
            }
            catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } || e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase))
            {
                // The filter tests the inner socket error and the message, since Kestrel can wrap
                // the socket error more than one level deep. Other I/O failures pass unchanged.
                throw new ServerStartException("The address " + urls + " is in use by another program; choose another with --urls.", e);
            }

            // Read after the start, when port 0 has been replaced by the real port. Only the first
            // address counts when urls names several.
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            // Until this is set, ServerAddress.Public without a configured address falls back to
            // loopback without the port; hosted services start before that point.
            app.Services.GetRequiredService<ServerAddress>().Bound = bound;
            return new ServerHost(app, folder, database, new Uri(bound.EndsWith('/') ? bound : bound + "/"));
        }
        catch
        {
            // Null when the failure came before Build returned. The rethrow keeps the exception
            // for the caller.
            if (app is not null)
            {
                await app.DisposeAsync();
            }

            database?.Dispose();
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Completes when the server is told to stop (Ctrl+C or a signal, when it runs alone).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    /// <summary>Completes once the mail queued so far (password resets) has gone out.</summary>
    internal Task MailSentAsync() => Services.GetRequiredService<MailQueue>().IdleAsync();

    /// <summary>Carries out the account deletions whose grace period has passed, now.</summary>
    internal Task<int> RunMaintenanceAsync() => Services.GetRequiredService<AccountDeletion>().RunDueAsync();

    public async ValueTask DisposeAsync()
    {
        // Exchange returns the old value: the first caller gets 0 and does the teardown, a later
        // one gets 1 and returns without waiting for it.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        await _app.StopAsync();
        await _app.DisposeAsync();
        // Requests and background services may use the database until the application is gone. The
        // container doesn't dispose instances handed to it ready-made, so it is closed here, and
        // the folder stays claimed until that is done.
        _database.Dispose();
        _folder.Dispose();
    }

    /// <summary>Opens the database; one that SQLite can't read (damaged, or not a database) is a clear refusal to start.</summary>
    private static Database OpenDatabase(string file)
    {
        try
        {
            return new Database(file);
        }
        catch (Microsoft.Data.Sqlite.SqliteException e)
        {
            throw new ServerStartException("The database " + file + " could not be opened (" + e.Message + "); restore it from a backup or move it away to start empty.", e);
        }
    }

    private static WebApplication Build(DataFolder folder, Database database, string urls, ServerOptions options)
    {
        // The host's own configuration files are not used (the sources are replaced below), so nothing watches them:
        // each watcher holds an inotify instance, of which a user has only a few hundred. The settings file is watched.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = folder.Root,
            EnvironmentName = Environments.Production,
            Args = ["--hostBuilder:reloadConfigOnChange=false"],
        });
        var configuration = builder.Configuration;
        // Later sources override earlier ones: the settings file, then environment variables, then
        // options.Settings. With Kind "local" in the file, TRAMLINE_ObjectStore__Kind=s3 selects
        // S3, unless options.Settings also holds ObjectStore:Kind.
        configuration.Sources.Clear();
        try
        {
            // The builder's configuration loads a source as soon as it is added, so malformed JSON
            // throws on this line; a missing file is accepted.
            configuration.AddJsonFile(folder.SettingsFile, optional: true, reloadOnChange: true);
        }
        catch (InvalidDataException e)
        {
            // The outer exception only says that the file failed to load, so the message comes
            // from up to two levels further in, where the JSON error is.
            throw new ServerStartException("The settings in " + folder.SettingsFile + " could not be read (" + (e.InnerException?.InnerException ?? e.InnerException ?? e).Message + "); mend or remove the file.", e);
        }

        configuration.AddEnvironmentVariables("TRAMLINE_");
        configuration.AddInMemoryCollection(options.Settings);
        // Get returns null when no source holds a value, hence the defaults. This is one snapshot,
        // shared as a singleton: a later edit of the file doesn't reach it.
        var settings = configuration.Get<ServerSettings>() ?? new ServerSettings();

        builder.Logging.ClearProviders();
        // With the providers cleared, the server logs nowhere unless this callback adds one, as
        // ServeAsync does with the console.
        options.Logging?.Invoke(builder.Logging);

        // The framework's request logs would carry addresses with tokens in them (download and reset links).
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Holds for endpoints that set no limit of their own. A larger body raises a
            // BadHttpRequestException with status 413, which the handler below knows.
            kestrel.Limits.MaxRequestBodySize = settings.MaxJsonBytes;
            kestrel.AddServerHeader = false;
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(3));
        if (!options.HandleConsoleSignals)
        {
            // The last registration wins, so this takes the place of the console lifetime, which
            // would otherwise react to Ctrl+C and signals meant for the embedding process.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }

        var services = builder.Services;
        var clock = options.Clock;
        services.AddSingleton(clock);
        services.AddSingleton(settings);
        services.AddSingleton(database);
        // Loaded now rather than on first use, so that a damaged key file stops the start with a
        // ServerStartException.
        services.AddSingleton(SigningKeys.LoadOrCreate(folder.KeyFolder));
        services.AddSingleton<ServerAddress>();
        services.AddSingleton<ChangeHub>();
        services.AddSingleton<DocumentStore>();
        services.AddSingleton<RealtimeStore>();
        services.AddSingleton(s => new FileStore(database, folder.BlobFolder, clock));
        services.AddSingleton<TokenService>();
        services.AddSingleton(new Passwords(options.PasswordRounds));
        services.AddSingleton<AccountStore>();
        services.AddSingleton<ProviderTokens>();
        services.AddSingleton<Onboarding>();
        services.AddSingleton(new Outbox(folder.OutboxFolder, clock));
        services.AddSingleton<IMailer>(s => new Mailer(settings.Mail, s.GetRequiredService<Outbox>()));
        services.AddSingleton<MailQueue>();
        // Hands the host the same instance as the singleton above. Registered by type alone, the
        // hosted service would be a second queue, and MailSentAsync would wait on the wrong one.
        services.AddHostedService(s => s.GetRequiredService<MailQueue>());
        // The last argument is a function because the bound port isn't known until the server
        // listens; a string taken now could miss it.
        services.AddSingleton(s => new AccountService(
            s.GetRequiredService<AccountStore>(),
            s.GetRequiredService<Passwords>(),
            s.GetRequiredService<TokenService>(),
            s.GetRequiredService<ProviderTokens>(),
            s.GetRequiredService<Onboarding>(),
            s.GetRequiredService<IMailer>(),
            s.GetRequiredService<ChangeHub>(),
            clock,
            () => s.GetRequiredService<ServerAddress>().Public));
        services.AddSingleton<PushService>();
        services.AddSingleton<GamePlayers>();
        services.AddSingleton<AccountDeletion>();
        services.AddSingleton<ListenerServices>();
        services.AddSingleton(new SampleCatalog(folder.SampleFolder));
        if (options.SampleMatch is { } sample)
        {
            services.AddSingleton(sample);
            services.AddSingleton<SampleSetupService>();
            services.AddHostedService(s => s.GetRequiredService<SampleSetupService>());
        }

        if (options.RunMaintenance)
        {
            services.AddHostedService<MaintenanceService>();
        }

        AddVideoServices(services, settings, options, folder);

        RateLimits.Add(services, settings.RateLimits);

        var app = builder.Build();
        // Added first, so that it catches what the middleware and endpoints below throw.
        app.UseExceptionHandler(failure => failure.Run(async context =>
        {
            // Whatever a handler failed on, the caller learns no more than this.
            var error = context.Features.Get<Microsoft.AspNetCore.Diagnostics.IExceptionHandlerFeature>()?.Error;
            // BadHttpRequestException is itself an IOException, so it is matched by type before
            // the disk-full test. It keeps its own status, such as 400 or 413.
            var refusal = error switch
            {
                BadHttpRequestException bad => new ApiError(bad.StatusCode, bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? Contracts.ErrorCodes.TooLarge : Contracts.ErrorCodes.InvalidRequest, "The request could not be read."),
                _ when DiskFull.Caused(error) => new ApiError(StatusCodes.Status507InsufficientStorage, Contracts.ErrorCodes.StorageFull, "The server has no room left to store this; nothing was changed."),
                _ => new ApiError(StatusCodes.Status500InternalServerError, Contracts.ErrorCodes.Internal, "The server failed on this request."),
            };
            await refusal.WriteAsync(context);
        }));
        app.Use(async (context, next) =>
        {
            var headers = context.Response.Headers;
            headers.XContentTypeOptions = "nosniff";

            // Reset and verification pages carry their token in the address: no page may pass it on.
            headers["Referrer-Policy"] = "no-referrer";
            var path = context.Request.Path;
            // Checked before the general /v1 case, since two of these prefixes lie under it. Whole
            // segments are compared: /v1/files/a matches, /v1/filesystem doesn't. The signer's
            // prefix loses its closing slash because the method itself expects a slash or the end
            // there.
            if (path.StartsWithSegments("/v1/files", StringComparison.OrdinalIgnoreCase) || path.StartsWithSegments("/v1/download", StringComparison.OrdinalIgnoreCase) || path.StartsWithSegments(Presign.AddressSigner.RoutePrefix.TrimEnd('/'), StringComparison.OrdinalIgnoreCase) || path.StartsWithSegments("/public", StringComparison.OrdinalIgnoreCase))
            {
                // What users stored: nothing of it may run, whatever its type claims.
                headers.ContentSecurityPolicy = ServedContent.Policy;
            }
            else if (!path.StartsWithSegments("/v1", StringComparison.OrdinalIgnoreCase))
            {
                // Outside the API, inline styles and forms to this server work, while scripts,
                // images and framing are blocked; a page that needs more must widen this.
                headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
            }

            await next(context);
        });
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) });
        app.UseMiddleware<RateLimitGate>();
        app.UseMiddleware<AppCheckGate>();

        ServiceRoutes.Map(app);
        AccountRoutes.Map(app);
        DocumentRoutes.Map(app);
        FileRoutes.Map(app);
        RealtimeRoutes.Map(app);
        PresignRoutes.Map(app);
        ObjectRoutes.Map(app, local: app.Services.GetRequiredService<IObjectStore>() is LocalObjectStore);
        DriveRoutes.Map(app);
        ImageProcessorRoutes.Map(app);
        SiteRoutes.Map(app);

        // Runs before the server listens, so no request can be storing a file during the sweep.
        // With S3 the cast on the next line gives null and skips that sweep.
        app.Services.GetRequiredService<FileStore>().RemoveOrphans();
        (app.Services.GetRequiredService<IObjectStore>() as LocalObjectStore)?.RemoveOrphans();
        return app;
    }

    /// <summary>The object store, its presigned addresses, the endpoints' helpers and the video pipeline.</summary>
    private static void AddVideoServices(IServiceCollection services, ServerSettings settings, ServerOptions options, DataFolder folder)
    {
        services.AddSingleton<AddressSigner>();
        services.AddSingleton<ObjectEvents>();
        // Lower-cased so that S3 and s3 choose the same store, which requires lower-case
        // constants. An unknown kind stops the start instead of falling back.
        switch (settings.ObjectStore.Kind.ToLowerInvariant())
        {
            case ObjectStoreSettings.LocalKind:
                services.AddSingleton(s => new LocalObjectStore(s.GetRequiredService<Database>(), folder.ObjectFolder, s.GetRequiredService<AddressSigner>(), s.GetRequiredService<TimeProvider>()));
                // Resolves to the singleton above, so code that asks for either type shares one
                // store.
                services.AddSingleton<IObjectStore>(s => s.GetRequiredService<LocalObjectStore>());
                break;
            case ObjectStoreSettings.S3Kind:
                services.AddSingleton<IObjectStore>(new S3ObjectStore(settings.ObjectStore.S3));
                break;
            default:
                throw new ServerStartException("ObjectStore:Kind must be \"local\" or \"s3\", not \"" + settings.ObjectStore.Kind + "\".");
        }

        services.AddSingleton(options.CourtFinder ?? new CourtFinder());
        services.AddSingleton<PictureSlots>();
        services.AddSingleton<ISampleVideoIntake, SampleIntake>();
        services.AddSingleton(new DriveFetcher(settings.CloudDrive));
        services.AddSingleton(new MediaTools(settings.Pipeline));
        services.AddSingleton<HelpClips>();
        services.AddSingleton(new ShotAnalyser(settings.Pipeline));
        services.AddSingleton(new WorkFolder(folder.WorkFolder));
        services.AddSingleton<VideoQueue>();
        services.AddSingleton<VideoWatcher>();
        services.AddSingleton<IDocumentWatcher>(s => s.GetRequiredService<VideoWatcher>());
        services.AddSingleton<VideoDocuments>();
        services.AddSingleton<VideoAddresses>();
        services.AddSingleton<VideoStatusWriter>();
        services.AddSingleton<MadeFiles>();
        services.AddSingleton<VideoDeletion>();
        services.AddSingleton<LiveClipIntake>();
        services.AddSingleton<VideoRelocation>();
        services.AddSingleton<VideoArrival>();
        services.AddSingleton<VideoCheck>();
        services.AddSingleton<VideoPictures>();
        services.AddSingleton<CourtPlacement>();
        services.AddSingleton<VideoAnalysis>();
        services.AddSingleton<VideoProcessor>();
        if (options.RunPipeline)
        {
            // With RunPipeline off, the services above can still be resolved and only this
            // background service is missing; AddUserAsync starts the server that way.
            services.AddHostedService<VideoPipeline>();
        }
    }
}
