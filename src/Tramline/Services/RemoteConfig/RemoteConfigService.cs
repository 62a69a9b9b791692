using Tramline.Cloud;
using Tramline.Engine;
using Tramline.Services.Backend;

namespace Tramline.Services.RemoteConfig;

/// <summary>How the last fetch of the remote-configuration service ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the last fetch failed.</summary>
public enum FetchFailureReason
{
    None,
    Invalid,
    Throttled,
    Error,
}

/// <summary>What the service knows of its last fetch.</summary>
public sealed record RemoteConfigFetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>A fetch that the service could not complete.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);

/// <summary>
/// The remote-configuration service over the back end's table: fetched values wait until they are activated, and
/// the active values are what readers see. Values fetched within the cache age are not fetched again. Main thread.
/// </summary>
public sealed class RemoteConfigService(CloudClient client)
{
    private static readonly TimeSpan DefaultCacheAge = TimeSpan.FromHours(12);
    private static readonly TimeSpan ThrottlePause = TimeSpan.FromMinutes(1);

    private readonly CloudClient _client = client;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, string>? _fetched;
    private DateTime _fetchedAt = DateTime.MinValue;

    public RemoteConfigFetchInfo Info { get; private set; } = new(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);

    /// <summary>Every key that has a value: the active ones and the defaults.</summary>
    public IEnumerable<string> Keys => _active.Keys.Union(_defaults.Keys, StringComparer.Ordinal);

    public string GetValue(string key) =>
        _active.TryGetValue(key, out var value) || _defaults.TryGetValue(key, out value) ? value : "";

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    /// <summary>Fetches unless values newer than the cache age are held; fails on a refusal or an unreachable server.</summary>
    public async Task FetchAsync(TimeSpan maxCacheAge)
    {
        var now = Now();
        if (_fetched is not null && now - _fetchedAt < maxCacheAge)
            return;
        if (Info.LastFetchFailureReason == FetchFailureReason.Throttled && now < Info.ThrottledEndTime)
            throw new RemoteConfigFetchException("Fetching is throttled until " + Info.ThrottledEndTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture) + ".");
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var result = await CloudCall.Run(() => _client.Config.FetchAsync());
        if (result.IsOk)
        {
            _fetched = result.Value!;
            _fetchedAt = Now();
            Info = new RemoteConfigFetchInfo(LastFetchStatus.Success, FetchFailureReason.None, DateTime.MinValue, _fetchedAt);
            return;
        }
        var reason = result.Status switch
        {
            CloudStatus.TooManyRequests => FetchFailureReason.Throttled,
            CloudStatus.Invalid => FetchFailureReason.Invalid,
            _ => FetchFailureReason.Error,
        };
        Info = Info with
        {
            LastFetchStatus = LastFetchStatus.Failure,
            LastFetchFailureReason = reason,
            ThrottledEndTime = reason == FetchFailureReason.Throttled ? Now() + ThrottlePause : Info.ThrottledEndTime,
        };
        if (result.Status == CloudStatus.Cancelled)
            throw new OperationCanceledException(result.Message);
        throw new RemoteConfigFetchException(result.Message);
    }

    /// <summary>Fetches (within the default cache age) and makes the fetched values the active ones.</summary>
    public async Task<bool> FetchAndActivateAsync()
    {
        await FetchAsync(DefaultCacheAge);
        if (_fetched is null)
            return false;
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return true;
    }

    private static DateTime Now() => Runtime.Current.Clock.GetLocalNow().DateTime;
}
