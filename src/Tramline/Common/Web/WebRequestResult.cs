namespace Tramline.Common.Web;

/// <summary>How a request ended, numbered as the app has always numbered it.</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No answer: no route, refused, a broken connection or the time limit.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError = 3,

    /// <summary>An answer came but its body could not be read or decoded.</summary>
    DataProcessingError = 4,
}
