/*
 * Holds one reading of a billing account, with properties that are set only during construction.
 * BillingAccountDataManager publishes the empty form at a change of user and builds the filled
 * form from the stored document; the implicit conversion goes the other way.
 */
using Tramline.Common.Diagnostics;

namespace Tramline.App.Billing;

/// <summary>A billing account as read; a new one has 0 in every counter and "" in every text.</summary>
public sealed class BillingAccountServerData : IBillingAccountServerData
{
    public BillingAccountServerData()
    {
    }

    /// <summary>
    /// Texts are copied unchanged, so a null in the stored account replaces the empty text that the
    /// property initializers set first.
    /// </summary>
    public BillingAccountServerData(BillingAccountServerDataSaveFormat data)
    {
        ArgumentNullException.ThrowIfNull(data);
        IndirectReferrals = data.IndirectReferrals;
        DirectReferrals = data.DirectReferrals;
        PublicMinutes = data.PublicMinutes;
        PrivateMinutes = data.PrivateMinutes;
        Email = data.Email;
        ReferringUsersCode = data.ReferringUsersCode;
        UserReferralCode = data.UserReferralCode;
    }

    public int IndirectReferrals { get; }

    public int DirectReferrals { get; }

    public int PrivateMinutes { get; }

    public int PublicMinutes { get; }

    public string? Email { get; } = "";

    public string? ReferringUsersCode { get; } = "";

    public string? UserReferralCode { get; } = "";

    /// <summary>
    /// Null converts to null here, while the constructor for the opposite direction throws on it.
    /// Other accounts are copied field by field into a new object, so changing that object leaves
    /// this one untouched.
    /// </summary>
    public static implicit operator BillingAccountServerDataSaveFormat?(BillingAccountServerData? data) => data is null ? null : new()
    {
        IndirectReferrals = data.IndirectReferrals,
        DirectReferrals = data.DirectReferrals,
        PublicMinutes = data.PublicMinutes,
        PrivateMinutes = data.PrivateMinutes,
        Email = data.Email,
        ReferringUsersCode = data.ReferringUsersCode,
        UserReferralCode = data.UserReferralCode,
    };

    public override string ToString() => ObjectDumper.Dump(this);
}
