/*
 * Measures ExploreUsersPanel.ValidUsers over the same 10,000 generated players with two filters.
 * SetUp builds the players and both filters once, and the benchmarks only read them, so each call
 * does the same work. Each returns the length of the result, which BenchmarkDotNet consumes, so
 * the filtering cannot be optimised away.
 */
using BenchmarkDotNet.Attributes;

using Tramline.App.Users;
using Tramline.App.Users.Personal;
using Tramline.Common.Network;
using Tramline.Engine.Hosting;
using Tramline.Screens.Explore.Filter;
using Tramline.Screens.Explore.Users;

namespace Tramline.Benchmarks;

/// <summary>The explore screen's filtering of 10,000 loaded players, as it runs each time the carousel slides in.</summary>
[MemoryDiagnoser]
public class ExploreFilterBenchmarks
{
    private const int Players = 10_000;
    private HeadlessHost _host = null!;
    private IUserServerData[] _users = [];
    private ExploreFilterData _defaults = null!;
    private ExploreFilterData _strict = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        var places = LocationData.BuiltIn();
        // Countries without cities are left out because a city is picked by index below, for the
        // players and for the strict filter alike; an empty array would throw there.
        var countries = places.CountriesData.Where(static c => c.CitiesData.Length > 0).Take(20).ToArray();
        // The fixed seed gives the same players in each run, so figures can be compared. Adding,
        // removing or moving a Next call changes the players that follow.
        var random = new Random(7);
        _users = [.. Enumerable.Range(0, Players).Select(i =>
        {
            var user = new UserServerData();
            var personal = user.UserServerProfileDataLocal.PersonalDataLocal;
            var country = countries[random.Next(countries.Length)];
            personal.UserID = "user" + i;
            // The upper bound is exclusive: ages run from 10 to 79, so the strict range of 18 to
            // 40 shuts out players on both sides.
            personal.Age = random.Next(10, 80);
            personal.Gender = (UserGenderType)random.Next(3);
            personal.Skill = (UserSkillType)random.Next(4);
            personal.Country = country.Name;
            personal.City = country.CitiesData[random.Next(Math.Min(3, country.CitiesData.Length))].Name;
            user.CoachServerDataLocal.IsActiveLocal.Value = random.Next(10) == 0;
            foreach (var part in user.UserServerProfileDataLocal.MatchDayDataLocal.DayItemsLocal.SelectMany(static d => d.PartItemsLocal))
                part.IsActiveLocal.Value = random.Next(3) == 0;
            return (IUserServerData)user;
        })];
        _defaults = new ExploreFilterData(places);
        _strict = new ExploreFilterData(places);
        _strict.MinAge.Value = 18;
        _strict.MaxAge.Value = 40;
        _strict.GenderType.Value = UserGenderType.Female;
        _strict.MinSkillLevel.Value = UserSkillType.Intermediate;
        // The first country and its first city are among those the players draw from, so the place
        // checks have players to match.
        _strict.Country.Value = countries[0].Name;
        _strict.City.Value = countries[0].CitiesData[0].Name;
        _strict.DayItems[1].PartItemsLocal[3].IsActiveLocal.Value = true;
        _strict.DayItems[5].PartItemsLocal[0].IsActiveLocal.Value = true;
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    /// <summary>Nearly everyone passes: the list the carousel walks through is long.</summary>
    [Benchmark]
    public int Defaults() => ExploreUsersPanel.ValidUsers(_users, _defaults).Length;

    /// <summary>Every check in play, two parts of the week among them.</summary>
    [Benchmark]
    public int EveryCheck() => ExploreUsersPanel.ValidUsers(_users, _strict).Length;
}
