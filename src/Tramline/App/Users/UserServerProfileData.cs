/*
 * Keeps a user's profile in memory and converts it from and to the stored form. The three sections
 * are created once with the object, and UpdateData refills them in place, so the interface
 * properties go on returning the same instances after an update. The implicit operator goes the
 * other way and builds a new stored object, using each section's own conversion.
 */
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.App.Users.Stats;
using Tramline.Common.Diagnostics;

namespace Tramline.App.Users;

/// <summary>The profile part of a user's document: personal data, statistics, availability and two flags.</summary>
public sealed class UserServerProfileData : IUserServerProfileData
{
    public UserServerProfileData()
    {
    }

    /// <exception cref="FormatException">The stored availability grid does not fit.</exception>
    public UserServerProfileData(UserServerProfileDataSaveFormat data)
        : this() => UpdateData(data);

    public UserServerProfilePersonalData PersonalDataLocal { get; } = new();

    public UserServerProfileStatsData StatsDataLocal { get; } = new();

    public UserServerProfileMatchDayData MatchDayDataLocal { get; } = new();

    public IUserServerProfilePersonalData PersonalData => PersonalDataLocal;

    public IUserServerProfileStatsData StatsData => StatsDataLocal;

    public IUserServerProfileMatchDayData MatchDayData => MatchDayDataLocal;

    public bool ProfileApproved { get; set; }

    public bool PublicVideoPrivacy { get; set; }

    public static implicit operator UserServerProfileDataSaveFormat(UserServerProfileData data) => new()
    {
        PersonalData = data.PersonalDataLocal,
        StatsData = data.StatsDataLocal,
        MatchDayData = data.MatchDayDataLocal,
        ProfileApproved = data.ProfileApproved,
        PublicVideoPrivacy = data.PublicVideoPrivacy,
    };

    public void UpdatePublicVideoPrivacy(bool value) => PublicVideoPrivacy = value;

    /// <exception cref="FormatException">The stored availability grid does not fit.</exception>
    public void UpdateData(UserServerProfileDataSaveFormat data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PersonalDataLocal.UpdateData(data.PersonalData);
        StatsDataLocal.UpdateData(data.StatsData);
        // An exception here leaves both flags at their old values, while the two sections above
        // already hold the new data.
        MatchDayDataLocal.UpdateData(data.MatchDayData);
        // The flags are plain copies, so a stored form that never set them turns both to false.
        ProfileApproved = data.ProfileApproved;
        PublicVideoPrivacy = data.PublicVideoPrivacy;
    }

    public override string ToString() => ObjectDumper.Dump(this);
}
