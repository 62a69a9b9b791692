using Tramline.App.Forms;
using Tramline.Common.Localization;
using Tramline.Common.Network;

namespace Tramline.Screens.Explore.Filter;

/// <summary>
/// The filter's country and city choice: "Any country" first, then the countries of the table that have cities;
/// choosing a country shows its cities with the first chosen.
/// </summary>
public sealed class FilterLocationItems(CommonDropdown countryDropdown, CommonDropdown cityDropdown, LocationData locationData)
{
    private Action<int>? _onCountryChanged;

    public static string AnyCountry => Loc.T("Any country");

    public static string AnyCity => Loc.T("Any city");

    /// <summary>The choice as the filter stores it: empty texts for any country.</summary>
    public (string Country, string City) Selected =>
        countryDropdown.InnerDropdown.Value <= 0 ? ("", "") : (countryDropdown.Value, cityDropdown.Value);

    /// <summary>Fills both lists and chooses the place; an empty or unknown country chooses any country.</summary>
    public void Setup(string country, string city)
    {
        var countries = countryDropdown.InnerDropdown;
        countries.ClearOptions();
        countries.AddOptions([AnyCountry, .. locationData.CountriesData.Where(static c => c.CitiesData.Length > 0).Select(static c => c.Name)]);
        if (_onCountryChanged is not null)
            countries.ValueChanged -= _onCountryChanged;
        _onCountryChanged = _ => RefillCities("");
        countries.ValueChanged += _onCountryChanged;
        var index = country.Length == 0 ? 0 : IndexOf(countries.Options, country, from: 1);
        countries.SetValueWithoutNotify(Math.Max(0, index));
        RefillCities(city);
    }

    public void Dispose()
    {
        if (_onCountryChanged is not null)
            countryDropdown.InnerDropdown.ValueChanged -= _onCountryChanged;
        _onCountryChanged = null;
        countryDropdown.Dispose();
        cityDropdown.Dispose();
    }

    private void RefillCities(string city)
    {
        var cities = cityDropdown.InnerDropdown;
        cities.ClearOptions();
        var countries = countryDropdown.InnerDropdown;
        if (countries.Value <= 0)
        {
            cities.AddOptions([AnyCity]);
            cityDropdown.SetValueManual(0);
            cityDropdown.InnerDropdown.Interactable = false;
            return;
        }
        cityDropdown.InnerDropdown.Interactable = true;
        var found = locationData.CountriesData.FirstOrDefault(c => c.Name == countries.SelectedText);
        cities.AddOptions(found?.CitiesData.Select(static c => c.Name) ?? []);
        cityDropdown.SetValueManual(Math.Max(0, IndexOf(cities.Options, city, from: 0)));
    }

    private static int IndexOf(IReadOnlyList<string> options, string text, int from)
    {
        for (var i = from; i < options.Count; i++)
        {
            if (options[i] == text)
                return i;
        }
        return -1;
    }
}
