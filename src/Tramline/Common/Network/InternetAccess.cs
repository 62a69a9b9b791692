using System.Collections;
using System.Net.NetworkInformation;

using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Common.Web;
using Tramline.Engine;

namespace Tramline.Common.Network;

/// <summary>Whether the network can be reached: a quick local test before each cloud call, and an optional probe.</summary>
public static class InternetAccess
{
    private static UpdatingValue<bool> _hasInternet = new();
    private static UpdatingValue<int> _pingTime = new();
    private static int _failedCount;

    static InternetAccess() => Runtime.RegisterStaticReset(static () =>
    {
        _hasInternet = new UpdatingValue<bool>();
        _pingTime = new UpdatingValue<int>();
        _failedCount = 0;
    });

    /// <summary>The probe's verdict; false until <see cref="CheckInternetConnection"/> has succeeded.</summary>
    public static IUpdatingValue<bool> HasInternet => _hasInternet;

    public static IUpdatingValue<int> PingTime => _pingTime;

    /// <summary>For tests: whether any network is up, in place of the system's answer.</summary>
    internal static Func<bool> IsNetworkAvailable { get; set; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>True when any network is up (also mobile data alone); sends nothing.</summary>
    public static bool HasInternetAccess()
    {
        if (IsNetworkAvailable())
            return true;
        EngineConsole.Warning("Cant connect to Internet");
        return false;
    }

    /// <summary>One probe of the public page: a success sets the verdict; three failures in a row clear it.</summary>
    public static IEnumerator CheckInternetConnection()
    {
        var success = false;
        yield return CommonWeb.GetRequest(NetworkSettings.Current.ConnectivityCheckUrl, (ok, _) => success = ok, 3000, isLogNeeded: false);
        if (success)
        {
            _hasInternet.Value = true;
            _failedCount = 0;
            yield break;
        }
        _failedCount++;
        if (_failedCount >= 3)
        {
            _hasInternet.Value = false;
            _failedCount = 0;
        }
    }
}
