/*
 * Carries the popup manager with which ReferralProgramPanel opens its explanations.
 */
using Tramline.Common.Popups;

namespace Tramline.Screens.Help.Referrals;

public sealed record ReferralProgramPanelData(IPopupManager PopupManager);
