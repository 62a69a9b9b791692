using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Tramline.Server.Security;

/// <summary>
/// Password hashes with ASP.NET Core's hasher: PBKDF2 with HMAC-SHA512, raised to the 210,000 rounds that OWASP
/// asks for that function (the framework's default is lower). Older hashes are redone at the next sign-in.
/// </summary>
internal sealed class Passwords(int rounds = Passwords.Iterations)
{
    public const int Iterations = 210_000;
    public const int MinimumLength = 8;
    public const int MaximumLength = 256;

    private static readonly object User = new();

    private readonly PasswordHasher<object> _hasher = new(Options.Create(new PasswordHasherOptions
    {
        CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV3,
        IterationCount = rounds,
    }));

    public string Hash(string password) => _hasher.HashPassword(User, password);

    /// <summary>Whether the password matches, and a new hash when the stored one is of a weaker kind.</summary>
    public (bool Matches, string? Rehash) Verify(string hash, string password)
    {
        var result = _hasher.VerifyHashedPassword(User, hash, password);
        return result switch
        {
            PasswordVerificationResult.Success => (true, null),
            PasswordVerificationResult.SuccessRehashNeeded => (true, Hash(password)),
            _ => (false, null),
        };
    }

    /// <summary>Why a new password is refused, or none.</summary>
    public static string? Weakness(string password) => password.Length switch
    {
        < MinimumLength => "A password needs at least " + MinimumLength + " characters.",
        > MaximumLength => "A password may have at most " + MaximumLength + " characters.",
        _ => null,
    };
}
