/*
 * Shows a fixed notice that sends the reader to the About tab, so Init has no region data to load
 * and wires only the back button after the base setup.
 */
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The region page of the menu, which says plainly that it holds nothing.</summary>
public sealed class ProfileRegionPanel : ProfileSubPanel
{
    public ProfileRegionPanel()
        : base(nameof(ProfileRegionPanel), Loc.T("Region")) =>
        Content.Add(Kit.Empty(Icons.Explore, Loc.T("Your region comes from your profile"), Loc.T("Change your country and city on the About tab of your profile.")));

    public void Init(ProfileRegionPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Cast to the base record so that the inherited overload runs instead of this method
        // again.
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
    }
}
