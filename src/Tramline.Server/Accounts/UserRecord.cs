/*
 * Holds one account's stored values and derives from them what clients may see. Sign-in methods
 * are not stored but worked out from which credentials are present, so they cannot disagree with
 * the record.
 */
using Tramline.Contracts;

namespace Tramline.Server.Accounts;

/// <summary>One account as stored.</summary>
internal sealed record UserRecord(
    string Id,
    string? Email,
    bool EmailVerified,
    string? PasswordHash,
    string? Phone,
    string? GoogleSubject,
    string? AppleSubject,
    bool IsAnonymous,
    string? DisplayName,
    string? PhotoUrl,
    long CreatedMs)
{
    /// <summary>
    /// An account with a password hash and a phone number lists Password, then Phone.
    /// </summary>
    public IReadOnlyList<string> Providers =>
    [
        .. PasswordHash is null ? [] : new[] { ProviderIds.Password },
        .. Phone is null ? [] : new[] { ProviderIds.Phone },
        .. GoogleSubject is null ? [] : new[] { ProviderIds.Google },
        .. AppleSubject is null ? [] : new[] { ProviderIds.Apple },
        .. IsAnonymous ? new[] { ProviderIds.Anonymous } : [],
    ];

    /// <summary>
    /// Leaves out the password hash and the raw provider subjects.
    /// </summary>
    public UserAnswer ToAnswer() => new(Id, Email, EmailVerified, Phone, DisplayName, PhotoUrl, IsAnonymous, Providers);

    // The hash stays out of every text form.
    public override string ToString() => "UserRecord(" + Id + ")";
}
