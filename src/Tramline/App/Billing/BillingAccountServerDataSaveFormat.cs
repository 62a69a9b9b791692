using Tramline.Common.Diagnostics;

namespace Tramline.App.Billing;

/// <summary>The stored billing account "BillingAccounts/{user id}", which only the server writes.</summary>
public sealed class BillingAccountServerDataSaveFormat
{
    public int IndirectReferrals;
    public int DirectReferrals;
    public int PublicMinutes;
    public int PrivateMinutes;
    public string? Email;
    public string? ReferringUsersCode;
    public string? UserReferralCode;

    public override string ToString() => ObjectDumper.Dump(this);
}
