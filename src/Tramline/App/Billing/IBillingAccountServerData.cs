namespace Tramline.App.Billing;

/// <summary>A user's referral counters and codes and their two minute balances.</summary>
public interface IBillingAccountServerData
{
    int IndirectReferrals { get; }

    int DirectReferrals { get; }

    /// <summary>Minutes left for private videos.</summary>
    int PrivateMinutes { get; }

    /// <summary>Minutes left for public videos.</summary>
    int PublicMinutes { get; }

    string? Email { get; }

    /// <summary>The code of the user who referred this one.</summary>
    string? ReferringUsersCode { get; }

    /// <summary>This user's own code, to share.</summary>
    string? UserReferralCode { get; }
}
