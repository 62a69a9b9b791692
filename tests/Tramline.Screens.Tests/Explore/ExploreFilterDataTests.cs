/*
 * Tests which players the explore filter lets through and what it holds after a reset. Each test
 * sets members of a fresh ExploreFilterData directly, builds players with the Player helper and
 * asks IsValidUser, with no panel in between. The test framework makes a new instance of the class
 * for each case, so no setting carries over from one to the next.
 */
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.Common.Network;
using Tramline.Engine.Hosting;
using Tramline.Screens.Explore.Filter;

using Xunit;

using static Tramline.Tests.Screens.Explore.Players;

namespace Tramline.Tests.Screens.Explore;

public sealed class ExploreFilterDataTests : IDisposable
{
    /// <summary>
    /// Field initializers run in order, so the host exists before the filter is made; the tests
    /// themselves don't touch it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ExploreFilterData _filter = new(LocationData.BuiltIn());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_defaults_let_every_player_aged_0_to_100_who_is_not_a_coach_through()
    {
        // Sits at the lower edge of every default at once: age 0, the lowest level, and no country
        // or city.
        Assert.True(_filter.IsValidUser(Player("a", age: 0, gender: UserGenderType.Female, skill: UserSkillType.Beginner, country: "", city: "")));
        Assert.True(_filter.IsValidUser(Player("b", age: 100, gender: UserGenderType.Hidden, skill: UserSkillType.Pro)));
        Assert.False(_filter.IsValidUser(Player("c", age: 101)));
        // While IsCoach is false, coaches are left out rather than mixed in with the others.
        Assert.False(_filter.IsValidUser(Player("d", coach: true)));
    }

    [Theory]
    [InlineData(18, true)]
    [InlineData(30, true)]
    [InlineData(17, false)]
    [InlineData(31, false)]
    public void The_age_range_holds_both_ends(int age, bool passes)
    {
        _filter.MinAge.Value = 18;
        _filter.MaxAge.Value = 30;

        Assert.Equal(passes, _filter.IsValidUser(Player("a", age: age)));
    }

    [Theory]
    [InlineData(UserGenderType.Female, UserGenderType.Male, false)]
    [InlineData(UserGenderType.Female, UserGenderType.Female, true)]
    [InlineData(UserGenderType.Hidden, UserGenderType.Male, true)]
    [InlineData(UserGenderType.Hidden, UserGenderType.Hidden, true)]
    [InlineData(UserGenderType.Male, UserGenderType.Hidden, false)]
    public void A_chosen_gender_must_match_and_any_lets_everyone_through(UserGenderType chosen, UserGenderType player, bool passes)
    {
        // Hidden as the choice means any gender, but as a player's own value it is only itself: a
        // choice of Male turns a Hidden player away.
        _filter.GenderType.Value = chosen;

        Assert.Equal(passes, _filter.IsValidUser(Player("a", gender: player)));
    }

    [Fact]
    public void Coaches_only_shows_only_coaches_and_the_level_is_a_lowest_one()
    {
        _filter.IsCoach.Value = true;
        Assert.True(_filter.IsValidUser(Player("a", coach: true)));
        Assert.False(_filter.IsValidUser(Player("b", coach: false)));

        // IsCoach is still true from above and both players are coaches, so the level alone
        // decides: Intermediate lies below Advanced, Pro above it.
        _filter.MinSkillLevel.Value = UserSkillType.Advanced;
        Assert.False(_filter.IsValidUser(Player("c", coach: true, skill: UserSkillType.Intermediate)));
        Assert.True(_filter.IsValidUser(Player("d", coach: true, skill: UserSkillType.Pro)));
    }

    [Fact]
    public void A_chosen_country_needs_its_city_too_and_any_country_filters_on_no_place()
    {
        // Skips countries without cities, because the first city is read below.
        var first = _filter.LocationData.CountriesData.First(static c => c.CitiesData.Length > 0);
        Assert.True(_filter.IsValidUser(Player("anywhere", country: "Nowhere", city: "")));

        // The table's first country is a country like any other, not "any".
        _filter.Country.Value = first.Name;
        _filter.City.Value = first.CitiesData[0].Name;
        Assert.True(_filter.IsValidUser(Player("a", country: first.Name, city: first.CitiesData[0].Name)));
        // Holds only as long as the country picked above isn't Spain with Valencia as its first
        // city.
        Assert.False(_filter.IsValidUser(Player("b", country: "Spain", city: "Valencia")));
        Assert.False(_filter.IsValidUser(Player("c", country: first.Name, city: "Elsewhere")));
        // Names are compared by exact case, so the same country in capitals doesn't match.
        Assert.False(_filter.IsValidUser(Player("d", country: first.Name.ToUpperInvariant(), city: first.CitiesData[0].Name)));
    }

    [Fact]
    public void A_chosen_part_of_the_week_keeps_only_players_free_then_whatever_their_other_days()
    {
        // Only Tuesday evening is active, so it is the one part of the week that a player must
        // have free.
        _filter.SetupData([new MatchDayItemData(MatchDayItemType.Tuesday, [new MatchDayPartItemData(MatchDayPartItemType.Evening, true)])]);

        Assert.True(_filter.IsValidUser(Player("a", free: [(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening), (MatchDayItemType.Friday, MatchDayPartItemType.Morning)])));
        // The right day with the wrong part isn't enough.
        Assert.False(_filter.IsValidUser(Player("b", free: [(MatchDayItemType.Tuesday, MatchDayPartItemType.Morning)])));
        Assert.False(_filter.IsValidUser(Player("c")));

        // A grid without that day counts as busy.
        var gridless = Player("d");
        // Sets each slot to its default but keeps the array's length, so the filter meets a
        // missing day rather than a shorter week.
        Array.Clear(gridless.UserServerProfileDataLocal.MatchDayDataLocal.DayItemsLocal);
        Assert.False(_filter.IsValidUser(gridless));
    }

    [Fact]
    public void Reset_brings_every_member_back_to_its_default()
    {
        // Each value set here differs from its default, so a member that Reset forgot would show
        // up below.
        _filter.MinAge.Value = 40;
        _filter.MaxAge.Value = 50;
        _filter.Country.Value = "Spain";
        _filter.City.Value = "Valencia";
        _filter.GenderType.Value = UserGenderType.Female;
        _filter.IsCoach.Value = true;
        _filter.MinSkillLevel.Value = UserSkillType.Pro;
        _filter.DayItems[1].PartItemsLocal[3].IsActiveLocal.Value = true;

        _filter.Reset();

        Assert.Equal((0, 100, "", "", UserGenderType.Hidden, false, UserSkillType.Beginner),
            (_filter.MinAge.Value, _filter.MaxAge.Value, _filter.Country.Value, _filter.City.Value, _filter.GenderType.Value, _filter.IsCoach.Value, _filter.MinSkillLevel.Value));
        // Looks through all parts of all days, so a reset that cleared only some of the week would
        // fail.
        Assert.DoesNotContain(_filter.DayItems.SelectMany(static d => d.PartItemsLocal), static p => p.IsActiveLocal.Value);
    }
}
