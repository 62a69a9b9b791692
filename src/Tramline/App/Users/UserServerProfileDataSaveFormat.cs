/*
 * Holds the stored profile as plain public fields, read by UserServerProfileData.UpdateData and
 * created by that class's implicit operator. A section may be null, whereas an unset flag is
 * simply false.
 */
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users;

public sealed class UserServerProfileDataSaveFormat
{
    public UserServerProfilePersonalDataSaveFormat? PersonalData;
    public UserServerProfileStatsDataSaveFormat? StatsData;
    public UserServerProfileMatchDayDataSaveFormat? MatchDayData;

    /// <summary>Owned by the server; the client writes back what it read.</summary>
    public bool ProfileApproved;
    public bool PublicVideoPrivacy;

    public override string ToString() => ObjectDumper.Dump(this);
}
