/*
 * Checks the about tab of a player's profile: what it shows, what editing hands to the save
 * callbacks, and what a page without editing rights hides. The constructor puts the panel in a
 * headless host and fills a test user; a test may still change that user, then calls Show, which
 * binds the panel to it. Approving a section adds one entry to _saved or _savedDays, so those
 * lists tell both what was saved and how often. Press runs host time around each button press to
 * let the panel settle.
 */
using Tramline.App.Forms;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.Common.Network;
using Tramline.Design;
using Tramline.Engine.Controls;
using Tramline.Engine.Hosting;
using Tramline.Screens.Profile.About;

using Xunit;

namespace Tramline.Tests.Screens.Profile;

public sealed class AboutTabTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ProfileAboutPanel _tab;
    private readonly TestUser _user = new();
    /// <summary>
    /// One array for each approval of the fields. Assert.Single on it therefore also proves that
    /// declining saved nothing.
    /// </summary>
    private readonly List<ICommonInformationItem[]> _saved = [];
    private readonly List<MatchDayItemData[]> _savedDays = [];

    public AboutTabTests()
    {
        AppFonts.Load();
        var scroll = _host.Runtime.SceneLayer.Add(new ScrollView());
        scroll.Stretch();
        _tab = scroll.Content.Add(new ProfileAboutPanel());
        var personal = _user.Personal;
        // The age of 0, the unlisted country and city and the fraction in the weight are values
        // the controls can't represent. A save that read the controls back would differ from what
        // is stored here.
        personal.Age = 0;
        personal.Gender = UserGenderType.Female;
        personal.Skill = UserSkillType.Advanced;
        personal.Weight = 72.5f;
        personal.Height = 181;
        personal.Country = "Atlantis";
        personal.City = "Nowhere";
        personal.Club = "Riverside";
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Call it after the last change to the user, as the tests do. Without editing rights both save
    /// callbacks are null, which is how the tab knows to offer no edit buttons.
    /// </summary>
    private void Show(bool editable = true)
    {
        _tab.Init(new TestSocial(), _user, LocationData.BuiltIn(), editable ? _saved.Add : null, editable ? _savedDays.Add : null, null);
        _host.Frames(2);
    }

    /// <summary>
    /// Triggers the button itself, without a pointer, so it doesn't matter whether the button is
    /// scrolled into view. The waits keep two presses in a row 0.9 seconds of host time apart.
    /// </summary>
    private void Press(Button button)
    {
        _host.Advance(TimeSpan.FromMilliseconds(400));
        button.Press();
        _host.Advance(TimeSpan.FromSeconds(0.5));
    }

    [Fact]
    public void Approving_untouched_fields_hands_on_every_item_in_order_with_the_stored_values()
    {
        Show();
        Press(_tab.EditButton);
        // The city field shows the stored city even where the list, which lacks it, shows another.
        var place = (ProfileUserLocationBox)_tab.Boxes[1];
        Assert.Equal("Nowhere", place.CityField.Value);
        // The two controls disagree on purpose here, which makes it visible below which of them
        // the save relies on.
        Assert.NotEqual("Nowhere", place.CityDropdown.Value);
        Press(_tab.ApproveButton);

        var items = Assert.Single(_saved);
        Assert.Equal(
            [CommonFiledType.FirstName, CommonFiledType.LastName, CommonFiledType.Age, CommonFiledType.Gender, CommonFiledType.DominantHand, CommonFiledType.Skill,
             CommonFiledType.Club, CommonFiledType.Country, CommonFiledType.City, CommonFiledType.Weight, CommonFiledType.Height],
            items.Select(static i => i.Data.FiledType));
        // The pickers show whole numbers from 1, the country list lacks Atlantis: none of that reaches the save.
        Assert.Equal(["Ann", "Lee", "0", "Female", "Right", "Advanced", "Riverside", "Atlantis", "Nowhere", "72.5", "181"], items.Select(static i => i.Value));
        Assert.False(_tab.IsEditModeActive.Value);
    }

    [Theory]
    [InlineData("en", "30 years")]
    [InlineData("es", "30 años")]
    public void The_age_reads_in_the_users_language_and_its_number_reaches_the_save(string language, string shown)
    {
        // Set before Show, so that the texts are built in this language.
        Tramline.Common.Localization.Loc.SetLanguage(language);
        _user.Personal.Age = 30;
        Show();
        Press(_tab.EditButton);

        Assert.True(_host.IsShown(shown));
        Press(_tab.ApproveButton);
        // Item 2 is the age in the saved order. Only the number is handed on, without the word for
        // years, so the save is the same in both languages.
        Assert.Equal("30", Assert.Single(_saved)[2].Value);
    }

    [Fact]
    public void Edited_fields_reach_the_save_and_cancel_puts_every_field_back()
    {
        _user.Personal.Age = 30;
        Show();
        var about = (ProfileUserAboutBox)_tab.Boxes[0];
        var measures = (ProfileUserMeasuresBox)_tab.Boxes[2];
        Press(_tab.EditButton);
        about.FirstNameField.SetValueManual("Anna");
        // The dropdown is set by index, and its options follow the enum, so the enum's number
        // serves as the index.
        about.GenderDropdown.SetValueManual((int)UserGenderType.Male);
        ((ProfileUserLocationBox)_tab.Boxes[1]).CityField.SetValueManual("Elsewhere");
        about.AgePicker.MoveToTarget(45);
        measures.WeightPicker.MoveToTarget(90);
        _host.Advance(TimeSpan.FromSeconds(1));
        // The picker counts from 1, so the value 45 sits at index 44.
        Assert.Equal(44, about.AgePicker.TargetIndex);
        Press(_tab.DeclineButton);
        Assert.Equal("Ann Lee", about.FullNameText);
        // Declining must not call the save at all, not even with the old values.
        Assert.Empty(_saved);

        Press(_tab.EditButton);
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("Ann", about.FirstNameField.Value);
        // The only change in this second round. If any of the declined edits had survived, such as
        // Anna, Male, Elsewhere, 45 or 90, it would turn up in the list below.
        about.SkillDropdown.SetValueManual((int)UserSkillType.Beginner);
        Press(_tab.ApproveButton);

        var items = Assert.Single(_saved);
        Assert.Equal(["Ann", "Lee", "30", "Female", "Right", "Beginner", "Riverside", "Atlantis", "Nowhere", "72.5", "181"], items.Select(static i => i.Value));
    }

    [Theory]
    [InlineData("en", "Female", "Right", "Advanced")]
    [InlineData("es", "Mujer", "Derecha", "Avanzado")]
    public void Gender_hand_and_skill_read_in_the_words_of_the_language_not_as_stored(string language, string gender, string hand, string skill)
    {
        Tramline.Common.Localization.Loc.SetLanguage(language);
        Show();

        // On failure the message lists the visible texts, which shows what was displayed in place
        // of the expected words.
        Assert.True(_host.IsShown(gender) && _host.IsShown(hand) && _host.IsShown(skill), string.Join(" | ", _host.VisibleTexts()));
    }

    [Fact]
    public void Measures_read_with_their_units_and_fractions()
    {
        Show();
        var measures = (ProfileUserMeasuresBox)_tab.Boxes[2];

        Assert.Equal("72.5 kg", measures.WeightText);
        Assert.Equal("181 cm", measures.HeightText);
    }

    [Fact]
    public void The_grid_flips_only_in_edit_mode_returns_to_the_stored_days_on_decline_and_saves_all_days_in_order()
    {
        Show();
        var box = _tab.MatchDayBox;
        var tuesdayEvening = box.Buttons.Single(static b => b.ItemType == MatchDayItemType.Tuesday && b.PartItemType == MatchDayPartItemType.Evening);

        // Pressed outside edit mode first: the cell must ignore it.
        Press(tuesdayEvening);
        Assert.False(tuesdayEvening.CurrentState);

        Press(box.EditButton);
        Press(tuesdayEvening);
        Assert.True(tuesdayEvening.CurrentState);
        // Declining puts the cell back to its stored state, so the next round starts from off
        // again and one press turns it on.
        Press(box.DeclineButton);
        Assert.False(tuesdayEvening.CurrentState);

        Press(box.EditButton);
        Press(tuesdayEvening);
        Press(box.ApproveButton);

        // One entry for two rounds of editing: the declined one saved nothing.
        var days = Assert.Single(_savedDays);
        // Enum.GetValues returns the members in order of their numbers, so this checks both that
        // no day is missing and that they are sorted.
        Assert.Equal(Enum.GetValues<MatchDayItemType>(), days.Select(static d => d.DayType));
        Assert.All(days, d => Assert.Equal(Enum.GetValues<MatchDayPartItemType>(), d.PartItemsLocal.Select(static p => p.DayPartType)));
        // Flattens the week into pairs of day and part that are switched on. One pair is expected,
        // so every other cell was saved as off.
        var on = days.SelectMany(static d => d.PartItemsLocal.Where(static p => p.IsActiveLocal.Value).Select(p => (d.DayType, p.DayPartType)));
        Assert.Equal([(MatchDayItemType.Tuesday, MatchDayPartItemType.Evening)], on);
    }

    [Fact]
    public void Another_players_page_offers_no_edits_and_no_followers_row()
    {
        Show(editable: false);

        Assert.False(_tab.EditButton.Active);
        Assert.False(_tab.MatchDayBox.EditButton.Active);
        Assert.False(_tab.FollowersBox.Active);
        Assert.False(_tab.FollowersBox.ShowIcon.Active);
    }

    [Fact]
    public void The_followers_box_counts_the_shown_players_followers_and_then_hides_itself()
    {
        // Made here and not through Show, because the test has to ask it afterwards whose
        // followers were requested.
        var social = new TestSocial();
        // Three entries in the first list and one in the second, so a count of 3 can come only
        // from the first, and not from the second or from both together.
        social.SetFollowers([new("f1", default), new("f2", default), new("f3", default)], [new("g1", default)]);
        // Set before Init, which asks for the followers by this id.
        _user.Personal.UserID = "ann";

        _tab.Init(social, _user, LocationData.BuiltIn(), _saved.Add, _savedDays.Add, static () => { });
        _host.Frames(2);

        Assert.Equal(["ann"], social.FollowersAskedFor);
        Assert.Equal("3", _tab.FollowersBox.CountText);
        Assert.True(_tab.FollowersBox.ShowIcon.Active);
        // The box is hidden although its count has been filled in, so its text can be checked but
        // is not on the page.
        Assert.False(_tab.FollowersBox.Active);
    }
}
