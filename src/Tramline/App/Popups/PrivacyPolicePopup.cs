using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design.Popups;

namespace Tramline.App.Popups;

/// <summary>
/// Asks the user to accept the privacy policy and the terms of service, with links to both pages. It stays open
/// while the pages are read; closing it by its dim reports nothing.
/// </summary>
public sealed partial class PrivacyPolicePopup : DialogPopup
{
    private readonly string _privacyPoliceLink;
    private readonly string _termsOfServiceLink;

    public PrivacyPolicePopup(Website website)
        : base(nameof(PrivacyPolicePopup))
    {
        _privacyPoliceLink = website.Page(Website.PrivacyPath);
        _termsOfServiceLink = website.Page(Website.ConditionsPath);
    }

    protected override void StartUp()
    {
        base.StartUp();
        var data = GetPopupData<PrivacyPolicePopupData>() ?? throw new InvalidOperationException("The privacy popup needs its callback.");
        _linkNotice.Hide();
        _allowButton.Bind(Loc.T("Accept"), () =>
        {
            data.Callback(true);
            Close(null);
        });
        _privacyPoliceButton.Bind(Loc.T("Privacy policy"), () => _linkNotice.Open(_privacyPoliceLink));
        _termsOfServiceButton.Bind(Loc.T("Terms of service"), () => _linkNotice.Open(_termsOfServiceLink));
    }
}
