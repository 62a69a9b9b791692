/*
 * Holds a city's name, set once; LocationData creates these within each CountryData.
 */
namespace Tramline.Common.Network;

public sealed class CityData(string name)
{
    public string Name { get; } = name;
}
