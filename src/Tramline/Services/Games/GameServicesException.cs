using Tramline.Cloud;

namespace Tramline.Services.Games;

/// <summary>A request of the game-services platform that failed.</summary>
public class GameServicesRequestFailedException(CloudStatus status, string message) : Exception(message)
{
    public CloudStatus Status { get; } = status;
}

/// <summary>The game-services platform refused who the device said it was.</summary>
public sealed class GameServicesAuthenticationException(CloudStatus status, string message) : GameServicesRequestFailedException(status, message);
