using Tramline.Cloud;
using Tramline.Engine;

namespace Tramline.Services.Connectivity;

/// <summary>
/// Whether the back end can be reached, as far as the app knows without asking: the app counts as connected when its
/// back end answers, whatever the internet does. Every answer reports in; while the last one said the server could not
/// be reached, asking starts a health probe now and then, so the state comes back by itself. Any thread.
/// </summary>
public sealed class BackendConnectivity(Func<CloudClient?> client)
{
    private static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(2);

    private readonly Func<CloudClient?> _client = client;
    private int _unreachable;
    private int _probing;
    private long _lastProbeTicks = long.MinValue;

    /// <summary>False only after the server could not be reached and no answer has come since.</summary>
    public bool IsReachable
    {
        get
        {
            if (Volatile.Read(ref _unreachable) == 0)
                return true;
            ProbeNowAndThen();
            return false;
        }
    }

    /// <summary>Takes in how a request ended: an answer of any kind proves the server is there.</summary>
    public void Report(CloudStatus status)
    {
        if (status == CloudStatus.Unavailable)
            Volatile.Write(ref _unreachable, 1);
        else if (status is not (CloudStatus.Cancelled or CloudStatus.Timeout))
            Volatile.Write(ref _unreachable, 0);
    }

    /// <summary>Asks the server's health route now; true when it answered.</summary>
    public async Task<bool> ProbeAsync()
    {
        if (_client() is not { } cloud)
            return false;
        using var outside = Runtime.HasCurrent ? Runtime.Current.BeginOutsideWork() : null;
        var reachable = await cloud.IsReachableAsync().ConfigureAwait(false);
        Volatile.Write(ref _unreachable, reachable ? 0 : 1);
        return reachable;
    }

    private void ProbeNowAndThen()
    {
        var now = (Runtime.HasCurrent ? Runtime.Current.Clock : TimeProvider.System).GetUtcNow().UtcTicks;
        var last = Interlocked.Read(ref _lastProbeTicks);
        if (last != long.MinValue && now - last < ProbeInterval.Ticks)
            return;
        if (Interlocked.Exchange(ref _probing, 1) == 1)
            return;
        Interlocked.Exchange(ref _lastProbeTicks, now);
        _ = Task.Run(async () =>
        {
            try
            {
                await ProbeAsync().ConfigureAwait(false);
            }
            finally
            {
                Volatile.Write(ref _probing, 0);
            }
        });
    }
}
