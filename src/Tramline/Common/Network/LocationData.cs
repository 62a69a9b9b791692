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
        // One pass with a table per country: searching and copying the lists line by line took half a second for
        // the built-in list of 23,000 cities.
        var countries = new Dictionary<string, (List<CityData> Cities, HashSet<string> Names, int LastGain)>(StringComparer.Ordinal);
        var gains = 0;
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
            if (!countries.TryGetValue(countryName, out var country))
                country = ([], new HashSet<string>(StringComparer.Ordinal), 0);
            if (!country.Names.Add(city))
                continue;
            country.Cities.Add(new CityData(city));
            countries[countryName] = country with { LastGain = ++gains };
        }
        _countriesData = [.. countries.OrderBy(static c => c.Value.LastGain).Select(static c => new CountryData(c.Key, [.. c.Value.Cities]))];
    }
}
