/*
 * Turns HTTP requests under /v1/auth into AccountService calls and each Outcome into a response.
 * Routes with a JSON body go through WithBody, which parses it, checks the required fields and
 * only then runs the handler, so handlers may rely on the fields they asked for. The signed-in
 * routes first resolve a Caller through Authentication.RequireCaller and pass it to the service.
 * An ApiError at any of these steps becomes the response and ends the request. No state is kept
 * here between requests.
 */
using Tramline.Contracts;
using Tramline.Server.Http;

namespace Tramline.Server.Accounts;

/// <summary>The routes under /v1/auth. Those that take no token are rate-limited per address.</summary>
internal static class AccountRoutes
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var open = app.MapGroup("/v1/auth").LimitRate(RateLimits.Accounts);
        // SignUpAsync's optional website and ipAddress are left out, so an account made here gets
        // no sign-up record.
        open.MapPost("/sign-up", async (HttpRequest request, AccountService accounts) =>
            await WithBody<SignUpRequest>(request, b => JsonBody.Require(("email", b.Email), ("password", b.Password)), async b => Answer(await accounts.SignUpAsync(b.Email, b.Password))));
        open.MapPost("/sign-in", async (HttpRequest request, AccountService accounts) =>
            await WithBody<SignInRequest>(request, b => JsonBody.Require(("email", b.Email), ("password", b.Password)), async b => Answer(await accounts.SignInAsync(b.Email, b.Password))));
        open.MapPost("/anonymous", async (AccountService accounts) => Answer(await accounts.SignInAnonymouslyAsync()));
        // RequestAborted can cancel the check of the credential, but not the database write, which
        // the service runs with CancellationToken.None.
        open.MapPost("/credential", async (HttpRequest request, AccountService accounts) =>
            await WithBody<CredentialRequest>(request, RequireCredential, async b => Answer(await accounts.SignInWithCredentialAsync(b.Credential, request.HttpContext.RequestAborted))));
        // The refresh token in the body is the proof of identity here, so no Caller is resolved.
        open.MapPost("/refresh", async (HttpRequest request, AccountService accounts) =>
            await WithBody<RefreshRequest>(request, b => JsonBody.Require(("refreshToken", b.RefreshToken)), async b => Answer(await accounts.RefreshAsync(b.RefreshToken))));
        open.MapPost("/sign-out", async (HttpRequest request, AccountService accounts) =>
            await WithBody<RefreshRequest>(request, b => JsonBody.Require(("refreshToken", b.RefreshToken)), async b =>
            {
                // The service reports nothing about an unknown token, so a repeated sign-out gets
                // 204 as well.
                await accounts.SignOutAsync(b.RefreshToken);
                return Results.NoContent();
            }));
        open.MapPost("/phone/send-code", async (HttpRequest request, AccountService accounts) =>
            await WithBody<PhoneCodeRequest>(request, b => JsonBody.Require(("phoneNumber", b.PhoneNumber)), async b =>
                (await accounts.SendPhoneCodeAsync(b.PhoneNumber, request.HttpContext.RequestAborted)).ToResult(a => Results.Json(a, Wire.Json))));
        open.MapPost("/reset", async (HttpRequest request, AccountService accounts, Mail.MailQueue mail) =>
            await WithBody<PasswordResetRequest>(request, b => JsonBody.Require(("email", b.Email)), b =>
            {
                // The lookup and the mail run from the queue, so neither the answer nor its timing
                // depends on the address. The work takes the queue's token, not RequestAborted,
                // because it may outlast the request.
                mail.Enqueue(stop => accounts.SendPasswordResetAsync(b.Email, stop));
                return Task.FromResult(Results.Accepted());
            }));
        open.MapPost("/reset/confirm", async (HttpRequest request, AccountService accounts) =>
            await WithBody<PasswordResetConfirmRequest>(request, b => JsonBody.Require(("token", b.Token), ("password", b.Password)), async b =>
                (await accounts.ResetPasswordAsync(b.Token, b.Password)).ToResult(_ => Results.NoContent())));
        // The token names the account by itself, so the link also works in a browser that isn't
        // signed in.
        open.MapPost("/verify-email/confirm", async (HttpRequest request, AccountService accounts) =>
            await WithBody<EmailVerificationConfirmRequest>(request, b => JsonBody.Require(("token", b.Token)), async b =>
                (await accounts.VerifyEmailAsync(b.Token)).ToResult(_ => Results.NoContent())));

        // The group itself checks no sign-in. Each handler added here must go through WithCaller,
        // WithCallerAsync or RequireCaller.
        var signedIn = app.MapGroup("/v1/auth");
        signedIn.MapGet("/me", (HttpContext context, AccountService accounts) =>
            WithCaller(context, caller => accounts.Describe(caller).ToResult(u => Results.Json(u, Wire.Json))));
        signedIn.MapPost("/link", (HttpContext context, AccountService accounts) =>
            WithCallerAsync<CredentialRequest>(context, RequireCredential, async (caller, b) => Answer(await accounts.LinkAsync(caller, b.Credential, context.RequestAborted))));
        signedIn.MapPost("/reauthenticate", (HttpContext context, AccountService accounts) =>
            WithCallerAsync<CredentialRequest>(context, RequireCredential, async (caller, b) => Answer(await accounts.ReauthenticateAsync(caller, b.Credential, context.RequestAborted))));
        signedIn.MapPost("/change-email", (HttpContext context, AccountService accounts) =>
            WithCallerAsync<ChangeEmailRequest>(context, b => JsonBody.Require(("email", b.Email)), async (caller, b) => Answer(await accounts.ChangeEmailAsync(caller, b.Email))));
        signedIn.MapPost("/change-password", (HttpContext context, AccountService accounts) =>
            WithCallerAsync<ChangePasswordRequest>(context, b => JsonBody.Require(("password", b.Password)), async (caller, b) => Answer(await accounts.ChangePasswordAsync(caller, b.Password))));
        // There is no body to read, so this route resolves the caller itself rather than through
        // WithCallerAsync.
        signedIn.MapPost("/verify-email", async (HttpContext context, AccountService accounts) =>
        {
            var caller = Authentication.RequireCaller(context);
            return caller.Error is { } refused
                ? refused.ToResult()
                : (await accounts.SendEmailVerificationAsync(caller.Value!.UserId, context.RequestAborted)).ToResult(_ => Results.Accepted());
        });
    }

    /// <summary>
    /// The null test comes first because the second check reads body.Credential.Provider. Only the
    /// provider is required here; which other fields are needed depends on it, and the service
    /// decides that.
    /// </summary>
    private static ApiError? RequireCredential(CredentialRequest body) =>
        body.Credential is null ? ApiError.Invalid("\"credential\" is missing.") : JsonBody.Require(("credential.provider", body.Credential.Provider));

    private static IResult Answer(Outcome<AuthAnswer> outcome) => outcome.ToResult(a => Results.Json(a, Wire.Json));

    /// <summary>
    /// The check returns null when the body is complete; anything else is sent back and the handler
    /// doesn't run.
    /// </summary>
    private static async Task<IResult> WithBody<T>(HttpRequest request, Func<T, ApiError?> check, Func<T, Task<IResult>> handle)
        where T : class
    {
        var body = await JsonBody.ReadAsync<T>(request);
        if (body.Error is { } malformed)
        {
            return malformed.ToResult();
        }

        return check(body.Value!) is { } missing ? missing.ToResult() : await handle(body.Value!);
    }

    private static IResult WithCaller(HttpContext context, Func<Caller, IResult> handle)
    {
        var caller = Authentication.RequireCaller(context);
        return caller.Error is { } refused ? refused.ToResult() : handle(caller.Value!);
    }

    /// <summary>
    /// The caller is resolved before the body is read, so a request with neither a valid sign-in
    /// nor a valid body gets the sign-in error.
    /// </summary>
    private static async Task<IResult> WithCallerAsync<T>(HttpContext context, Func<T, ApiError?> check, Func<Caller, T, Task<IResult>> handle)
        where T : class
    {
        var caller = Authentication.RequireCaller(context);
        if (caller.Error is { } refused)
        {
            return refused.ToResult();
        }

        return await WithBody<T>(context.Request, check, b => handle(caller.Value!, b));
    }
}
