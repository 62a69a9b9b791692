using System.Security.Cryptography;
using System.Text;

namespace Tramline.Services.SignIn.Providers;

/// <summary>The nonce that ties an Apple login to the authentication service's credential.</summary>
public static class AppleSignInUtil
{
    // 64 symbols: a byte below 64 picks one, so every symbol is equally likely. There is no upper-case W.
    private const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";
    private const int Batch = 16;

    public static string GenerateRandomString(int length)
    {
        if (length <= 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, "Expected nonce to have positive length");
        var result = new StringBuilder(length);
        Span<byte> batch = stackalloc byte[Batch];
        while (result.Length < length)
        {
            RandomNumberGenerator.Fill(batch);
            foreach (var b in batch)
            {
                if (b >= Alphabet.Length)
                    continue;
                result.Append(Alphabet[b]);
                if (result.Length == length)
                    break;
            }
        }
        return result.ToString();
    }

    /// <summary>The SHA-256 digest of the nonce's UTF-8 bytes in lower-case hexadecimal: 64 characters.</summary>
    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
}
