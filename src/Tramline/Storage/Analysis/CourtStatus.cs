namespace Tramline.Storage.Analysis;

/// <summary>
/// What the server's processing status says of the court. The button, its label and the result popup all read it
/// from here, so they cannot disagree: 0 to 3 the server is still looking, 4 and up it found the court (the analysis
/// follows from it), below 0 it did not.
/// </summary>
public static class CourtStatus
{
    public static bool IsLooking(int status) => status is >= 0 and <= 3;

    public static bool IsFound(int status) => status >= 4;

    public static bool IsNotFound(int status) => status < 0;
}
