using Tramline.App.Billing;
using Tramline.App.Web;
using Tramline.Common.Popups;

namespace Tramline.Screens.Help.Referrals;

/// <param name="PopupManager">Shows the share sheet.</param>
/// <param name="Website">The site whose address the referral link carries.</param>
public sealed record ReferralInfoPanelData(IBillingAccountDataManager BillingAccountDataManager, IPopupManager PopupManager, Website Website);
