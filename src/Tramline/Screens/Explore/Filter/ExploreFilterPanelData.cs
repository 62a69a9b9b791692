using Tramline.App.Scenes;
using Tramline.Common.Network;

namespace Tramline.Screens.Explore.Filter;

/// <param name="OnBackPressed">Runs after Back has committed the panel's choices.</param>
public sealed record ExploreFilterPanelData(
    Action OnBackPressed,
    LocationData LocationData,
    ExploreFilterData ExploreFilterData,
    Action<string, Action?> ShowMessagePopup,
    Action<bool> SetLoaderVisibility) : AnimationPanelData(ShowMessagePopup, SetLoaderVisibility);
