/*
 * Fills a menu sub-page with a fixed empty-state notice at construction, so Init has only the base
 * set-up and the back button to do.
 */
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Profile.Menu;

/// <summary>The favourites page of the menu, which says plainly that it holds nothing.</summary>
public sealed class ProfileFavouritesPanel : ProfileSubPanel
{
    public ProfileFavouritesPanel()
        : base(nameof(ProfileFavouritesPanel), Loc.T("Favourites")) =>
        Content.Add(Kit.Empty(Icons.Follow, Loc.T("No favourites yet"), Loc.T("Saving favourite players and videos is not part of this version.")));

    public void Init(ProfileFavouritesPanelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The cast picks the base's Init; without it this method would call itself without end.
        Init((App.Scenes.AnimationPanelData)data);
        BackButton.Bind(data.OnBackPressed);
    }
}
