using Tramline.App.Billing;
using Tramline.App.Web;
using Tramline.Common.Popups;
using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Referrals;

/// <param name="PopupManager">Shows the share sheet.</param>
/// <param name="Website">The site whose pages the link opens; its address stands in while no public one is set.</param>
/// <param name="RemoteConfigData">Carries the website's public address, when the back end has one.</param>
public sealed record ReferralInfoPanelData(IBillingAccountDataManager BillingAccountDataManager, IPopupManager PopupManager, Website Website, IRemoteConfigData? RemoteConfigData = null);
