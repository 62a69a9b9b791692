using System.Globalization;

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

    private LocationData? _locationData;
    private CountryData[] _countries = [];
    private int _lookups;

    public SignUpAboutYourselfPanel()
        : base(nameof(SignUpAboutYourselfPanel))
    {
        BuildView();
        SetTitle(Loc.T("About you"), Loc.T("Other players see this on your profile."));
        _age.InnerSlider.ValueChanged += _ => ShowAge();
        _countryDropdown.InnerDropdown.ValueChanged += _ => ShowCities();
        _cityDropdown.InnerDropdown.ValueChanged += index =>
        {
            if (index >= 0)
                _cityField.SetValueManual(_cityDropdown.Value);
        };
    }

    public override void Init(SignUpAnimationPanelData data)
    {
        Watch(_firstNameField, FirstName);
        Watch(_lastNameField, LastName);
        _age.Init(new CommonInformationData(CommonFiledType.Age, CommonInformationType.Slider, TextContentType.Standard, CommonInputType.Standard, false, ""));
        _age.InnerSlider.SetRange(MinAge, MaxAge, StartAge, notify: false);
        _ageField.Init(Age);
        ShowAge();
        Watch(_cityField, City);
        Watch(_countryDropdown, Country);
        _cityDropdown.Init(new CommonInformationData(CommonFiledType.City, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, ""));
        Watch(_clubField, Club);
        _locationData = (data as SignUpAboutYourselfPanelData)?.LocationData;
        // Only countries that have cities to choose from.
        _countries = [.. (_locationData?.CountriesData ?? []).Where(static c => c.CitiesData.Length > 0)];
        _countryDropdown.InnerDropdown.SetOptions(_countries.Select(static c => c.Name));
        _countryDropdown.SetValueManual(_countries.Length > 0 ? 0 : -1);
        ShowCities();
        base.Init(data);
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var item in new CommonInformationItem[] { _firstNameField, _lastNameField, _cityField, _countryDropdown, _clubField })
        {
            item.IsValid.Unsubscribe(CheckIsValid);
            item.Dispose();
        }
    }

    public override void CheckIsValid() => SetValid(
        _firstNameField.IsValid.Value && _lastNameField.IsValid.Value && _countryDropdown.IsValid.Value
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
        var index = Array.FindIndex(_countries, c => c.Name == countryName);
        _countryDropdown.SetValueManual(Math.Max(0, Math.Min(index, _countries.Length - 1)));
        ShowCities();
        if (!string.IsNullOrEmpty(city))
            _cityField.SetValueManual(city);
    }

    public override void Clear()
    {
        _firstNameField.ClearField();
        _lastNameField.ClearField();
        _cityField.ClearField();
        _clubField.ClearField();
        base.Clear();
    }

    public override ICommonInformationItem[] GetData() => [_firstNameField, _lastNameField, _ageField, _cityField, _countryDropdown, _clubField];

    private void ShowAge() => _ageField.Text = string.Format(CultureInfo.InvariantCulture, AgeFormat, (int)_age.InnerSlider.Value);

    private void ShowCities()
    {
        var index = _countryDropdown.InnerDropdown.Value;
        var cities = index >= 0 && index < _countries.Length ? _countries[index].CitiesData : [];
        _cityDropdown.InnerDropdown.SetOptions(cities.Select(static c => c.Name));
        _cityDropdown.InnerDropdown.SetValueWithoutNotify(-1);
    }

    private static CommonInformationData Text(CommonFiledType type, TextContentType content, bool required) =>
        new(type, CommonInformationType.InputFiled, content, CommonInputType.Standard, required, "");
}
