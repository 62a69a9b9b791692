using Tramline.App.Web;
using Tramline.Common.Popups;
using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Content;

/// <param name="RemoteConfigData">Carried for sets the remote configuration may one day hold; the built-in set shows.</param>
/// <param name="Website">Where the carousel's learn-more page is.</param>
public sealed record UsefulTipsPanelData(IPopupManager PopupManager, IRemoteConfigData RemoteConfigData, Website Website);

/// <param name="RemoteConfigData">Carried for sets the remote configuration may one day hold; the built-in set shows.</param>
/// <param name="Website">Where the carousel's learn-more page is.</param>
public sealed record ExploreFeaturesPanelData(IPopupManager PopupManager, IRemoteConfigData RemoteConfigData, Website Website);

/// <param name="RemoteConfigData">Carried for sets the remote configuration may one day hold; the built-in set shows.</param>
/// <param name="Website">Where the carousel's learn-more page is.</param>
public sealed record AppGuidePanelData(IPopupManager PopupManager, IRemoteConfigData RemoteConfigData, Website Website);
