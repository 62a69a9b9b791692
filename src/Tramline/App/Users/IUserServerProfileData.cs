namespace Tramline.App.Users;

public interface IUserServerProfileData
{
    IUserServerProfilePersonalData PersonalData { get; }

    IUserServerProfileStatsData StatsData { get; }

    IUserServerProfileMatchDayData MatchDayData { get; }

    /// <summary>Set by the server alone.</summary>
    bool ProfileApproved { get; }

    /// <summary>The user's choice about public videos.</summary>
    bool PublicVideoPrivacy { get; }
}
