/*
 * Turns the index of the pressed info button into a pair of translation terms and shows their
 * texts. StartUp does all the work each time it runs: it reads the data, writes the texts, hides
 * the link notice and binds both buttons.
 */
using System.Globalization;

using Tramline.App.Web;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.Screens.Help.Referrals;

/// <summary>Explains one side of the referral programme; learn more opens the website's referrals page and stays open.</summary>
public sealed partial class ReferralsInfoPopup(Website website) : DialogPopup(nameof(ReferralsInfoPopup))
{
    /// <summary>
    /// {0} takes the button's number counted from 1, so a further info button calls for a title and
    /// a description under the next number.
    /// </summary>
    public const string TitleTerm = "ReferralsInfoPopup_Title_{0}";
    public const string DescriptionTerm = "ReferralsInfoPopup_Description_{0}";

    protected override CommonButton? CloseControl => _closeButton;

    public string Title => _titleText.Text;

    public string Message => _messageText.Text;

    protected override void StartUp()
    {
        base.StartUp();
        // Without data the popup explains the first topic: index 0 gives
        // ReferralsInfoPopup_Title_1.
        var data = GetPopupData<ReferralsInfoPopupData>() ?? new ReferralsInfoPopupData(0);
        var number = (data.Index + 1).ToString(CultureInfo.InvariantCulture);
        _titleText.Text = Loc.T(string.Format(CultureInfo.InvariantCulture, TitleTerm, number));
        _messageText.Text = Loc.T(string.Format(CultureInfo.InvariantCulture, DescriptionTerm, number));
        _linkNotice.Hide();
        _closeButton.Bind(() => Close(null));
        _learnMoreButton.Bind(Loc.T("Learn more"), () => _linkNotice.Open(website.Page(Website.ReferralsPath)));
    }
}
