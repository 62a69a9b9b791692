using Tramline.Common.Network;

using Xunit;

namespace Tramline.Tests.Common.Network;

public sealed class LocationDataTests
{
    [Theory]
    // A country moves to the end when it gains a city; a city named again moves nothing.
    [InlineData("Porto,Portugal\nLeeds,United Kingdom\nBraga,Portugal", "United Kingdom: Leeds | Portugal: Porto, Braga")]
    [InlineData("Porto,Portugal\nLeeds,United Kingdom\nPorto,Portugal", "Portugal: Porto | United Kingdom: Leeds")]
    // Lines without a country are left out; fields past the second are ignored.
    [InlineData("Nowhere\nPorto,Portugal,extra\n\nLeeds,United Kingdom", "Portugal: Porto | United Kingdom: Leeds")]
    [InlineData("", "")]
    public void Countries_follow_the_line_that_last_gave_them_a_city_and_cities_their_first_line(string lines, string expected) =>
        Assert.Equal(expected, Shown(new LocationData("city,country\n" + lines).CountriesData));

    [Fact]
    public void The_built_in_list_reads_as_a_line_by_line_reading_of_it_does()
    {
        using var stream = typeof(LocationData).Assembly.GetManifestResourceStream("Tramline.Network.cities.csv")!;
        var text = new StreamReader(stream).ReadToEnd();

        Assert.Equal(Shown(LineByLine(text)), Shown(LocationData.BuiltIn().CountriesData));
    }

    private static string Shown(IEnumerable<CountryData> countries) =>
        string.Join(" | ", countries.Select(static c => c.Name + ": " + string.Join(", ", c.CitiesData.Select(static city => city.Name))));

    /// <summary>The rule as it reads: find the country, add the city if it is new, and move the country to the end.</summary>
    private static List<CountryData> LineByLine(string text)
    {
        var countries = new List<CountryData>();
        foreach (var fields in text.Split('\n').Skip(1).Select(static l => l.Split(',')).Where(static f => f.Length >= 2))
        {
            var country = countries.Find(c => c.Name == fields[1]) ?? new CountryData(fields[1], []);
            if (country.CitiesData.Any(c => c.Name == fields[0]))
                continue;
            countries.Remove(country);
            countries.Add(new CountryData(fields[1], [.. country.CitiesData, new CityData(fields[0])]));
        }
        return countries;
    }
}
