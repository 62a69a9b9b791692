/*
 * Carries choices between the filter controls and the ExploreFilterData that the explore screen
 * shares. The constructor builds the view and leaves the panel inactive; Init then supplies the
 * data, shows the stored values and attaches the handlers, which do nothing while _data is null.
 * Two flags keep changes made by the code from being handled as new input. Back writes the place
 * and the week before it runs the caller's callback, while Reset puts the filter and the controls
 * back to their defaults.
 */
using Tramline.App.Forms;
using Tramline.App.Scenes;
using Tramline.App.Users.MatchDays;
using Tramline.App.Users.Personal;
using Tramline.Common.Commands;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Screens.Profile.About;

namespace Tramline.Screens.Explore.Filter;

/// <summary>
/// The explore filter as a sliding panel. Age, gender, coach and skill reach the filter at once; the place and the
/// week only through Back, so that leaving by another way keeps the filter as it was.
/// </summary>
public sealed partial class ExploreFilterPanel : AnimationPanel
{
    /// <summary>
    /// Shared by all the day buttons, so one write here switches the whole week in or out of edit
    /// mode.
    /// </summary>
    private readonly UpdatingValue<bool> _isEditModeActive = new();
    private ExploreFilterPanelData? _data;
    /// <summary>
    /// True while the code itself sets the toggles; OnGenderTypePressed then returns at once.
    /// </summary>
    private bool _isGenderStateIsInProcess;
    /// <summary>
    /// True while OnMinSkillLevelChanged sets the dropdown, so a change event raised by that cannot
    /// enter the method again.
    /// </summary>
    private bool _isSkillLevelChanged;

    public ExploreFilterPanel()
        : base(nameof(ExploreFilterPanel))
    {
        BuildView();
        SetBackControl(_backButton);
        Active = false;
    }

    /// <summary>The gender choices: Male, Female, any.</summary>
    public IReadOnlyList<KitButton> GenderToggles => _toggles;

    public Toggle CoachToggle => _isCoach;

    public CommonDropdown CountryDropdown => _countryDropdown;

    public CommonDropdown CityDropdown => _cityDropdown;

    public CommonDropdown SkillDropdown => _skillDropdown;

    public IReadOnlyList<MatchDayButton> MatchDayButtons => _matchDayButtons;

    public KitButton BackButton => _backButton;

    public Common.Widgets.DoubleSlider AgeSlider => _doubleSlider;

    public void Init(ExploreFilterPanelData data)
    {
        Init();
        _data = data;
        var filter = data.ExploreFilterData;
        _backButton.Bind(OnBackPressed);
        // Removing the handler first keeps a repeated Init from attaching it twice; removing one
        // that isn't there does nothing.
        _isCoach.ValueChanged -= OnCoachChanged;
        _isCoach.ValueChanged += OnCoachChanged;
        // Shows the stored value without raising the event that would write it back.
        _isCoach.SetIsOnWithoutNotify(filter.IsCoach.Value);
        _resetButton.Bind(Loc.T("Reset"), OnResetPressed);
        InitAgeSlider(filter.MinAge.Value, filter.MaxAge.Value);
        for (var i = 0; i < _toggles.Length; i++)
        {
            // A lambda captures the loop variable itself, so without this copy every toggle would
            // later see the final value of i.
            var index = i;
            var toggle = _toggles[i];
            toggle.Bind(() =>
            {
                // The press flips the toggle first; OnGenderTypePressed then judges the new state
                // and settles the others.
                toggle.Selected = !toggle.Selected;
                OnGenderTypePressed(toggle, index);
            });
        }
        SelectGender(filter.GenderType.Value);
        var required = false;
        _countryDropdown.Init(new CommonInformationData(CommonFiledType.Country, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, required, ""));
        _cityDropdown.Init(new CommonInformationData(CommonFiledType.City, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, required, ""));
        // Created once and kept when Init runs again, so it goes on using the first LocationData;
        // Setup refills the lists each time.
        _locationInformationItems ??= new FilterLocationItems(_countryDropdown, _cityDropdown, data.LocationData);
        _locationInformationItems.Setup(filter.Country.Value, filter.City.Value);
        _skillDropdown.Init(new CommonInformationData(CommonFiledType.Skill, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, required, ""));
        // Options follow the order of All, which lets the handler use the dropdown's index as an
        // index into All.
        _skillDropdown.InnerDropdown.SetOptions(UserSkillTypeUtil.All.Select(static s => Loc.T(s.ToString())));
        _skillDropdown.InnerDropdown.ValueChanged -= OnMinSkillLevelChanged;
        // Called directly to show the stored level while the event is detached. The cast needs
        // each enum value to equal its position in All.
        OnMinSkillLevelChanged((int)filter.MinSkillLevel.Value);
        _skillDropdown.InnerDropdown.ValueChanged += OnMinSkillLevelChanged;
        foreach (var button in _matchDayButtons)
        {
            // First throws when the filter has no entry for a button's day and part, so the grid
            // and the filter must cover the same week.
            var part = filter.DayItems.First(d => d.DayType == button.ItemType).PartItemsLocal.First(p => p.DayPartType == button.PartItemType);
            button.Init(part, _isEditModeActive);
        }
    }

    public override ICommand ChangeVisibility(bool isVisible, PanelAnimationSide panelAnimationSide, float duration)
    {
        // Takes effect when the command is made, before the caller starts it.
        _isEditModeActive.Value = true;
        return base.ChangeVisibility(isVisible, panelAnimationSide, duration);
    }

