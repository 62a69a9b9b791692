namespace Tramline.Contracts;

/// <summary>
/// The values of a video document's "ProcessingStatus": the back end writes them as it works through a video, and
/// the app acts on them.
/// </summary>
public static class ProcessingStatuses
{
    /// <summary>Registered and waiting for the back end; the app also writes it when it re-submits a calibration.</summary>
    public const int Waiting = 0;

    /// <summary>The back end is checking the uploaded file.</summary>
    public const int Checking = 1;

    /// <summary>Court detection is looking for the court.</summary>
    public const int FindingCourt = 2;

    /// <summary>Court detection found the court; the analysis runs.</summary>
    public const int CourtDetected = 4;

    public const int Analysing = 5;

    /// <summary>This value and above: the analysis has finished.</summary>
    public const int Finished = 6;

    /// <summary>The video's file is missing, or its name is not valid.</summary>
    public const int FileMissing = -1;

    /// <summary>The video could not be fetched from its drive link.</summary>
    public const int FetchFailed = -2;

    public const int NotAVideo = -3;

    /// <summary>Court detection found no court.</summary>
    public const int CourtNotDetected = -4;

    public const int AnalysisFailed = -5;

    /// <summary>The owner has no analysis minutes left for the video.</summary>
    public const int NoMinutes = -6;

    /// <summary>Below zero the status text is an error.</summary>
    public static bool IsError(int status) => status < 0;

    /// <summary>Court detection is running (0, 1 and 2).</summary>
    public static bool IsDetectingCourt(int status) => status is >= Waiting and <= FindingCourt;

    public static bool IsFinished(int status) => status >= Finished;
}
