/*
 * Builds the scrolling page when the panel is constructed and keeps the back button and the
 * profile view, which Init later binds and fills with a user.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Screens.Profile.Page;

namespace Tramline.Screens.Explore.Profiles;

public sealed partial class ProfileExploreDataPanel
{
    private KitButton _backButton = null!;
    private ProfileInfoPanel _profileInfoPanel = null!;

    private void BuildView() => Add(Kit.ScrollPage(
        Kit.Inline(Metrics.GapSmall, _backButton = Kit.IconButton(Icons.Back, Loc.T("Back")), Kit.Heading(Loc.T("Player")).WithGrow()),
        _profileInfoPanel = new ProfileInfoPanel()));
}
