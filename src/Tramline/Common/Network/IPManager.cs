/*
 * Fetches the device's public address with one GET to the configured service. A failed response is
 * logged and becomes an empty string, which LocationDataManager answers with its stored record.
 */
using Tramline.Common.Logging;
using Tramline.Common.Web;

namespace Tramline.Common.Network;

public static class IPManager
{
    private static readonly ConsoleOutDebugLogUtil DebugLogUtil = new(nameof(IPManager));

    /// <summary>The device's public address as the external-address service sees it; empty when the lookup failed.</summary>
    public static async Task<string> GetExternalIP()
    {
        var settings = NetworkSettings.Current;
        var response = await WebRequests.GetAsync(settings.ExternalIpServiceUrl, settings.ExternalIpTimeout);
        if (!response.IsSuccess)
        {
            DebugLogUtil.LogWarning("WebRequest.error -> " + response.Error);
            return "";
        }
        DebugLogUtil.Log("WebRequest.downloadHandler.text -> " + response.Text);
        // The body is returned as received; LocationDataManager trims and parses it before using
        // it in a URL.
        return response.Text;
    }
}
