namespace Tramline.App.Videos;

/// <summary>The document of a live recording, with the keys the server sets while it analyses clip by clip.</summary>
public sealed class RecordServerVideoData : ServerVideoData
{
    /// <summary>The number of the clip being analysed.</summary>
    public int PartInProgress;

    /// <summary>That clip's progress in percent; a negative value counts as 0.</summary>
    public int PartProgress;

    public int PartProgressPercent => Math.Max(0, PartProgress);
}
