using Tramline.Contracts;
using Tramline.Server.Games;
using Tramline.Server.Listeners;
using Tramline.Server.Messaging;
using Tramline.Server.Security;

namespace Tramline.Server.Http;

/// <summary>The small routes: health, remote configuration, push registration, game players, app check, the socket.</summary>
internal static class ServiceRoutes
{
    // What the help screen says until a club writes its own under RemoteConfig:HelpRemoteMessage. The app has this
    // very text in its translation tables; a club's own message shows as it is written.
    internal const string DefaultHelpMessage =
        "Film from behind the baseline, upload the match and see every shot. The guides below show how; the report form reaches us.";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/health", () => Results.Json(new { status = "ok" }));

        // Read at every fetch, so that an edit of the settings file shows at the next fetch.
        app.MapGet("/v1/config", (IConfiguration configuration, ServerSettings settings) =>
        {
            var values = configuration.GetSection("RemoteConfig").GetChildren()
                .Where(c => c.Value is not null)
                .ToDictionary(c => c.Key, c => c.Value!, StringComparer.Ordinal);
            // The video endpoints and public files are this server's own unless the settings name others. The app keeps
            // what it fetched, so they are paths on the server it talks to (empty: its root), never this host and port,
            // which stay right when the server comes back on another port or behind another name.
            // The minimal version is always said, so that removing it from the settings lets every app in again: the app keeps the last
            // value it was given for a key that the answer lacks.
            values.TryAdd("MinimalGameVersion", "1.0");
            values.TryAdd("PublicStorageURL", "");
            values.TryAdd("GeneratePreSignedUrl", "/generatePreSignedUrl");
            values.TryAdd("RefreshAllPresignedURLs", "/refreshAllPresignedURLs");
            values.TryAdd("GoogleDriveDownloadURL", "/getGoogleDriveDownloadURL");
            values.TryAdd("HelpRemoteMessage", DefaultHelpMessage);
            // Only the setting: the address the server is bound to may be one that nobody else can reach. Always said, so
            // that an app forgets an address the settings no longer hold.
            values["PublicBaseUrl"] = settings.PublicBaseUrl?.TrimEnd('/') ?? "";
            return Results.Json(new RemoteConfigAnswer(values), Wire.Json);
        }).LimitRate(RateLimits.Open);

        app.MapPost("/v1/messaging/register", async (HttpContext context, PushService push) =>
        {
            var caller = Authentication.RequireCaller(context);
            return caller.Error is { } refused ? refused.ToResult() : Results.Json(new PushRegistrationAnswer(await push.RegisterAsync(caller.Value!.UserId)), Wire.Json);
        });
        app.MapDelete("/v1/messaging/register/{token}", async (HttpContext context, string token, PushService push) =>
        {
            var caller = Authentication.RequireCaller(context);
            return caller.Error is { } refused ? refused.ToResult()
                : await push.UnregisterAsync(caller.Value!.UserId, token) ? Results.NoContent()
                : ApiError.NotFound("That token is not registered.").ToResult();
        });

        app.MapPost("/v1/games/anonymous", async (HttpRequest request, GamePlayers players) =>
        {
            var body = await JsonBody.ReadAsync<GamePlayerRequest>(request);
            return body.Error is { } malformed ? malformed.ToResult() : Results.Json(await players.SignInAsync(body.Value!.PlayerToken), Wire.Json);
        }).LimitRate(RateLimits.Open);

        app.MapPost("/v1/app-check/token", async (HttpRequest request, TokenService tokens) =>
        {
            var body = await JsonBody.ReadAsync<AppCheckRequest>(request);
            if (body.Error is { } malformed)
            {
                return malformed.ToResult();
            }

            if (JsonBody.Require(("appId", body.Value!.AppId)) is { } missing)
            {
                return missing.ToResult();
            }

            var (token, expires) = tokens.IssueAppCheckToken(body.Value.AppId);
            return Results.Json(new AppCheckAnswer(token, expires.ToUnixTimeMilliseconds()), Wire.Json);
        }).LimitRate(RateLimits.Open);

        app.Map("/v1/socket", async (HttpContext context, ListenerServices services, ChangeHub hub, IHostApplicationLifetime lifetime, ILogger<SocketSession> logger) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                await ApiError.Invalid("This address takes WebSocket connections only.").WriteAsync(context);
                return;
            }

            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var session = new SocketSession(socket, services, logger);
            hub.Add(session);
            try
            {
                using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, lifetime.ApplicationStopping);
                await session.RunAsync(stop.Token);
            }
            finally
            {
                hub.Remove(session);
            }
        }).LimitRate(RateLimits.WithoutToken);
    }
}
