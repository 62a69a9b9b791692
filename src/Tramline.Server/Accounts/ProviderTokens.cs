/*
 * Turns a Google or Apple ID token into the identity it proves, or into an error. VerifyAsync
 * picks the provider's settings, splits the token, loads the signing keys and checks the signature
 * before it relies on any claim. The key sets are cached in memory under a lock, so most of the
 * cost of a download is spread over many sign-ins. Bad tokens and failed key loads share one
 * refusal, while a provider that is not set up gets an error of its own.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

using Tramline.Contracts;
using Tramline.Server.Http;
using Tramline.Server.Security;

namespace Tramline.Server.Accounts;

/// <summary>Who a provider says signed in: its subject id and, when it vouches for it, the address.</summary>
internal sealed record ProviderIdentity(string Subject, string? Email, bool EmailVerified);

/// <summary>
/// Checks Google and Apple ID tokens: an RS256 signature by one of the provider's published keys, the provider's
/// issuer, one of our client ids as audience, a time in force and, for Apple, the hash of the raw nonce. A token
/// that fails any of these, or a provider without settings, signs nobody in.
/// </summary>
internal sealed class ProviderTokens(ServerSettings settings, TimeProvider clock)
{
    /// <summary>
    /// Also the longest that a key newly published by a provider can go unnoticed while an older
    /// set is cached.
    /// </summary>
    private static readonly TimeSpan KeysLifetime = TimeSpan.FromHours(1);
    /// <summary>
    /// Added to the expiry to allow for clocks that differ: a token expiring at 12:00:00 is
    /// accepted until just before 12:02:00.
    /// </summary>
    private static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(2);

    private readonly Lock _lock = new();
    /// <summary>
    /// Keyed by the file path or URL the keys came from, and touched only under _lock.
    /// </summary>
    private readonly Dictionary<string, (DateTimeOffset Loaded, JsonElement Keys)> _keys = [];

    public async Task<Outcome<ProviderIdentity>> VerifyAsync(string provider, string? idToken, string? rawNonce, CancellationToken cancellationToken)
    {
        // Google's issuer is accepted with and without the scheme. An unknown provider gets no
        // settings and so falls into the "not configured" answer below.
        var (config, issuers) = provider switch
        {
            ProviderIds.Google => (settings.Google, new[] { "https://accounts.google.com", "accounts.google.com" }),
            ProviderIds.Apple => (settings.Apple, new[] { "https://appleid.apple.com" }),
            _ => (null, []),
        };
        if (config is null || config.ClientIds.Count == 0 || (config.KeysFile is null && config.KeysUrl is null))
        {
            return new ApiError(StatusCodes.Status400BadRequest, ErrorCodes.ProviderNotConfigured, "Sign-in with " + provider + " is not set up on this server.");
        }

        // Size and shape are checked before anything is decoded: at most 16,384 characters, and
        // exactly three parts divided by dots.
        if (string.IsNullOrEmpty(idToken) || idToken.Length > 16 * 1024 || idToken.Split('.') is not [var header, var payload, var signature])
        {
            return Refused();
        }

        try
        {
            using var head = JsonDocument.Parse(Secrets.FromBase64Url(header));
            using var body = JsonDocument.Parse(Secrets.FromBase64Url(payload));
            // The algorithm is fixed here rather than taken from the token, so a header cannot
            // select a weaker one or none.
            if (Text(head.RootElement, "alg") != "RS256" || Text(head.RootElement, "kid") is not { } keyId)
            {
                return Refused();
            }

            var keys = await LoadKeysAsync(config, cancellationToken).ConfigureAwait(false);
            // The signature covers the encoded text as received, so the first two parts are joined
            // again unchanged rather than rebuilt from the parsed JSON.
            if (keys is null || !VerifySignature(keys.Value, keyId, header + "." + payload, Secrets.FromBase64Url(signature)))
            {
                return Refused();
            }

            var claims = body.RootElement;
            var now = clock.GetUtcNow();
            // A missing claim fails like a wrong one: without an issuer, audience, numeric expiry
            // or non-empty subject the token is refused.
            if (!issuers.Contains(Text(claims, "iss"))
                || !HasAudience(claims, config.ClientIds)
                || !claims.TryGetProperty("exp", out var exp) || !exp.TryGetInt64(out var expires) || DateTimeOffset.FromUnixTimeSeconds(expires) + ClockSkew <= now
                || Text(claims, "sub") is not { Length: > 0 } subject)
            {
                return Refused();
            }

            // Only Apple tokens have their nonce compared; for Google the rawNonce argument has no
            // effect.
            if (provider == ProviderIds.Apple && !NonceMatches(Text(claims, "nonce"), rawNonce))
            {
                return Refused();
            }

            // The flag may come as the boolean true or as the string "true", and the raw text of
            // the latter includes its quotes. An absent or other value does not refuse the token;
            // it only marks the address as unverified.
            var verified = claims.TryGetProperty("email_verified", out var flag) && (flag.ValueKind == JsonValueKind.True || flag.GetRawText() == "\"true\"");
            return new ProviderIdentity(subject, Text(claims, "email"), verified);
        }
        catch (Exception e) when (e is JsonException or FormatException or CryptographicException or InvalidOperationException or HttpRequestException or IOException or TaskCanceledException)
        {
            // Broken Base64 or JSON, unusable key data, and a failed or timed-out download end
            // here, so the caller gets a result instead of an exception.
            return Refused();
        }
    }

    private static bool NonceMatches(string? nonce, string? rawNonce)
    {
        if (nonce is null && rawNonce is null)
        {
            return true;
        }

        if (nonce is null || rawNonce is null)
        {
            return false;
        }

        // The claim must be the lower-case hex SHA-256 of the raw nonce, 64 characters.
        // FixedTimeEquals answers false for unequal lengths and does not stop at the first
        // difference.
        var hashed = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(hashed), Encoding.ASCII.GetBytes(nonce));
    }

    private static bool VerifySignature(JsonElement keys, string keyId, string signed, byte[] signature)
    {
        if (!keys.TryGetProperty("keys", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        // Keys of another id or type, or without both numbers, are passed over. The first that
        // fits decides alone: if its check fails, no further key is tried.
        foreach (var key in list.EnumerateArray())
        {
            if (Text(key, "kid") != keyId || Text(key, "kty") != "RSA" || Text(key, "n") is not { } modulus || Text(key, "e") is not { } exponent)
            {
                continue;
            }

            using var rsa = RSA.Create();
            rsa.ImportParameters(new RSAParameters { Modulus = Secrets.FromBase64Url(modulus), Exponent = Secrets.FromBase64Url(exponent) });
            return rsa.VerifyData(Encoding.ASCII.GetBytes(signed), signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        }

        return false;
    }

    /// <summary>
    /// A configured file wins over the URL. The lock is not held while loading, since a lock cannot
    /// span an await, so two callers may load at once and the later one's set stays.
    /// </summary>
    private async Task<JsonElement?> LoadKeysAsync(ProviderSettings config, CancellationToken cancellationToken)
    {
        var source = config.KeysFile ?? config.KeysUrl!;
        lock (_lock)
        {
            if (_keys.TryGetValue(source, out var cached) && clock.GetUtcNow() - cached.Loaded < KeysLifetime)
            {
                return cached.Keys;
            }
        }

        string text;
        if (config.KeysFile is { } file)
        {
            text = await File.ReadAllTextAsync(file, cancellationToken).ConfigureAwait(false);
        }
        else
        {
            var url = new Uri(config.KeysUrl!);
            // Trust in each signature rests on these keys, so they are not fetched over a
            // connection where they could be swapped on the way; null makes the caller refuse the
            // token.
            if (url.Scheme != Uri.UriSchemeHttps)
            {
                return null;
            }

            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            text = await http.GetStringAsync(url, cancellationToken).ConfigureAwait(false);
        }

        using var json = JsonDocument.Parse(text);
        // Clone detaches the element from the document, which is disposed on return; without it
        // the cached keys could not be read.
        var keys = json.RootElement.Clone();
        lock (_lock)
        {
            // Reached only after a successful load and parse, so a failure is not cached and the
            // next call tries again.
            _keys[source] = (clock.GetUtcNow(), keys);
        }

        return keys;
    }

    /// <summary>
    /// The audience may be one string or an array; in an array, one known client id is enough.
    /// </summary>
    private static bool HasAudience(JsonElement claims, List<string> clientIds) =>
        claims.TryGetProperty("aud", out var audience) && audience.ValueKind switch
        {
            JsonValueKind.String => clientIds.Contains(audience.GetString()!),
            JsonValueKind.Array => audience.EnumerateArray().Any(a => a.ValueKind == JsonValueKind.String && clientIds.Contains(a.GetString()!)),
            _ => false,
        };

    /// <summary>
    /// A value that is not a string counts as absent, so "sub": 5 gives null. The object check
    /// comes first because TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static ApiError Refused() =>
        new(StatusCodes.Status401Unauthorized, ErrorCodes.InvalidCredentials, "The provider's token could not be verified.");
}
