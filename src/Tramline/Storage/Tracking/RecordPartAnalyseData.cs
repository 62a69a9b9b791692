using Tramline.App.Videos;

namespace Tramline.Storage.Tracking;

/// <summary>The analysis progress of one part of a live recording, as the server reports it.</summary>
public sealed class RecordPartAnalyseData(int partInProgress, VideoFileStorageData data) : FileServerProgressData(data)
{
    /// <summary>The part number that the server reported.</summary>
    public int PartInProgress { get; } = partInProgress;

    /// <summary>A negative part progress counts as 0; unlike the whole video there is no floor of 1 per cent.</summary>
    public void UpdateData(RecordServerVideoData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ChangeProgress(Math.Max(data.PartProgress, 0) / 100f);
    }
}
