/*
 * Creates the child nodes of the explore screen: a ground, four panels and a blocker. The
 * constructor calls BuildView, so the null! fields are filled before Init hands the panels their
 * data and passes the blocker to the AnimationPanelsManager. The panels stay without data until
 * then.
 */
using Tramline.Common.Buttons;
using Tramline.Design;
using Tramline.Screens.Explore.Filter;
using Tramline.Screens.Explore.Profiles;
using Tramline.Screens.Explore.Users;
using Tramline.Screens.Profile.Chat;

namespace Tramline.Screens.Explore;

public sealed partial class ExploreHud
{
    private ExploreUsersPanel _exploreUsersPanel = null!;
    private ExploreFilterPanel _exploreFilterPanel = null!;
    private ProfileExploreDataPanel _profileExploreDataPanel = null!;
    private ProfileMessagePanel _profileMessagePanel = null!;
    private BlockerItem _blocker = null!;

    private void BuildView()
    {
        Add(Kit.Ground());
        _exploreUsersPanel = Add(new ExploreUsersPanel());
        _exploreFilterPanel = Add(new ExploreFilterPanel());
        _profileExploreDataPanel = Add(new ProfileExploreDataPanel());
        _profileMessagePanel = Add(new ProfileMessagePanel());
        _blocker = Add(new BlockerItem("Blocker"));
    }
}
