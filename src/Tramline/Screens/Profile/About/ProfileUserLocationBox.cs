/*
 * Shows club, country and city as read rows and edits them with a text field for the club, two
 * linked lists for the places and a second text field for the city. A choice in the city list is
 * copied to that text field, and only the field is saved. CheckData fills both faces from the
 * stored data and records the shown values; GetData uses the record to send stored values for
 * fields the user left alone. Init must set up the fields before the base call, which runs
 * CheckData.
 */
using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Engine.Controls;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.About;

/// <summary>Club, country and city; the country and city are chosen from the app's table of places.</summary>
public sealed class ProfileUserLocationBox : ProfileUserBaseBox
{
    private readonly Label _countryText;
    private readonly Label _cityText;
    private readonly Label _clubText;
    private readonly CommonInputField _clubField;
    private readonly CommonDropdown _countryDropdown;
    private readonly CommonDropdown _cityDropdown;
    private readonly CommonInputField _cityField;
    /// <summary>
    /// Links the two lists with the table of places. Built at the first CheckData that has data,
    /// then reused until Dispose clears it.
    /// </summary>
    private LocationInformationItems? _locationInformationItems;
    private string[] _shown = [];

    public ProfileUserLocationBox()
        : base(nameof(ProfileUserLocationBox), Loc.T("Club and place"))
    {
        _clubText = InfoRow(DefaultView, Loc.T("Club"));
        _countryText = InfoRow(DefaultView, Loc.T("Country"));
        _cityText = InfoRow(DefaultView, Loc.T("City"));
        _clubField = EditView.Add(new CommonInputField(CommonFiledType.Club));
        _countryDropdown = EditView.Add(new CommonDropdown(CommonFiledType.Country));
        _cityDropdown = EditView.Add(new CommonDropdown(CommonFiledType.City));
        // The city is saved from this field: it follows the list's choice, and takes a city that the list lacks.
        _cityField = EditView.Add(new CommonInputField(CommonFiledType.City, Loc.T("Or type your city")));
        // The copy goes one way: typing in the field leaves the list as it is. The handler belongs
        // to the box's own child, so it is added once here and not in Init, where repeated calls
        // would stack it.
        _cityDropdown.InnerDropdown.ValueChanged += _ => _cityField.SetValueManual(_cityDropdown.Value);
    }

    public CommonDropdown CountryDropdown => _countryDropdown;

    public CommonDropdown CityDropdown => _cityDropdown;

    public CommonInputField ClubField => _clubField;

    public CommonInputField CityField => _cityField;

    /// <summary>
    /// Reads the stored data, not the form. A missing part leaves its side of the comma empty, so
    /// no country with the city Oslo gives ", Oslo".
    /// </summary>
    public string LocationText => PersonalData is { } p ? p.Country + ", " + p.City : "";

    public override void Init(App.Users.Personal.IUserServerProfilePersonalData personalData, Common.Observables.IUpdatingValue<bool> isEditModeActive, Common.Network.LocationData locationData)
    {
        _clubField.Init(new CommonInformationData(CommonFiledType.Club, CommonInformationType.InputFiled, TextContentType.Name, CommonInputType.Standard, true, ""));
        _countryDropdown.Init(new CommonInformationData(CommonFiledType.Country, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, ""));
        _cityDropdown.Init(new CommonInformationData(CommonFiledType.City, CommonInformationType.DropDown, TextContentType.Standard, CommonInputType.Standard, false, ""));
        _cityField.Init(new CommonInformationData(CommonFiledType.City, CommonInformationType.InputFiled, TextContentType.Name, CommonInputType.Standard, false, ""));
        base.Init(personalData, isEditModeActive, locationData);
    }

    public override void CheckData()
    {
        // Needs both the person and the places; base.Init stores both before it calls this.
        if (PersonalData is not { } personal || LocationData is not { } places)
            return;
        ShowValue(_countryText, personal.Country);
        ShowValue(_cityText, personal.City);
        ShowValue(_clubText, personal.Club);
        _locationInformationItems ??= new LocationInformationItems(_countryDropdown, _cityDropdown, places);
        // Comes before the city field is set. If filling the lists changes the chosen city, the
        // handler from the constructor overwrites the field, and the stored city must be written
        // after that.
        _locationInformationItems.Setup(personal.Country ?? "", personal.City ?? "");
        _clubField.SetValueManual(personal.Club ?? "");
        // The stored city, also one that the list lacks and so can't show.
        _cityField.SetValueManual(personal.City ?? "");
        // Recorded last, when the lists and fields have their final values, so that only the
        // user's changes count as edits.
        _shown = [.. Items().Select(static i => i.Value)];
    }

    /// <summary>Club, country and city; a field left as it was shown keeps its stored value.</summary>
    public override ICommonInformationItem[] GetData()
    {
        // Same order as Items(): club, country, city.
        string?[] stored = [PersonalData?.Club, PersonalData?.Country, PersonalData?.City];
        // If only the city is edited, the club and country go out as stored and the city as the
        // field now reads. With no record yet, the live items are returned.
        return [.. Items().Select((item, i) => i < _shown.Length ? StoredInformationItem.Untouched(item, _shown[i], stored[i]) : item)];
    }

    public override void Dispose()
    {
        base.Dispose();
        _clubField.Dispose();
        _cityField.Dispose();
        _locationInformationItems?.Dispose();
        // Cleared so that the next CheckData builds a new link instead of using the released one.
        _locationInformationItems = null;
    }

    /// <summary>
    /// The city list is left out because its choice already arrives through the text field; adding
    /// it would give two items for the city.
    /// </summary>
    private ICommonInformationItem[] Items() => [_clubField, _countryDropdown, _cityField];
}
