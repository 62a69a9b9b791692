using System.Reflection;

using Tramline.Common.Logging;

namespace Tramline.Common.Network;

/// <summary>The built-in countries and their cities that the location fields offer, in their shown order.</summary>
public sealed class LocationData
{
    private readonly string _locationDataFile;
    private CountryData[] _countriesData = [];

    /// <param name="locationDataFile">Lines of "city,country" after one header line.</param>
    public LocationData(string locationDataFile)
    {
        _locationDataFile = locationDataFile;
        Read(writeLog: false);
    }

    public CountryData[] CountriesData => _countriesData;

    /// <summary>The list that ships with the app.</summary>
    public static LocationData BuiltIn()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Tramline.Network.cities.csv")
            ?? throw new InvalidOperationException("The list of cities is missing from the app.");
        using var reader = new StreamReader(stream);
        return new LocationData(reader.ReadToEnd());
    }

    /// <summary>
    /// Fills the list from the file: each country moves to the end when it gains a city, so countries end up in the
    /// order of the line that last added a city to them, and each country's cities in the order of their first line.
    /// </summary>
    public void CheckLocationDataFile() => Read(writeLog: true);

    private void Read(bool writeLog)
    {
        var countries = new List<CountryData>();
        foreach (var line in _locationDataFile.Split('\n').Skip(1))
        {
            var fields = line.Split(',');
            if (fields.Length < 2)
            {
                if (writeLog)
                    EngineConsole.Error($"{countries.Count} Line data: {line}!");
                continue;
            }
            if (writeLog)
                EngineConsole.Log("Line data: " + line + "!");
            string city = fields[0], countryName = fields[1];
            var country = countries.Find(c => c.Name == countryName);
            if (country is null)
            {
                country = new CountryData(countryName, []);
                countries.Add(country);
            }
            if (country.CitiesData.Any(c => c.Name == city))
                continue;
            countries.Remove(country);
            countries.Add(new CountryData(countryName, [.. country.CitiesData, new CityData(city)]));
        }
        _countriesData = [.. countries];
    }
}
