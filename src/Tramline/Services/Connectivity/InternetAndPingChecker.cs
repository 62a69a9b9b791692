using System.Net.NetworkInformation;

using Tramline.Common.Web;
using Tramline.Engine;
using Tramline.Services.Backend;

namespace Tramline.Services.Connectivity;

/// <summary>
/// Asks, before an upload, whether the back end can really be reached (one GET of its health page), and measures the
/// round trip of a ping for the upload-failure report. The app counts as connected when its back end answers, so it
/// works on a network without internet.
/// </summary>
public sealed class InternetAndPingChecker
{
    /// <summary>The ping's wait, which the platform leaves open; past it the latency reads as −1.</summary>
    public static readonly TimeSpan PingLimit = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan ProbeLimit = TimeSpan.FromSeconds(5);

    private readonly string testUrl;
    private readonly string pingAddress;

    /// <summary>Probes the back end that the cloud platform talks to.</summary>
    public InternetAndPingChecker()
        : this(null, null)
    {
    }

    /// <param name="testUrl">A page that answers a plain GET; by default the back end's "/health".</param>
    /// <param name="pingAddress">The address to ping; by default the back end's host.</param>
    public InternetAndPingChecker(string? testUrl, string? pingAddress)
    {
        var server = CloudPlatform.Current.Client?.BaseAddress;
        this.testUrl = testUrl ?? (server is null ? "" : new Uri(server, "health").AbsoluteUri);
        this.pingAddress = pingAddress ?? server?.Host ?? "127.0.0.1";
    }

    public async Task<bool> IsInternetConnection() => await CheckInternetConnection();

    /// <summary>The ping's round trip in milliseconds, or −1 when no answer came.</summary>
    public async Task<int> GetPingLatency() => await CheckPingLatency();

    private async Task<bool> CheckInternetConnection()
    {
        if (testUrl.Length == 0)
            return false;
        var response = await WebRequests.GetAsync(testUrl, ProbeLimit);
        return response.Result is not (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError);
    }

    private async Task<int> CheckPingLatency()
    {
        using var ping = new Ping();
        Task<PingReply> reply;
        using (Runtime.Current.BeginOutsideWork())
        {
            try
            {
                reply = ping.SendPingAsync(pingAddress, PingLimit, null, null);
                var deadline = Runtime.Current.Clock.GetUtcNow() + PingLimit;
                while (!reply.IsCompleted && Runtime.Current.Clock.GetUtcNow() < deadline)
                    await Runtime.Current.Delay(TimeSpan.FromMilliseconds(10));
                if (!reply.IsCompleted)
                    return -1;
                var answer = await reply;
                return answer.Status == IPStatus.Success ? (int)answer.RoundtripTime : -1;
            }
            catch (Exception e) when (e is PingException or InvalidOperationException or ArgumentException or System.Net.Sockets.SocketException)
            {
                return -1;
            }
        }
    }
}
