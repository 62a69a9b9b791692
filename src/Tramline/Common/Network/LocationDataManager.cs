using System.Globalization;
using System.Text.Json;

using Tramline.Common.Logging;
using Tramline.Common.Persistence;
using Tramline.Common.Web;

namespace Tramline.Common.Network;

/// <summary>
/// Where the device is, by its public address, to preselect the country and city at sign-up. The last good reply
/// stays in the preference store, and is the answer whenever a lookup fails.
/// </summary>
public static class LocationDataManager
{
    private const string DataPrefName = "LocationDataManager";
    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(LocationDataManager));
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>The stored reply, or none.</summary>
    private static IpData? Data
    {
        get
        {
            if (!PlatformPreferences.HasKey(DataPrefName))
                return null;
            try
            {
                return JsonSerializer.Deserialize<IpData>(PlatformPreferences.GetString(DataPrefName), JsonOptions);
            }
            catch (JsonException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// Looks the device up and answers with the fresh record, or with the stored one (none on a first run) when the
    /// address or the location can't be had. The callback runs on the calling thread's context, once.
    /// </summary>
    public static async Task<IpData?> GetLocationData(Action<IpData?>? callback = null)
    {
        var address = await IPManager.GetExternalIP();
        if (string.IsNullOrEmpty(address))
            return FallBack(callback);
        DebugLogUtil.Log("ip: " + address);

        // The address comes from outside: only a well-formed IP address may become part of the path.
        if (!System.Net.IPAddress.TryParse(address.Trim(), out var ip))
        {
            DebugLogUtil.LogWarning("WebRequest.error -> not an address: " + address);
            return FallBack(callback);
        }
        var url = new Uri(new Uri(NetworkSettings.Current.GeolocationServiceUrl), "/" + ip + "/json/");
        var response = await WebRequests.GetAsync(url.AbsoluteUri, TimeSpan.FromSeconds(5));
        if (!response.IsSuccess)
        {
            DebugLogUtil.LogWarning("WebRequest.error -> " + response.Error);
            return FallBack(callback);
        }
        var body = response.Text;
        DebugLogUtil.Log("LocationDataManager\n" + body);
        if (string.IsNullOrEmpty(body))
            return FallBack(callback);

        DebugLogUtil.Log("CurrentData:\n" + body);
        IpData parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<IpData>(body, JsonOptions) ?? throw new JsonException("The reply holds no object.");
            PlatformPreferences.SetString(DataPrefName, body);
        }
        catch (JsonException e)
        {
            DebugLogUtil.LogWarning("LocationDataManager\n" + e.Message);
            return FallBack(callback);
        }
        try
        {
            callback?.Invoke(parsed);
        }
        catch (Exception e)
        {
            // As before: a failing callback is told again, with the stored record.
            DebugLogUtil.LogWarning("LocationDataManager\n" + e.Message);
            return FallBack(callback);
        }
        return parsed;
    }

    /// <summary>Region code to English region name, for every region the system knows; the first culture of a region wins.</summary>
    public static Dictionary<string, string> CountryList()
    {
        var list = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            try
            {
                var region = new RegionInfo(culture.Name);
                list.TryAdd(region.Name, region.EnglishName);
            }
            catch (ArgumentException)
            {
                // A culture without a region of its own.
            }
        }
        return list;
    }

    private static IpData? FallBack(Action<IpData?>? callback)
    {
        var stored = Data;
        callback?.Invoke(stored);
        return stored;
    }
}
