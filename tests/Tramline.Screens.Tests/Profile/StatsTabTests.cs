/*
 * Tests the skills panel on its own in a headless host, without the app or a server. The
 * constructor builds one panel inside a scroll view, Show or a direct Init gives it a user, and
 * Press operates its controls. Approved edits go to the callback passed to Init, which here adds
 * them to a list that the tests inspect. Time moves only when a test advances the host or runs
 * frames, so debounces and animations have to be passed explicitly.
 */
using Tramline.App.Users.Stats;
using Tramline.Design;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.Stats;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

public sealed class StatsTabTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host, the panel and the
    /// saved list are not shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ProfileStatsPanel _tab;
    /// <summary>
    /// One entry for each approval, holding all groups as they were handed on.
    /// </summary>
    private readonly List<StatItemsData[]> _saved = [];

    public StatsTabTests()
    {
        AppFonts.Load();
        _tab = _host.Runtime.SceneLayer.Add(new Tramline.Engine.Controls.ScrollView()).Content.Add(new ProfileStatsPanel());
        // The panel's parent is the scroll view's content; the node above that is the one
        // stretched over the layer.
        _tab.Parent!.Parent!.Stretch();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each array is one group and each number a skill's stored percentage: Show([53, 10], [20])
    /// gives two groups, with two skills and one. The save callback passed along is what lets these
    /// skills be edited.
    /// </summary>
    private TestUser Show(params int[][] stats)
    {
        var user = new TestUser("ann", stats);
        _tab.Init(user, _saved.Add);
        _host.Frames(2);
        return user;
    }

    /// <summary>Presses as a person would, after the click debounce of the last press.</summary>
    private void Press(Tramline.Engine.Controls.Selectable control)
    {
        _host.Advance(TimeSpan.FromMilliseconds(400));
        // Only buttons and toggles are pressed here; another kind of control would need its own
        // case to have an effect.
        switch (control)
        {
            case Tramline.Engine.Controls.Button button:
                button.Press();
                break;
            case Tramline.Engine.Controls.Toggle toggle:
                toggle.Press();
                break;
        }
        _host.Frames(1);
    }

    [Theory]
    [InlineData("en", "Serves", "Second serve")]
    [InlineData("es", "Saques", "Segundo saque")]
    public void The_skills_read_in_the_users_language_while_their_stored_names_stay(string language, string group, string item)
    {
        // Set before Init, so that the panel is filled with the language already chosen.
        Tramline.Common.Localization.Loc.SetLanguage(language);
        var user = new TestUser("ann") { Stats = StatsDefaultDataUtil.GetDefaultData() };
        _tab.Init(user, _saved.Add);
        _host.Frames(2);

        Assert.Equal(group, _tab.Containers[2].Title);
        Assert.Equal(item, _tab.Containers[2].Items[2].Title);
        // The stored name differs from both shown titles, so the panel must translate for display
        // without writing the result back.
        Assert.Equal("Second serv", user.Stats[2].StatItems![2].StateName);
    }

    [Fact]
    public void Each_group_shows_its_truncated_mean_and_the_ring_the_mean_of_the_groups()
    {
        var user = Show([50, 60, 70], [33, 34], [40, 80]);
        var box = _tab.OverallStatsBox;

        // The second group's mean is (33 + 34) / 2 = 33.5, shown as 33% and not rounded up. With
        // truncated means the ring would read 51.00 instead of 51.17.
        Assert.Equal(["60%", "33%", "60%"], box.Items.Select(static i => i.PercentText));
        // (0.6 + 0.335 + 0.6) / 3, with the group means taken before truncation.
        Assert.Equal("51.17", box.OverallPercentText);
        // The ring's number carries its unit, as the groups' lines do.
        Assert.Contains(box.SelfAndDescendants().OfType<Tramline.Engine.Visuals.Label>(), static l => l.Text == "%" && l.ActiveInHierarchy);
        Assert.Equal(0.51167f, box.FillAmount, 3);

        // A stored change reaches the bars and the numbers without a rebuild.
        user.Stats[1].StatItems![0].ProgressLocal.Value = 34;
        // (34 + 34) / 2 = 34, and the text follows at once. The bar gets a second of engine time
        // below before it is compared.
        Assert.Equal("34%", box.Items[1].PercentText);
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0.34f, _tab.Containers[1].Items[0].Progress.Value);
    }

    [Fact]
    public void Declining_drops_moved_sliders_and_approving_hands_on_truncated_values_and_untouched_ones_as_stored()
    {
        Show([53, 10], [20]);
        Press(_tab.EditButton);
        Assert.True(_tab.Containers[0].IsEditViewShown);

        // The same slider object is used through both rounds of editing, so its value shows
        // whether a new round starts from the stored 10 again.
        var slider = _tab.Containers[0].EditItems[1].Slider;
        slider.Value = 0.8f;
        Press(_tab.DeclineButton);
        Press(_tab.EditButton);
        Assert.Equal(0.1f, slider.Value, 3);

        // 99.9% has to be handed on as 99. The untouched 53 must not take that way: 0.53f * 100
        // falls just below 53 and would be truncated to 52.
        slider.Value = 0.999f;
        Press(_tab.ApproveButton);

        // Exactly one save: declining must not have called the callback.
        var saved = Assert.Single(_saved);
        Assert.Equal([[53, 99], [20]], saved.Select(static g => g.StatItems!.Select(static i => i.Progress.Value).ToArray()));
        Assert.Equal(["Group 1", "Group 2"], saved.Select(static g => g.StatsName));
        Assert.False(_tab.IsEditModeActive.Value);
    }

    [Fact]
    public void A_folded_card_hides_both_views_and_takes_the_height_that_its_history_toggle_asks()
    {
        Show([50, 60, 70, 80]);
        var card = _tab.Containers[0];
        Press(_tab.EditButton);

        card.SetState(false);
        // Edit mode stays on while the card is folded, which is why unfolding it below brings back
        // the edit view.
        Assert.False(card.IsReadViewShown || card.IsEditViewShown);
        Assert.Equal(StatsContainer.FoldedHeight, card.Size.Height);
        Press(card.HistoryToggle);
        Assert.Equal(StatsContainer.HistoryHeight, card.Size.Height);
        card.SetState(true);
        Assert.True(card.IsEditViewShown);

        // Four skills and three series colours: the fourth line is drawn in the muted ink.
        _host.Frames(3);
        var chart = Assert.IsType<HistoryChart>(card.HistoryView.Chart);
        Assert.Equal(Palette.ChartSeries, chart.SeriesList.Take(3).Select(static s => s.Color!.Value));
        Assert.Null(chart.SeriesList[3].Color);
        // The chart counts months from zero, so January is 0 and the calendar month is lowered by
        // one.
        Assert.All(chart.SeriesList, s => Assert.Equal(_host.Runtime.Now.Month - 1, s.Month));
    }

    [Fact]
    public void Another_players_skills_offer_no_edit()
    {
        // With null in place of the save callback the panel is read-only: there is nowhere to hand
        // an edit to.
        _tab.Init(new TestUser("bea", [10]), null);

        Assert.False(_tab.EditButton.Active);
        Assert.False(_tab.ApproveButton.ActiveInHierarchy);
    }
}
