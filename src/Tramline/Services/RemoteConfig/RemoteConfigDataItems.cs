namespace Tramline.Services.RemoteConfig;

/// <summary>The provider of the framework's default entries; the app's subclass adds its own after these.</summary>
public class RemoteConfigDataItems
{
    public virtual List<RemoteConfigDataItem> GetRemoteConfigDataItems() =>
    [
        new(RemoteConfigDataKey.MinimalGameVersion, DataType.StringDataType, "1.0"),
        new(RemoteConfigDataKey.SupportEmail, DataType.StringDataType, RemoteConfigDefaults.Current.SupportEmail),
    ];

    /// <summary>Whether a stored entry stands in for its default when the stored record is merged; by default it does.</summary>
    public virtual bool KeepsStoredValue(RemoteConfigDataItem stored) => true;
}
