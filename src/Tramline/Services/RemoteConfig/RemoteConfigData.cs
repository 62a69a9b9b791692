using System.Globalization;
using System.Text;

using Tramline.Common.Logging;
using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.Services.RemoteConfig;

/// <summary>
/// The table of remote values. A read from the service fills a cache of copies; only the apply step
/// (<see cref="CheckUpdate"/>) moves the cached values into the entries, so a late answer never changes what the
/// app is already running on.
/// </summary>
public sealed class RemoteConfigData : IRemoteConfigData
{
    private const string QaSuffix = "_QA";

    private readonly SafeAction _onDataUpdate = new();
    private readonly List<string> _updateIgnoreKeys;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(RemoteConfigData));
    private RemoteConfigDataItem[] _remoteConfigDataItems;
    private RemoteConfigDataItem[] _remoteConfigDataItemsCache = [];

    public RemoteConfigData()
    {
        _remoteConfigDataItems = [];
        _updateIgnoreKeys = [];
    }

    public RemoteConfigData(RemoteConfigDataSaveFormat saveFormat)
    {
        ArgumentNullException.ThrowIfNull(saveFormat);
        _remoteConfigDataItems = [.. (saveFormat.RemoteConfigDataItems ?? []).Where(static i => i is not null).Select(static i => new RemoteConfigDataItem(i))];
        _updateIgnoreKeys = [.. saveFormat.UpdateIgnoreKeys ?? []];
    }

    public bool IsQaModeActive { get; private set; }

    public IReadOnlyList<RemoteConfigDataItem> RemoteConfigDataItems => _remoteConfigDataItems;

    public ISafeAction OnDataChanged => _onDataUpdate;

    public string[] UpdateIgnoreKeys => [.. _updateIgnoreKeys];

    public RemoteConfigDataItem GetData(Enum key)
    {
        var text = RemoteConfigDataItem.KeyOf(key);
        return _remoteConfigDataItems.FirstOrDefault(i => i.Key == text)
            ?? throw new InvalidOperationException($"There is no remote value for the key \"{text}\".");
    }

    /// <summary>
    /// Merges the stored entries with the defaults: each default key takes its stored entry (value and data type)
    /// when there is one (and <paramref name="keepsStored"/> allows it), else the default; stored keys without a
    /// default are dropped.
    /// </summary>
    public void Init(IEnumerable<RemoteConfigDataItem> defaults, Func<RemoteConfigDataItem, bool>? keepsStored = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        _remoteConfigDataItems =
        [
            .. defaults.Select(d => _remoteConfigDataItems.FirstOrDefault(s => s.Key == d.Key) is { } stored && (keepsStored?.Invoke(stored) ?? true) ? stored : d),
        ];
    }

    /// <summary>Reads the service's values into the cache; the entries themselves stay as they are.</summary>
    /// <param name="hasKey">Whether the service has a key.</param>
    /// <param name="getValue">The service's value, as text, for a data type and a key.</param>
    public void UpdateData(Func<string, bool> hasKey, Func<DataType, string, string> getValue)
    {
        ArgumentNullException.ThrowIfNull(hasKey);
        ArgumentNullException.ThrowIfNull(getValue);
        var devVersion = RemoteConfigDataItem.KeyOf(RemoteConfigDataKey.AppDevVersion);
        IsQaModeActive = string.Equals(getValue(DataType.StringDataType, devVersion), Runtime.Current.Version, StringComparison.Ordinal);
        _debugLogUtil.Log("Is QA mode: " + IsQaModeActive.ToString(CultureInfo.InvariantCulture));

        _remoteConfigDataItemsCache = [.. _remoteConfigDataItems.Select(static i => new RemoteConfigDataItem(new RemoteConfigDataItemSaveFormat(i)))];

        var loaded = new StringBuilder();
        foreach (var item in _remoteConfigDataItemsCache)
            loaded.AppendFormat(CultureInfo.InvariantCulture, "\n{0}({1}): {2}", item.Key, item.DataType, getValue(item.DataType, item.Key));
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Loaded Data {0}\n{1}", _remoteConfigDataItemsCache.Length, loaded));

        foreach (var item in _remoteConfigDataItemsCache)
        {
            if (_updateIgnoreKeys.Contains(item.Key))
                continue;
            var key = IsQaModeActive && hasKey(item.Key + QaSuffix) ? item.Key + QaSuffix : item.Key;
            if (hasKey(key))
                item.Value = getValue(item.DataType, key);
            else
                _debugLogUtil.Log("<" + key + ">: key is not declared in Server Remote Config Data(!)");
        }

        var current = new StringBuilder();
        foreach (var item in _remoteConfigDataItemsCache)
            current.Append('\n').Append(item);
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Current Data {0}\n{1}", _remoteConfigDataItemsCache.Length, current));
    }

    /// <summary>Moves the cached values into the entries and raises <see cref="OnDataChanged"/>; an empty cache changes nothing.</summary>
    public void CheckUpdate()
    {
        foreach (var cached in _remoteConfigDataItemsCache)
        {
            var item = _remoteConfigDataItems.FirstOrDefault(i => i.Key == cached.Key);
            item?.SetData(cached.Value);
        }
        _debugLogUtil.Log("CheckUpdate");
        _onDataUpdate.Invoke();
    }

    public void AddUpdateIgnoreKey(Enum key)
    {
        var text = RemoteConfigDataItem.KeyOf(key);
        if (!_updateIgnoreKeys.Contains(text))
            _updateIgnoreKeys.Add(text);
    }
}
