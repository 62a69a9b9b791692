namespace Tramline.Services.RemoteConfig;

/// <summary>The stored form of one entry; the field names are the stored keys.</summary>
public sealed class RemoteConfigDataItemSaveFormat
{
    public string Value = "";
    public string Key = "";
    public DataType DataType;

    public RemoteConfigDataItemSaveFormat()
    {
    }

    public RemoteConfigDataItemSaveFormat(RemoteConfigDataItem item)
    {
        Value = item.Value;
        Key = item.Key;
        DataType = item.DataType;
    }
}
