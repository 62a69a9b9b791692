using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Common.Network;
using Tramline.Engine.Controls;

namespace Tramline.Screens.Login.Wizard;

/// <summary>
/// Names, age, where the user plays and their club. The names come from the account-creation record, and the
/// country and city from a lookup of where the device is.
/// </summary>
public sealed partial class SignUpAboutYourselfPanel : SignUpAnimationPanel
{
    public const int MinAge = 1;
    public const int MaxAge = 100;
    public const int StartAge = 21;
    public const string AgeFormat = "{0}years";

    private static readonly CommonInformationData FirstName = Text(CommonFiledType.FirstName, TextContentType.Name, true);
    private static readonly CommonInformationData LastName = Text(CommonFiledType.LastName, TextContentType.Name, true);
    private static readonly CommonInformationData City = Text(CommonFiledType.City, TextContentType.Name, true);
    private static readonly CommonInformationData Club = Text(CommonFiledType.Club, TextContentType.Standard, false);
    private static readonly CommonInformationData Age = new(CommonFiledType.Age, CommonInformationType.FixedFiled, TextContentType.Standard, CommonInputType.Standard, false, "");
    private static readonly CommonInformationData Country = new(CommonFiledType.Country, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, "");

    private LocationInformationItems? _locationInformationItems;
    private int _lookups;
    private bool _agePlaced;

    public SignUpAboutYourselfPanel()
        : base(nameof(SignUpAboutYourselfPanel))
    {
        BuildView();
        SetTitle(Loc.T("About you"), Loc.T("Other players see this on your profile."));
        _cityDropdown.InnerDropdown.ValueChanged += index =>
        {
            if (index >= 0)
                _cityField.SetValueManual(_cityDropdown.Value);
        };
        // The country is a choice that the step waits for, so each change is checked.
        _countryDropdown.InnerDropdown.ValueChanged += _ => CheckIsValid();
    }

    public override void Init(SignUpAnimationPanelData data)
    {
        Watch(_firstNameField, FirstName);
        Watch(_lastNameField, LastName);
        _ageField.Init(Age);
        _age.Init(MaxAge, StartAge, Loc.T(AgeFormat));
        _agePlaced = false;
        Watch(_cityField, City);
        Watch(_countryDropdown, Country);
        _cityDropdown.Init(new CommonInformationData(CommonFiledType.City, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, ""));
        Watch(_clubField, Club);
        _locationInformationItems?.Dispose();
        if ((data as SignUpAboutYourselfPanelData)?.LocationData is { } places)
        {
            _locationInformationItems = new LocationInformationItems(_countryDropdown, _cityDropdown, places);
            _locationInformationItems.Setup("", "");
        }
        base.Init(data);
    }

    public override void Dispose()
    {
        base.Dispose();
        _age.Dispose();
        _locationInformationItems?.Dispose();
        _locationInformationItems = null;
        foreach (var item in new CommonInformationItem[] { _firstNameField, _lastNameField, _cityField, _countryDropdown, _clubField })
        {
            item.IsValid.Unsubscribe(CheckIsValid);
            item.Dispose();
        }
    }

    /// <summary>
    /// The picker finds its ticks by their place on screen, so it is set on its starting age the first time the step
    /// shows, once it has been laid out; later it keeps the user's age.
    /// </summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_agePlaced || Runtime is not { } runtime)
            return;
        _agePlaced = true;
        runtime.MainThread.Post(() =>
        {
            if (!ActiveInHierarchy)
            {
                _agePlaced = false;
                return;
            }
            runtime.LayOut();
            _age.Init(MaxAge, StartAge, Loc.T(AgeFormat));
        });
    }

    public override void CheckIsValid() => SetValid(
        _firstNameField.IsValid.Value && _lastNameField.IsValid.Value && _countryDropdown.IsValid.Value && _countryDropdown.Value.Length > 0
        && _cityField.IsValid.Value && _clubField.IsValid.Value);

    public override void Setup(SignupRequestsServerData? record)
    {
        if (record is null)
            return;
        _firstNameField.SetDefaultValue(record.Firstname, isFixed: false);
        _lastNameField.SetDefaultValue(record.Surname, isFixed: false);
        var lookup = ++_lookups;
        _ = LocationDataManager.GetLocationData(location =>
        {
            // Only the latest lookup may fill the fields, and only while the step is still on its way up.
            if (lookup != _lookups || location is null || IsDestroyed)
                return;
            ApplyLocation(location.country_name, location.city);
        });
    }

    /// <summary>Selects the country by its name (the first when none matches) and puts the city in its field.</summary>
    public void ApplyLocation(string? countryName, string? city)
    {
        if (string.IsNullOrEmpty(countryName) && string.IsNullOrEmpty(city))
            return;
        _locationInformationItems?.Setup(countryName ?? "", city ?? "");
        if (!string.IsNullOrEmpty(city))
            _cityField.SetValueManual(city);
        CheckIsValid();
    }

    public override void Clear()
    {
        _firstNameField.ClearField();
        _lastNameField.ClearField();
        _cityField.ClearField();
        // The city shown in the list stays chosen, so the typed city starts as that one, as a choice in the list makes it.
        if (_cityDropdown.InnerDropdown.SelectedText is { Length: > 0 } shownCity)
            _cityField.SetValueManual(shownCity);
        _clubField.ClearField();
        base.Clear();
    }

    public override ICommonInformationItem[] GetData() => [_firstNameField, _lastNameField, _ageField, _cityField, _countryDropdown, _clubField];

    private static CommonInformationData Text(CommonFiledType type, TextContentType content, bool required) =>
        new(type, CommonInformationType.InputFiled, content, CommonInputType.Standard, required, "");
}
