namespace Tramline.Cloud;

/// <summary>How a request ended. Everything but <see cref="Ok"/> is a failure.</summary>
public enum CloudStatus
{
    Ok,

    /// <summary>The server answered that nothing is there (a document read answers <see cref="Ok"/> with no document instead).</summary>
    NotFound,

    /// <summary>The access rules refuse it.</summary>
    Denied,

    /// <summary>Nobody is signed in, or the token was refused.</summary>
    Unauthenticated,

    /// <summary>The request or its values were refused as malformed or wrong.</summary>
    Invalid,

    /// <summary>It collides with what is stored, such as an address already in use.</summary>
    Conflict,

    TooLarge,

    TooManyRequests,

    /// <summary>The server could not be reached.</summary>
    Unavailable,

    /// <summary>No answer came within the time limit.</summary>
    Timeout,

    Cancelled,

    ServerError,
}
