namespace Tramline.Cloud.Transport;

/// <summary>Whether a request carries the signed-in user's token.</summary>
internal enum AuthMode
{
    None,

    /// <summary>Sent with a token when someone is signed in, without one otherwise.</summary>
    Optional,

    /// <summary>Answered <see cref="CloudStatus.Unauthenticated"/> at once when nobody is signed in.</summary>
    Required,
}
