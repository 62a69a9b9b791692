using Tramline.Cloud;

namespace Tramline.Services.SignIn;

/// <summary>The authentication service refused a request or could not be reached; the message is for people.</summary>
public sealed class AuthException(CloudStatus status, string code, string message) : Exception(message)
{
    public CloudStatus Status { get; } = status;

    /// <summary>The stable code of the refusal, such as "invalid-credentials".</summary>
    public string Code { get; } = code;
}
