/*
 * Lets a test play an identity provider: Make signs a token with the private key, and KeySet
 * publishes the public half for the verifier. A verifier picks the key by its kid, so both calls
 * need the same key and the same keyId.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tramline.Server.Tests.Accounts;

/// <summary>ID tokens as a provider signs them, with a key the test makes, and that key as a published key set.</summary>
internal static class ProviderToken
{
    /// <summary>
    /// Without expiresIn the token lasts thirty minutes; a negative span gives one that has already
    /// expired. A null nonce is still written, as a JSON null.
    /// </summary>
    public static string Make(RSA key, string keyId, string issuer, string audience, string subject, TimeSpan? expiresIn = null, string? nonce = null)
    {
        var now = DateTimeOffset.UtcNow;
        var header = Encode(JsonSerializer.SerializeToUtf8Bytes(new { alg = "RS256", kid = keyId, typ = "JWT" }));
        var payload = Encode(JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object?>
        {
            ["iss"] = issuer,
            ["aud"] = audience,
            ["sub"] = subject,
            ["email"] = subject + "@example.org",
            ["email_verified"] = true,
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = (now + (expiresIn ?? TimeSpan.FromMinutes(30))).ToUnixTimeSeconds(),
            ["nonce"] = nonce,
        }));
        // The signature covers the encoded text with its dot, not the raw JSON, so exactly these
        // strings must be returned.
        var signature = key.SignData(Encoding.ASCII.GetBytes(header + "." + payload), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        return header + "." + payload + "." + Encode(signature);
    }

    public static string KeySet(RSA key, string keyId)
    {
        var parameters = key.ExportParameters(includePrivateParameters: false);
        return JsonSerializer.Serialize(new { keys = new[] { new { kty = "RSA", kid = keyId, alg = "RS256", n = Encode(parameters.Modulus!), e = Encode(parameters.Exponent!) } } });
    }

    /// <summary>
    /// Base64url as JWTs need it: the bytes FB FF are "+/8=" in Base64 and "-_8" here.
    /// </summary>
    private static string Encode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
