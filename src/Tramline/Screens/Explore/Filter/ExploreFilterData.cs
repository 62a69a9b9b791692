using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.Common.Network;
using Tramline.Common.Observables;

namespace Tramline.Screens.Explore.Filter;

/// <summary>
/// What the explore screen shows: an age range, a lowest skill, a gender, coaches or players, a place, and the parts of
/// the week that the other player must be free in. It tests the user records already loaded; nothing is asked remotely.
/// An empty <see cref="Country"/> means any country, whatever <see cref="City"/> holds.
/// </summary>
public sealed class ExploreFilterData
{
    public const int DefaultMinAge = 0;
    public const int DefaultMaxAge = 100;

    private readonly LocationData _locationData;

    public ExploreFilterData(LocationData locationData)
    {
        _locationData = locationData;
        DayItems = MatchDayDefaultDataUtil.GetDefaultData();
        Reset();
    }

    public UpdatingValue<int> MinAge { get; } = new();

    public UpdatingValue<int> MaxAge { get; } = new();

    /// <summary>The chosen country; empty for any country.</summary>
    public UpdatingValue<string> Country { get; } = new();

    /// <summary>The chosen city of <see cref="Country"/>; empty with any country.</summary>
    public UpdatingValue<string> City { get; } = new();

    /// <summary><see cref="UserGenderType.Hidden"/> means any gender.</summary>
    public UpdatingValue<UserGenderType> GenderType { get; } = new();

    /// <summary>True shows coaches only; false shows players who are not coaches.</summary>
    public UpdatingValue<bool> IsCoach { get; } = new();

    public UpdatingValue<UserSkillType> MinSkillLevel { get; } = new();

    /// <summary>Monday to Sunday, each with Morning to Evening; an active part must be free for the other player too.</summary>
    public MatchDayItemData[] DayItems { get; }

    public LocationData LocationData => _locationData;

    /// <summary>Back to showing every player aged 0 to 100 who is not a coach.</summary>
    public void Reset()
    {
        foreach (var part in DayItems.SelectMany(static d => d.PartItemsLocal))
            part.IsActiveLocal.Value = false;
        MinAge.Value = DefaultMinAge;
        MaxAge.Value = DefaultMaxAge;
        Country.Value = "";
        City.Value = "";
        GenderType.Value = UserGenderType.Hidden;
        IsCoach.Value = false;
        MinSkillLevel.Value = UserSkillType.Beginner;
    }

    /// <summary>Each given day's parts take over the activity of the filter's day of the same type.</summary>
    public void SetupData(MatchDayItemData[] dayItems)
    {
        foreach (var given in dayItems)
        {
            if (DayItems.FirstOrDefault(d => d.DayType == given.DayType) is not { } day)
                continue;
            foreach (var givenPart in given.PartItemsLocal)
            {
                if (day.PartItemsLocal.FirstOrDefault(p => p.DayPartType == givenPart.DayPartType) is { } part)
                    part.UpdateData(givenPart);
            }
        }
    }

    /// <summary>The test; the first check that fails rejects the user.</summary>
    public bool IsValidUser(IUserServerData userData)
    {
        var personal = userData.UserServerProfileData.PersonalData;
        if (personal.Age < MinAge.Value || personal.Age > MaxAge.Value)
            return false;
        if (personal.Skill < MinSkillLevel.Value)
            return false;
        if (GenderType.Value != UserGenderType.Hidden && personal.Gender != GenderType.Value)
            return false;
        if (userData.CoachServerData.IsActive.Value != IsCoach.Value)
            return false;
        if (Country.Value is { Length: > 0 } country && (personal.Country != country || personal.City != City.Value))
            return false;
        return IsFreeWhenAsked(userData.UserServerProfileData.MatchDayData.DayItems);
    }

    /// <summary>A day or part that the user's grid lacks counts as not free.</summary>
    /// <remarks>Plain loops: lambdas here captured the day and the part, an allocation for each of them and each player.</remarks>
    private bool IsFreeWhenAsked(IMatchDayItemData[] userDays)
    {
        foreach (var day in DayItems)
        {
            IMatchDayItemData? userDay = null;
            foreach (var part in day.PartItemsLocal)
            {
                if (!part.IsActiveLocal.Value)
                    continue;
                userDay ??= DayOf(userDays, day.DayType);
                if (userDay is null || PartOf(userDay.PartItems, part.DayPartType) is not { } userPart || !userPart.IsActive.Value)
                    return false;
            }
        }
        return true;
    }

    private static IMatchDayItemData? DayOf(IMatchDayItemData[] days, MatchDayItemType type)
    {
        foreach (var day in days)
        {
            if (day is not null && day.DayType == type)
                return day;
        }
        return null;
    }

    private static IMatchDayPartItemData? PartOf(IMatchDayPartItemData[] parts, MatchDayPartItemType type)
    {
        foreach (var part in parts)
        {
            if (part is not null && part.DayPartType == type)
                return part;
        }
        return null;
    }
}
