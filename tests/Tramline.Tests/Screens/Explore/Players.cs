/*
 * Builds user records in memory, with defaults for everything but the id, so a test names only the
 * fields it is about. Nothing is stored here.
 */
using Tramline.App.Users;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;

namespace Tramline.Tests.Screens.Explore;

/// <summary>User records as the profile manager reads them, for the explore tests.</summary>
internal static class Players
{
    public static UserServerData Player(
        string id,
        int age = 30,
        UserGenderType gender = UserGenderType.Male,
        UserSkillType skill = UserSkillType.Intermediate,
        bool coach = false,
        string country = "Spain",
        string city = "Valencia",
        string first = "Ana",
        string last = "Ruiz",
        params (MatchDayItemType Day, MatchDayPartItemType Part)[] free)
    {
        var user = new UserServerData();
        var personal = user.UserServerProfileDataLocal.PersonalDataLocal;
        personal.UserID = id;
        personal.FirstName = first;
        personal.LastName = last;
        personal.Age = age;
        personal.Gender = gender;
        personal.Skill = skill;
        personal.Country = country;
        personal.City = city;
        user.CoachServerDataLocal.IsActiveLocal.Value = coach;
        // First throws when a day or part has no item, so a new record must already hold them all.
        // Slots that are not listed keep the state the record was created with.
        foreach (var (day, part) in free)
        {
            user.UserServerProfileDataLocal.MatchDayDataLocal.DayItemsLocal.First(d => d.DayType == day)
                .PartItemsLocal.First(p => p.DayPartType == part).IsActiveLocal.Value = true;
        }
        return user;
    }

    /// <summary>
    /// Numbers start at 1: Many(3) gives ids user1 to user3 with last names 1 to 3. Zero gives an
    /// empty array, and a negative count throws.
    /// </summary>
    public static UserServerData[] Many(int count) =>
        [.. Enumerable.Range(1, count).Select(i => Player("user" + i, first: "Player", last: i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
}
