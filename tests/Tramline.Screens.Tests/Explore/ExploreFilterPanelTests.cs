/*
 * Tests how the filter panel's controls and the ExploreFilterData behind them follow each other.
 * The constructor adds the panel to a headless scene, connects it to the filter and slides it in;
 * the tests then click or set controls and let host time pass so that animations finish. Age,
 * gender, coach and level are written to the filter at once, while the place and the week wait in
 * the panel until the back button is clicked.
 */
using Tramline.App.Scenes;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.Common.Network;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Screens.Explore.Filter;
using Tramline.Screens.Profile.About;

using Xunit;

namespace Tramline.Tests.Screens.Explore;

public sealed class ExploreFilterPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The filter and the panel share this one table, so a name chosen in a dropdown is one that
    /// the filter knows.
    /// </summary>
    private readonly LocationData _places = LocationData.BuiltIn();
    private readonly ExploreFilterData _filter;
    private readonly ExploreFilterPanel _panel;
    /// <summary>
    /// Counts the calls of the panel's back callback.
    /// </summary>
    private int _backs;

    public ExploreFilterPanelTests()
    {
        AppFonts.Load();
        _filter = new ExploreFilterData(_places);
        _panel = _host.Runtime.SceneLayer.Add(new ExploreFilterPanel());
        // Must come before the panel is shown, since it hands over the filter whose values the
        // controls display. The last two callbacks do nothing, as no test here looks at them.
        _panel.Init(new ExploreFilterPanelData(() => _backs++, _places, _filter, static (_, _) => { }, static _ => { }));
        // ChangeVisibility only returns a command: nothing moves until it is started and the
        // host's time advances.
        _panel.ChangeVisibility(true, PanelAnimationSide.Right, 0).StartCommand();
        _host.Advance(TimeSpan.FromSeconds(0.5));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew on each use, in tree order: the first handle is the lowest age, the second
    /// the highest.
    /// </summary>
    private Slider[] Handles => [.. _panel.SelfAndDescendants().OfType<Slider>().Where(static s => s.Name == "Handle")];

    private void Choose(string country, string? city = null)
    {
        var countries = _panel.CountryDropdown.InnerDropdown;
        // Options are chosen by position, and a name that isn't listed gives -1 rather than an
        // exception here.
        countries.Value = countries.Options.ToList().IndexOf(country);
        if (city is not null)
        {
            // Read only after the country is set, so that the position is looked up in the options
            // as they stand for that country.
            var cities = _panel.CityDropdown.InnerDropdown;
            cities.Value = cities.Options.ToList().IndexOf(city);
        }
    }

    /// <summary>
    /// Single throws when no button or more than one matches, so a missing or doubled button fails
    /// the test at once.
    /// </summary>
    private MatchDayButton Button(MatchDayItemType day, MatchDayPartItemType part) =>
        _panel.MatchDayButtons.Single(b => b.ItemType == day && b.PartItemType == part);

    [Fact]
    public void The_place_and_the_week_reach_the_filter_only_through_back()
    {
        Assert.Equal("Any country", _panel.CountryDropdown.Value);
        Assert.Equal("Any city", _panel.CityDropdown.Value);
        Choose("Spain", "Valencia");
        _host.Click(Button(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening));
        _host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(("", ""), (_filter.Country.Value, _filter.City.Value));
        // Day 1, part 3 is Tuesday evening: the same click turns this entry on further down, once
        // back is clicked.
        Assert.False(_filter.DayItems[1].PartItemsLocal[3].IsActiveLocal.Value);

        // Sliding away by another way keeps the filter, and coming back shows what it holds.
        _panel.ChangeVisibility(false, PanelAnimationSide.Left, 0).StartCommand();
        _host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal("", _filter.Country.Value);
        // Checked while the panel is still away: the unsaved click is dropped on leaving, not only
        // on the next showing.
        Assert.False(Button(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening).CurrentState);

        _panel.ChangeVisibility(true, PanelAnimationSide.Right, 0).StartCommand();
        _host.Advance(TimeSpan.FromSeconds(0.5));
        Choose("Spain", "Valencia");
        // The button toggles, so had the first click survived, this one would turn the evening off
        // again.
        _host.Click(Button(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening));
        _host.Advance(TimeSpan.FromSeconds(0.5));
        _host.Click(_panel.BackButton);
        _host.Advance(TimeSpan.FromSeconds(0.5));

        // Only the click on the back button counts; hiding the panel directly earlier didn't call
        // the callback.
        Assert.Equal(1, _backs);
        Assert.Equal(("Spain", "Valencia"), (_filter.Country.Value, _filter.City.Value));
        Assert.True(_filter.DayItems[1].PartItemsLocal[3].IsActiveLocal.Value);
        Assert.Equal(1, _filter.DayItems.SelectMany(static d => d.PartItemsLocal).Count(static p => p.IsActiveLocal.Value));
    }

    [Fact]
    public void Age_gender_coach_and_level_reach_the_filter_at_once_and_the_gender_choices_act_as_one()
    {
        Handles[0].Value = 18;
        Handles[1].Value = 30;
        Assert.Equal((18, 30), (_filter.MinAge.Value, _filter.MaxAge.Value));

        Assert.Equal(UserGenderType.Hidden, _filter.GenderType.Value);
        _host.Click("Women");
        Assert.Equal(UserGenderType.Female, _filter.GenderType.Value);
        // The second toggle is Women and the third stands for any gender; one of the three is
        // selected at a time.
        Assert.Equal([false, true, false], _panel.GenderToggles.Select(static t => t.Selected));
        _host.Advance(TimeSpan.FromSeconds(0.5));
        // A second click on the chosen gender clears it, which falls back to Hidden rather than to
        // no choice.
        _host.Click("Women");
        Assert.Equal(UserGenderType.Hidden, _filter.GenderType.Value);
        Assert.Equal([false, false, true], _panel.GenderToggles.Select(static t => t.Selected));

        _panel.CoachToggle.Press();
        Assert.True(_filter.IsCoach.Value);
        _panel.SkillDropdown.InnerDropdown.Value = 2;
        Assert.Equal(UserSkillType.Advanced, _filter.MinSkillLevel.Value);
    }

    [Fact]
    public void Reset_brings_every_control_and_the_filter_back_and_the_slider_still_works_after()
    {
        Handles[0].Value = 40;
        _host.Click("Men");
        _panel.CoachToggle.Press();
        _panel.SkillDropdown.InnerDropdown.Value = 3;
        Choose("Spain", "Valencia");
        // Back stores Spain and Valencia in the filter; without it, Reset would have no stored
        // place to clear. The panel is then shown again to reach its Reset button.
        _host.Click(_panel.BackButton);
        _host.Advance(TimeSpan.FromSeconds(0.5));
        _panel.ChangeVisibility(true, PanelAnimationSide.Right, 0).StartCommand();
        _host.Advance(TimeSpan.FromSeconds(0.5));

        _host.Click("Reset");
        _host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.Equal((0, 100, "", UserGenderType.Hidden, false, UserSkillType.Beginner),
            (_filter.MinAge.Value, _filter.MaxAge.Value, _filter.Country.Value, _filter.GenderType.Value, _filter.IsCoach.Value, _filter.MinSkillLevel.Value));
        // The slider's own ends are checked apart from the filter's ages, since either could be
        // reset without the other.
        Assert.Equal((0f, 100f), (_panel.AgeSlider.MinValue, _panel.AgeSlider.MaxValue));
        Assert.Equal([false, false, true], _panel.GenderToggles.Select(static t => t.Selected));
        Assert.False(_panel.CoachToggle.IsOn);
        Assert.Equal("Beginner", _panel.SkillDropdown.Value);
        Assert.Equal("Any country", _panel.CountryDropdown.Value);

        // Moves a handle once more, because a reset that cut the slider off from the filter would
        // pass all the checks above.
        Handles[1].Value = 50;
        Assert.Equal(50, _filter.MaxAge.Value);
    }
}
