namespace Tramline.Common.Network;

/// <summary>A country and its cities, in the order that the city list shows them.</summary>
public sealed class CountryData(string name, CityData[]? citiesData)
{
    public string Name { get; } = name;

    public CityData[] CitiesData { get; } = citiesData ?? [];
}
