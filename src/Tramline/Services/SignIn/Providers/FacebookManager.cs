using Tramline.Services.Startup;

namespace Tramline.Services.SignIn.Providers;

/// <summary>The Facebook service; this app never initialises it.</summary>
public interface IFacebookManager : ICommonManager;

/// <summary>
/// The Facebook service that the composition root builds and hands to the sign-in facade. Its initialisation
/// changes nothing; resuming the app initialises it again only when it already is.
/// </summary>
public sealed class FacebookManager : CommonManager, IFacebookManager
{
    public override Task<bool> Initialize() => Task.FromResult(true);

    public void OnApplicationPause(bool isPause)
    {
        if (isPause || !IsInitialize)
            return;
        _ = Reinitialize();
    }

    private async Task Reinitialize()
    {
        try
        {
            await Initialize();
        }
        catch (Exception e)
        {
            DebugLogUtil.LogError("The Facebook service could not start again: " + e.Message);
        }
    }
}
