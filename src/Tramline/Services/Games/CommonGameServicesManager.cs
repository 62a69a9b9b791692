using System.Globalization;

using Tramline.Cloud;
using Tramline.Services.Backend;
using Tramline.Services.Startup;

namespace Tramline.Services.Games;

/// <summary>
/// Starts the game-services platform and signs the device in anonymously there, once per process. A failed sign-in
/// does not hold the app back: the layer reports itself initialised all the same.
/// </summary>
public sealed class CommonGameServicesManager : CommonManager, ICommonGameServicesManager
{
    public override async Task<bool> Initialize()
    {
        if (IsInitialize || IsOnInitializeProcess)
            return false;
        IsOnInitializeProcess = true;
        try
        {
            var games = await InitializePlatform();
            var playerId = await SignInAnonymously(games);
            DebugLogUtil.Log("Sign in anonymously succeeded\nPlayerID: " + playerId);
        }
        catch (GameServicesAuthenticationException e)
        {
            DebugLogUtil.LogWarning("SignInAnonymouslyAsync in InitializeRemoteConfigAsync methods. Error: " + e.Message);
        }
        catch (GameServicesRequestFailedException e)
        {
            DebugLogUtil.LogWarning("SignInAnonymouslyAsync in InitializeRemoteConfigAsync methods. Error code: " + e.Message);
        }
        IsInitialize = true;
        IsOnInitializeProcess = false;
        DebugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}", "IsInitialize", "True"));
        RunOnInitQueue();
        return true;
    }

    /// <summary>The platform's start: it needs a usable back end, made by the platform's own dependency check.</summary>
    private static async Task<Cloud.Games.CloudGames> InitializePlatform()
    {
        var platform = CloudPlatform.Current;
        if (platform.Client is null && await platform.CheckDependenciesAsync() != DependencyStatus.Available)
            throw new GameServicesRequestFailedException(CloudStatus.Unavailable, "The game services have no server to talk to.");
        return platform.Client!.Games;
    }

    private static async Task<string> SignInAnonymously(Cloud.Games.CloudGames games)
    {
        var result = await CloudCall.Run(() => games.SignInAnonymouslyAsync());
        if (result.IsOk)
            return result.Value!;
        var message = result.Code.Length > 0 ? result.Code + ": " + result.Message : result.Message;
        throw result.Status is CloudStatus.Unauthenticated or CloudStatus.Denied
            ? new GameServicesAuthenticationException(result.Status, message)
            : new GameServicesRequestFailedException(result.Status, message);
    }
}
