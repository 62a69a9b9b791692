using Tramline.App.Web;
using Tramline.Common.Logging;
using Tramline.Common.Popups;
using Tramline.Services.RemoteConfig;

namespace Tramline.App.Help;

/// <summary>Shows the getting-started pages in the help popup, over whatever popup is showing.</summary>
public sealed class GettingStartedHelpManager(IPopupManager popupManager, IRemoteConfigData remoteConfigData, Website website) : IGettingStartedHelpManager
{
    private readonly IPopupManager _popupManager = popupManager;

    /// <summary>Kept for a set that the remote configuration may one day carry; the built-in set is what shows.</summary>
    public IRemoteConfigData RemoteConfigData { get; } = remoteConfigData;

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(GettingStartedHelpManager));

    public void ShowGettingStartedPopup()
    {
        _debugLogUtil.Log("ShowGettingStartedPopup");
        _popupManager.ShowPopup(
            typeof(HelpContentPopup),
            new HelpContentPopupData(HelpContentSets.GettingStarted, website.Page(HelpContentSets.GettingStartedPage)),
            isModal: true);
    }

    public void Dispose()
    {
    }
}
