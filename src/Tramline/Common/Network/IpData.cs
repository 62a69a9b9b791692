/*
 * Receives the geolocation JSON that LocationDataManager deserializes, from a fresh reply or the
 * preference store. System.Text.Json fills these public fields only because the options there set
 * IncludeFields.
 */
using System.Text.Json;

namespace Tramline.Common.Network;

/// <summary>The geolocation service's reply; the field names are its JSON members. The app reads the country and city.</summary>
public sealed class IpData
{
    public string? ip;
    public string? network;
    public string? version;
    public string? city;
    public string? region;
    public string? region_code;
    public string? country;
    public string? country_name;
    public string? country_code;
    public string? country_code_iso3;
    public string? country_capital;
    public string? country_tld;
    public string? continent_code;
    public bool in_eu;
    /// <summary>
    /// A raw element accepts a string or a number alike; a string field would throw on a number and
    /// send the lookup to its fallback.
    /// </summary>
    public JsonElement? postal;
    public double latitude;
    public double longitude;
    public string? timezone;
    public string? utc_offset;
    public string? country_calling_code;
    public string? currency;
    public string? currency_name;
    public string? languages;
    public double country_area;
    public int country_population;
    public string? asn;
    public string? org;
}
