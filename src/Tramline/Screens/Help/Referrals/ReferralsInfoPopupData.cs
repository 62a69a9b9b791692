using Tramline.Common.Popups;

namespace Tramline.Screens.Help.Referrals;

/// <param name="Index">The place of the pressed info button, from 0.</param>
public sealed record ReferralsInfoPopupData(int Index) : BasePopupData;
