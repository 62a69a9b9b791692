/*
 * Keeps the referral figures in step with the billing account and opens the share popup. Init
 * stores the data, subscribes CheckData to the account's value and fills the labels; Dispose
 * undoes the subscription and clears the data, after which CheckData and the share button do
 * nothing. PublicRoot decides both which address is shared and whether the line about the missing
 * public address shows.
 */
using System.Globalization;

using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Services.RemoteConfig;

namespace Tramline.Screens.Help.Referrals;

/// <summary>
/// The user's referral counters and minutes, as the server keeps them in the billing account, and the button that
/// shares the personal referral link.
/// </summary>
public sealed partial class ReferralInfoPanel : Engine.Nodes.Node
{
    /// <summary>
    /// These texts are also the terms that Loc.T looks up, so a change of wording here needs the
    /// same change in the translation tables.
    /// </summary>
    public const string ShareTitle = "Check out this amazing offer!";
    public const string ShareSubject = "Join us and enjoy exclusive benefits";
    public const string ShareTextStart = "Hey there! Check out this amazing offer! Join us at";
    public const string ShareTextEnd = "for exclusive benefits!";
    public const string NoPublicAddressText = "This server has no public address set, so the link opens only where the server runs. Ask whoever runs it to set PublicBaseUrl.";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(ReferralInfoPanel));
    private ReferralInfoPanelData? _data;

    public ReferralInfoPanel()
        : base(nameof(ReferralInfoPanel)) => BuildView();

    public string DirectReferralsText => _directReferralsCountText.Text;

    public string IndirectReferralsText => _indirectReferralsCountText.Text;

    public string PrivateMinutesText => _privateMinutesText.Text;

    public string PublicMinutesText => _publicMinutesText.Text;

    /// <summary>The line that says the link carries no public address, shown while none is set.</summary>
    public bool IsNoPublicAddressShown => _noPublicAddressText.Active;

    public void Init(ReferralInfoPanelData data)
    {
        // Drops the subscription of an earlier Init, so that a repeated Init does not leave
        // CheckData subscribed to the old data. On the first call there is no data and this does
        // nothing.
        Dispose();
        _data = data;
        _shareReferralLinkButton.Bind(ShareReferralLink);
        data.BillingAccountDataManager.BillingAccountServerData.Subscribe(CheckData);
        // Shows an account that is already loaded without waiting for the next change; it needs
        // _data, set above.
        CheckData();
        _noPublicAddressText.Active = PublicRoot(data) is null;
    }

    /// <summary>
    /// Copies the account's current figures into the labels. With no data or no account it leaves
    /// the labels as they were, rather than setting them back to 0.
    /// </summary>
    public void CheckData()
    {
        if (_data?.BillingAccountDataManager.BillingAccountServerData.Value is not { } account)
            return;
        _directReferralsCountText.Text = Count(account.DirectReferrals);
        _indirectReferralsCountText.Text = Count(account.IndirectReferrals);
        _privateMinutesText.Text = Count(account.PrivateMinutes);
        _publicMinutesText.Text = Count(account.PublicMinutes);
    }

    /// <summary>
    /// May be called more than once: with _data already null there is nothing to unsubscribe.
    /// </summary>
    public void Dispose()
    {
        _data?.BillingAccountDataManager.BillingAccountServerData.Unsubscribe(CheckData);
        _data = null;
    }

    /// <summary>The website's address followed by "?" and the code, as the sign-up page reads it.</summary>
    public static string ReferralLink(string home, string? code) => home + "?" + (code ?? "");

    /// <summary>
    /// Adds the spaces around the host itself, so the two translated halves need none at their
    /// ends.
    /// </summary>
    public static string ShareText(string host) => Loc.T(ShareTextStart) + " " + host + " " + Loc.T(ShareTextEnd);

    private void ShareReferralLink()
    {
        if (_data is not { } data)
            return;
        try
        {
            // The configuration is read again at the press instead of keeping the answer from
            // Init, and the line about the missing address is brought into agreement with it.
            var root = PublicRoot(data) ?? data.Website.Root;
            _noPublicAddressText.Active = PublicRoot(data) is null;
            // The message names only the host, without port or path, while the link carries the
            // full address. With no account or code loaded the link ends in a bare "?".
            var share = new ShareLinkPopupData(
                Loc.T(ShareTitle),
                Loc.T(ShareSubject),
                ShareText(root.Host),
                ReferralLink(root.AbsoluteUri, data.BillingAccountDataManager.BillingAccountServerData.Value?.UserReferralCode),
                (result, target) => _debugLogUtil.Log("Share result: " + result + ", selected app: " + target));
            data.PopupManager.ShowPopup(typeof(ShareLinkPopup), share, isModal: true);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or ArgumentException)
        {
            // A failure while the address is read or the popup is opened ends here as a log entry,
            // and the user sees no message.
            _debugLogUtil.LogError(e.Message);
        }
    }

    /// <summary>The address others reach the website at, or none while the back end has none set.</summary>
    public static Uri? PublicRoot(ReferralInfoPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = data.RemoteConfigData?.GetData(RemoteConfigDataCustomKey.PublicBaseUrl).Value;
        // Ends the address in exactly one slash: a path of /app or /app// becomes /app/. Null or
        // empty text becomes "/" alone, which is no http or https address, so the result is null,
        // as it is for other schemes.
        return Uri.TryCreate(text?.TrimEnd('/') + "/", UriKind.Absolute, out var root) && root.Scheme is "http" or "https" ? root : null;
    }

    /// <summary>
    /// Writes plain digits without group separators: 12500 gives "12500".
    /// </summary>
    private static string Count(int value) => string.Format(CultureInfo.CurrentCulture, "{0}", value);
}
