namespace Tramline.Common.Diagnostics;

public static class ExeptionExtensions
{
    /// <summary>Type, message and stack trace of an error, for an error report.</summary>
    public static string GetFullExeptionData(this Exception e) =>
        "Exception Type: " + e.GetType().FullName + "\nMessage: " + e.Message + "\nStack Trace:\n" + e.StackTrace;
}
