namespace Tramline.App.Videos;

/// <summary>The values of a video document's "ProcessingStatus" that the client acts on.</summary>
public static class ProcessingStatuses
{
    /// <summary>Court detection found the court; the analysis runs.</summary>
    public const int CourtDetected = 4;

    /// <summary>Court detection found no court.</summary>
    public const int CourtNotDetected = -4;

    public const int Analysing = 5;

    /// <summary>This value and above: the analysis has finished.</summary>
    public const int Finished = 6;

    /// <summary>Below zero the status text is an error.</summary>
    public static bool IsError(int status) => status < 0;

    /// <summary>Court detection is running (0, 1 and 2).</summary>
    public static bool IsDetectingCourt(int status) => status is >= 0 and <= 2;

    public static bool IsFinished(int status) => status >= Finished;
}