    public override void Dispose()
    {
        base.Dispose();
        _doubleSlider.OnValueChanged -= OnAgeRangeChanged;
        _doubleSlider.Dispose();
        // Also disposes the country and city dropdowns, which is why only the skill dropdown is
        // disposed here directly.
        _locationInformationItems?.Dispose();
        _skillDropdown.InnerDropdown.ValueChanged -= OnMinSkillLevelChanged;
        _skillDropdown.Dispose();
        _isCoach.ValueChanged -= OnCoachChanged;
        foreach (var toggle in _toggles)
            toggle.RemoveAllListeners();
        foreach (var button in _matchDayButtons)
            button.Dispose();
    }

    /// <summary>Stores both handles as whole years, cut towards zero.</summary>
    public void OnAgeRangeChanged(float min, float max)
    {
        if (_data is not { } data)
            return;
        // Handles at 18.7 and 30.9 store 18 and 30, and IsValidUser accepts both of those ages.
        data.ExploreFilterData.MinAge.Value = (int)min;
        data.ExploreFilterData.MaxAge.Value = (int)max;
    }

    /// <summary>The toggles act as one choice, with any gender when none is on.</summary>
    public void OnGenderTypePressed(KitButton toggle, int index)
    {
        if (_isGenderStateIsInProcess || _data is not { } data)
            return;
        _isGenderStateIsInProcess = true;
        // With Women on, pressing Men turns Men on and the others off, so index 0 is stored.
        // Pressing Men again leaves none on, so the last toggle comes on and index 2 is stored.
        // Pressing the last toggle while it is on therefore leaves it on.
        if (_toggles.Any(static t => t.Selected))
        {
            foreach (var other in _toggles)
            {
                if (!ReferenceEquals(other, toggle))
                    other.Selected = !toggle.Selected;
            }
        }
        else
        {
            _toggles[^1].Selected = true;
        }
        // Can't be -1, because both branches above leave at least one toggle selected.
        var first = Array.FindIndex(_toggles, static t => t.Selected);
        data.ExploreFilterData.GenderType.Value = UserGenderTypeUtil.All[first];
        _isGenderStateIsInProcess = false;
    }

    public void OnMinSkillLevelChanged(int index)
    {
        if (_isSkillLevelChanged || _data is not { } data)
            return;
        _isSkillLevelChanged = true;
        // Keeps the index inside the list: with five levels, -1 becomes 0 and 7 becomes 4.
        index = Math.Clamp(index, 0, UserSkillTypeUtil.All.Count - 1);
        _skillDropdown.SetValueManual(index);
        data.ExploreFilterData.MinSkillLevel.Value = UserSkillTypeUtil.All[index];
        _isSkillLevelChanged = false;
    }

    public void OnResetPressed()
    {
        if (_data is not { } data)
            return;
        // Reaches the filter at once, place and week included, without waiting for Back. The lines
        // below bring the controls into line with it.
        data.ExploreFilterData.Reset();
        _locationInformationItems?.Setup("", "");
        InitAgeSlider(ExploreFilterData.DefaultMinAge, ExploreFilterData.DefaultMaxAge);
        _isCoach.IsOn = false;
        OnMinSkillLevelChanged((int)UserSkillType.Beginner);
        SelectGender(UserGenderType.Hidden);
    }

    private void InitAgeSlider(int min, int max)
    {
        // The limits stay at the default ages; min and max only place the handles within them.
        _doubleSlider.Init(ExploreFilterData.DefaultMinAge, ExploreFilterData.DefaultMaxAge, min, max);
        _doubleSlider.OnValueChanged += OnAgeRangeChanged;
    }

    private void OnCoachChanged(bool isOn)
    {
        if (_data is not null)
            _data.ExploreFilterData.IsCoach.Value = isOn;
    }

    private void SelectGender(UserGenderType gender)
    {
        // The flag covers only the toggles; the gender is stored below, directly from the
        // argument. A gender that matches none of the entries compared would leave every toggle
        // off.
        _isGenderStateIsInProcess = true;
        for (var i = 0; i < _toggles.Length; i++)
            _toggles[i].Selected = UserGenderTypeUtil.All[i] == gender;
        _isGenderStateIsInProcess = false;
        if (_data is not null)
            _data.ExploreFilterData.GenderType.Value = gender;
    }

    /// <summary>Commits the place and the week, leaves edit mode and goes back.</summary>
    private void OnBackPressed()
    {
        if (_data is not { } data)
            return;
        var filter = data.ExploreFilterData;
        // Without location items the place is stored as empty texts, which the filter reads as any
        // country.
        var (country, city) = _locationInformationItems?.Selected ?? ("", "");
        filter.Country.Value = country;
        filter.City.Value = city;
        // Collects the buttons' states by day and part, not by position, and SetupData copies them
        // into the filter's own parts, so the objects that others hold stay the same.
        filter.SetupData([.. App.Users.MatchDays.MatchDayItemTypeUtil.All.Select(day => new MatchDayItemData(day,
            [.. MatchDayPartItemTypeUtil.All.Select(part => _matchDayButtons.First(b => b.ItemType == day && b.PartItemType == part).GetData())]))]);
        _isEditModeActive.Value = false;
        // Comes last, so the users panel slides in with the filter already complete.
        data.OnBackPressed();
    }
}
