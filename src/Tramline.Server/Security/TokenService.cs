using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tramline.Server.Security;

/// <summary>The claims of an ID token: the user, the sign-in session, and when it was issued, proven and runs out.</summary>
internal sealed record IdTokenClaims(string UserId, string SessionId, long IssuedUnix, long AuthUnix, long ExpiresUnix);

/// <summary>The claims of an app-check token.</summary>
internal sealed record AppCheckClaims(string AppId, long ExpiresUnix);

/// <summary>
/// Signs and checks the server's tokens: JSON Web Tokens with HMAC-SHA256, told apart by their type so that an
/// app-check token never passes as an ID token. Time comes from the server's clock.
/// </summary>
internal sealed class TokenService(SigningKeys keys, TimeProvider clock)
{
    public static readonly TimeSpan IdTokenLifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan AppCheckLifetime = TimeSpan.FromHours(1);

    private const string IdType = "id";
    private const string AppCheckType = "app-check";
    private static readonly string Header = Secrets.Base64Url("""{"alg":"HS256","typ":"JWT"}"""u8);

    public string IssueIdToken(string userId, string sessionId, DateTimeOffset authTime)
    {
        var now = clock.GetUtcNow();
        return Sign(new TokenBody(IdType, userId, sessionId, null, now.ToUnixTimeSeconds(), authTime.ToUnixTimeSeconds(), (now + IdTokenLifetime).ToUnixTimeSeconds()));
    }

    public (string Token, DateTimeOffset Expires) IssueAppCheckToken(string appId)
    {
        var now = clock.GetUtcNow();
        var expires = now + AppCheckLifetime;
        return (Sign(new TokenBody(AppCheckType, null, null, appId, now.ToUnixTimeSeconds(), now.ToUnixTimeSeconds(), expires.ToUnixTimeSeconds())), expires);
    }

    /// <summary>The token's claims when its signature is ours and it has not run out; none otherwise.</summary>
    public TokenCheck<IdTokenClaims> CheckIdToken(string token)
    {
        var body = Verify(token, IdType);
        if (body is not { Subject: { } user, Session: { } session })
        {
            return new TokenCheck<IdTokenClaims>(null, Expired: false);
        }

        return clock.GetUtcNow().ToUnixTimeSeconds() >= body.Expires
            ? new TokenCheck<IdTokenClaims>(null, Expired: true)
            : new TokenCheck<IdTokenClaims>(new IdTokenClaims(user, session, body.Issued, body.Auth, body.Expires), Expired: false);
    }

    public AppCheckClaims? CheckAppCheckToken(string token)
    {
        var body = Verify(token, AppCheckType);
        return body is { App: { } app } && clock.GetUtcNow().ToUnixTimeSeconds() < body.Expires ? new AppCheckClaims(app, body.Expires) : null;
    }

    private string Sign(TokenBody body)
    {
        var payload = Secrets.Base64Url(JsonSerializer.SerializeToUtf8Bytes(body, TokenJson.Options));
        var signed = Header + "." + payload;
        return signed + "." + Secrets.Base64Url(HMACSHA256.HashData(keys.TokenKey, Encoding.ASCII.GetBytes(signed)));
    }

    private TokenBody? Verify(string token, string type)
    {
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header || token.Length > 4096)
        {
            return null;
        }

        try
        {
            var expected = HMACSHA256.HashData(keys.TokenKey, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
            if (!CryptographicOperations.FixedTimeEquals(expected, Secrets.FromBase64Url(parts[2])))
            {
                return null;
            }

            var body = JsonSerializer.Deserialize<TokenBody>(Secrets.FromBase64Url(parts[1]), TokenJson.Options);
            return body?.Type == type ? body : null;
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return null;
        }
    }

    private sealed record TokenBody(
        [property: System.Text.Json.Serialization.JsonPropertyName("typ")] string Type,
        [property: System.Text.Json.Serialization.JsonPropertyName("sub")] string? Subject,
        [property: System.Text.Json.Serialization.JsonPropertyName("sid")] string? Session,
        [property: System.Text.Json.Serialization.JsonPropertyName("app")] string? App,
        [property: System.Text.Json.Serialization.JsonPropertyName("iat")] long Issued,
        [property: System.Text.Json.Serialization.JsonPropertyName("auth_time")] long Auth,
        [property: System.Text.Json.Serialization.JsonPropertyName("exp")] long Expires);

    private static class TokenJson
    {
        public static readonly JsonSerializerOptions Options = new() { DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull };
    }
}

/// <summary>A token check: the claims, or none and whether the token had only run out.</summary>
internal sealed record TokenCheck<T>(T? Claims, bool Expired)
    where T : class;
