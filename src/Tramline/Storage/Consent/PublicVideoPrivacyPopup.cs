using Tramline.App.Web;
using Tramline.Common.Buttons;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Design.Popups;

namespace Tramline.Storage.Consent;

/// <summary>
/// Shows the terms for public videos once, before the user's first upload, and stores the user's consent in the
/// profile. Every text and the more-info address come from the language tables, so each language names its own page.
/// </summary>
public sealed partial class PublicVideoPrivacyPopup(Website website) : DialogPopup(nameof(PublicVideoPrivacyPopup))
{
    public const string TitleTerm = "PublicVideoPrivacy_Title";
    public const string DescriptionTerm = "PublicVideoPrivacy_Description";
    public const string MoreInfoButtonTerm = "PublicVideoPrivacy_MoreInfoBtn";
    public const string ConfirmButtonTerm = "PublicVideoPrivacy_ConfirmBtn";
    public const string MoreInfoLinkTerm = "PublicVideoPrivacy_MoreInfo_Link";

    private PublicVideoPrivacyData? _data;

    protected override CommonButton? CloseControl => null;

    /// <summary>The address the more-info button opened last.</summary>
    public string? OpenedLink { get; private set; }

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<PublicVideoPrivacyData>();
        _linkNotice.Hide();
        _titleText.Text = GetLocalizationText(TitleTerm, _titleText.Text);
        _descriptionText.Text = GetLocalizationText(DescriptionTerm, _descriptionText.Text);
        _moreInfoButton.Bind(GetLocalizationText(MoreInfoButtonTerm, _moreInfoButton.Text), () => MoreInfoClicked(Loc.T(MoreInfoLinkTerm)));
        _confirmButton.Bind(GetLocalizationText(ConfirmButtonTerm, _confirmButton.Text), ConfirmClicked);
    }

    /// <summary>The term's text; a term the table lacks keeps what the popup shows.</summary>
    public string GetLocalizationText(string key, string defaultText)
    {
        try
        {
            var text = Loc.T(key);
            if (text == key)
                throw new KeyNotFoundException("No text for the term " + key + ".");
            return text;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            EngineConsole.Error(e.ToString());
            return defaultText;
        }
    }

    /// <summary>Opens the address in the browser, a page of the product's website when it is a path; the popup stays.</summary>
    public void MoreInfoClicked(string link)
    {
        var address = link.StartsWith('/') ? website.Page(link) : link;
        OpenedLink = address;
        _linkNotice.Open(address);
    }

    public void ConfirmClicked()
    {
        SetLoaderVisibility(true);
        if (_data?.UserServerDataManager is not { } users)
        {
            SetLoaderVisibility(false);
            Close(null);
            return;
        }
        // Whatever the outcome the popup closes; a consent that was not stored is asked for again at the next video.
        users.UpdatePublicVideoPrivacy(true, _ =>
        {
            SetLoaderVisibility(false);
            Close(null);
        });
    }
}
