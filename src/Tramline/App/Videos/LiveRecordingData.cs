namespace Tramline.App.Videos;

/// <summary>The settings of a live recording as its video document keeps them.</summary>
public sealed class LiveRecordingData
{
    /// <summary>The interval between clip uploads, as set up for the recording.</summary>
    public int upload_interval;

    /// <summary>The time limit when registered; at the end, the recorded seconds divided by 60.</summary>
    public float max_duration;
}
