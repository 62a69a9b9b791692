using Tramline.Common.Logging;
using Tramline.Engine.Nodes;
using Tramline.Storage.Tracking;

namespace Tramline.Match.Recording.Upload;

/// <summary>
/// The part rows of a list, index = part number, fed from the progress data. A record for a part that has no row
/// (a recording longer than its rows foresaw, or a limit of 0) is left out.
/// </summary>
public sealed class RecordProgressRows(Node content)
{
    private readonly ConsoleOutDebugLogUtil _log = new(nameof(RecordProgressRows));
    private readonly List<RecordProgressDataItem> _items = [];
    private RecordVideoProgressData? _data;

    public IReadOnlyList<RecordProgressDataItem> Items => _items;

    /// <summary>Makes the rows, shows what the data holds already, and follows what comes.</summary>
    public void Start(RecordVideoProgressData data, int rows)
    {
        Stop();
        _data = data;
        for (var i = 0; i < rows; i++)
            _items.Add(content.Add(new RecordProgressDataItem(i)));
        content.InvalidateLayout();
        foreach (var item in _items)
            item.ResetData();
        foreach (var record in data.ServerUploadFileData)
            ChangeUploadFiles(record);
        ChangePartProcess(data.GetAnalysePartsData());
        data.OnAddFileData += ChangeUploadFiles;
        data.OnChangePartProcess += ChangePartProcess;
    }

    public void ChangeUploadFiles(FileServerProgressData record)
    {
        _log.Log("ChangeUploadFiles =>" + record.PartNumber);
        if (ItemAt(record.PartNumber) is { } item)
            item.InitUploadDataItem(record);
    }

    public void ChangePartProcess(IReadOnlyList<RecordPartAnalyseData> parts)
    {
        foreach (var part in parts)
        {
            if (ItemAt(part.PartInProgress) is { } item)
                item.InitProcessDataItem(part);
        }
    }

    /// <summary>Ends both subscriptions and removes every row.</summary>
    public void Stop()
    {
        if (_data is not null)
        {
            _data.OnAddFileData -= ChangeUploadFiles;
            _data.OnChangePartProcess -= ChangePartProcess;
            _data = null;
        }
        foreach (var item in _items)
        {
            item.Dispose();
            item.Destroy();
        }
        _items.Clear();
    }

    private RecordProgressDataItem? ItemAt(int index) => index >= 0 && index < _items.Count ? _items[index] : null;
}
