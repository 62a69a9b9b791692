using Tramline.Common.Popups;

namespace Tramline.Screens.Help.Referrals;

/// <summary>What to share and who hears how it went.</summary>
/// <param name="OnResult">The result and the chosen target ("clipboard", "mail", or empty when dismissed).</param>
public sealed record ShareLinkPopupData(string Title, string Subject, string Text, string Url, Action<ShareResult, string> OnResult) : BasePopupData;

public enum ShareResult
{
    Dismissed,
    Shared,
}
