using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;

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
