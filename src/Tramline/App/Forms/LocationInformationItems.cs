using Tramline.Common.Network;

namespace Tramline.App.Forms;

/// <summary>
/// A country and a city choice filled from the app's table of places: the countries that have cities, and the
/// chosen country's cities; choosing another country shows its cities with the first chosen. No country known
/// chooses none, so that the user picks one: a default would become profile data unseen. The screen calls
/// <c>Init</c> on both dropdowns before <see cref="Setup"/>.
/// </summary>
public sealed class LocationInformationItems(CommonDropdown countryDropdown, CommonDropdown cityDropdown, LocationData locationData)
{
    private readonly CommonDropdown _countryDropdown = countryDropdown;
    private readonly CommonDropdown _cityDropdown = cityDropdown;
    private readonly LocationData _locationData = locationData;
    private Action<int>? _onCountryChanged;

    /// <summary>Fills both lists and chooses the place; an empty country chooses none, and no city.</summary>
    public void Setup(string country, string city)
    {
        var countries = _countryDropdown.InnerDropdown;
        countries.ClearOptions();
        countries.AddOptions(_locationData.CountriesData.Where(static c => c.CitiesData.Length > 0).Select(static c => c.Name));
        if (_onCountryChanged is not null)
            countries.ValueChanged -= _onCountryChanged;
        _onCountryChanged = index => RefillCities(countries.SelectedText, "");
        countries.ValueChanged += _onCountryChanged;
        if (string.IsNullOrEmpty(country))
        {
            countries.SetValueWithoutNotify(-1);
            _cityDropdown.InnerDropdown.ClearOptions();
            _cityDropdown.InnerDropdown.SetValueWithoutNotify(-1);
            _cityDropdown.SetValueManual(-1);
            return;
        }
        countries.SetValueWithoutNotify(OptionIndex(countries.Options, country));
        // A country that the table lacks shows as its first; the cities follow what shows.
        RefillCities(countries.SelectedText, city);
    }

    public void Dispose()
    {
        if (_onCountryChanged is not null)
            _countryDropdown.InnerDropdown.ValueChanged -= _onCountryChanged;
        _onCountryChanged = null;
        _countryDropdown.Dispose();
        _cityDropdown.Dispose();
    }

    private void RefillCities(string country, string city)
    {
        var cities = _cityDropdown.InnerDropdown;
        cities.ClearOptions();
        var found = _locationData.CountriesData.FirstOrDefault(c => c.Name == country);
        cities.AddOptions(found?.CitiesData.Select(static c => c.Name) ?? []);
        // The city shown is another even where its place in the list is the same, so it is always told as a change.
        cities.SetValueWithoutNotify(-1);
        _cityDropdown.SetValueManual(OptionIndex(cities.Options, city));
    }

    /// <summary>The first option that reads exactly as the text, else the first.</summary>
    private static int OptionIndex(IReadOnlyList<string> options, string text)
    {
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i] == text)
                return i;
        }
        return 0;
    }
}
