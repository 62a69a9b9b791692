/*
 * Copies the account fields of a server answer into an immutable record with a short text form.
 */
using Tramline.Contracts;

namespace Tramline.Cloud.Auth;

/// <summary>The signed-in account as the server last described it.</summary>
public sealed record CloudUser(
    string UserId,
    string? Email,
    bool EmailVerified,
    string? PhoneNumber,
    string? DisplayName,
    string? PhotoUrl,
    bool IsAnonymous,
    IReadOnlyList<string> Providers)
{
    internal static CloudUser From(UserAnswer user) =>
        new(user.UserId, user.Email, user.EmailVerified, user.PhoneNumber, user.DisplayName, user.PhotoUrl, user.IsAnonymous, user.Providers);

    /// <summary>
    /// Only null falls through: without an e-mail the phone number shows, and an anonymous "u1"
    /// with neither gives "u1 (anonymous)".
    /// </summary>
    public override string ToString() => $"{UserId} ({Email ?? PhoneNumber ?? (IsAnonymous ? "anonymous" : "no address")})";
}
