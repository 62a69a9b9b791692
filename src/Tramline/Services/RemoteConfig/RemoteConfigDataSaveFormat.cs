namespace Tramline.Services.RemoteConfig;

/// <summary>The stored table: the entries in default order and the ignore list. The QA flag and the cache are not stored.</summary>
public sealed class RemoteConfigDataSaveFormat
{
    public RemoteConfigDataItemSaveFormat[] RemoteConfigDataItems = [];
    public string[] UpdateIgnoreKeys = [];

    public RemoteConfigDataSaveFormat()
    {
    }

    public RemoteConfigDataSaveFormat(RemoteConfigData data)
    {
        RemoteConfigDataItems = [.. data.RemoteConfigDataItems.Select(static i => new RemoteConfigDataItemSaveFormat(i))];
        UpdateIgnoreKeys = data.UpdateIgnoreKeys;
    }
}
