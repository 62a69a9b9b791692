/*
 * Builds two link rows once in the constructor and gives them their actions in Init, so the panel
 * can be bound again with other data without rebuilding its view. A press hands a website path to
 * the data's OpenPage callback, which does the opening.
 */
using Tramline.App.Web;
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The privacy page of the menu: links to the website's privacy policy and its conditions.</summary>
public sealed class ProfilePrivacyPolicyPanel : ProfileSubPanel
{
    private readonly KitButton _privacyPolicyButton;
    private readonly KitButton _termsAndConditionsButton;

    public ProfilePrivacyPolicyPanel()
        : base(nameof(ProfilePrivacyPolicyPanel), Loc.T("Privacy"))
    {
        Content.Add(Kit.Muted(Loc.T("What Tramline keeps about you, and the conditions of its use, are on its website.")));
        _privacyPolicyButton = Content.Add(Kit.ListRow(Icons.ExternalLink, Loc.T("Privacy policy"), Loc.T("Opens in your browser")));
        _termsAndConditionsButton = Content.Add(Kit.ListRow(Icons.ExternalLink, Loc.T("Terms and conditions"), Loc.T("Opens in your browser")));
    }

    public void Init(ProfilePrivacyPolicyPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The cast picks the inherited overload for the base record; without it the call would
        // resolve to this same method and recurse until the stack overflows.
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
        _privacyPolicyButton.Bind(() => data.OpenPage(Website.PrivacyPath));
        _termsAndConditionsButton.Bind(() => data.OpenPage(Website.ConditionsPath));
    }
}
