using Tramline.Common.Observables;

namespace Tramline.Services.RemoteConfig;

/// <summary>The live table of remote values that the app reads.</summary>
public interface IRemoteConfigData
{
    /// <summary>Whether the service's "AppDevVersion" equals this app's version, worked out at each read from the service.</summary>
    bool IsQaModeActive { get; }

    IReadOnlyList<RemoteConfigDataItem> RemoteConfigDataItems { get; }

    /// <summary>The entry of a key member; a key without an entry is an error.</summary>
    RemoteConfigDataItem GetData(Enum key);

    ISafeAction OnDataChanged { get; }
}
