using Tramline.Contracts;
using Tramline.Server.Security;

namespace Tramline.Server.Http;

/// <summary>
/// When app check is enforced, a request to /v1 needs a token that this server issued. The token route itself,
/// download addresses (which must work without a header) and the health probe stay open.
/// </summary>
internal sealed class AppCheckGate(RequestDelegate next, ServerSettings settings, TokenService tokens)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path;
        var exempt = !path.StartsWithSegments("/v1", StringComparison.OrdinalIgnoreCase) || path.StartsWithSegments("/v1/app-check", StringComparison.OrdinalIgnoreCase) || path.StartsWithSegments("/v1/download", StringComparison.OrdinalIgnoreCase);
        if (settings.EnforceAppCheck && !exempt)
        {
            var token = context.Request.Headers[WireHeaders.AppCheck].ToString();
            if (token.Length == 0 || tokens.CheckAppCheckToken(token) is null)
            {
                await new ApiError(StatusCodes.Status401Unauthorized, ErrorCodes.AppCheckRequired, "This server asks for an app-check token.").WriteAsync(context);
                return;
            }
        }

        await next(context);
    }
}
