using Tramline.App.Help;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the tour of what the app can do.</summary>
public sealed class ExploreFeaturesPanel() : HelpContentPanel(nameof(ExploreFeaturesPanel), Icons.Features, Loc.T("Explore the features"), Loc.T("Live recording, imports, playback and players"))
{
    private ExploreFeaturesPanelData? _data;

    public void Init(ExploreFeaturesPanelData data)
    {
        _data = data;
        InnerButton.Bind(ShowGettingStartedPopup);
    }

    public void ShowGettingStartedPopup()
    {
        if (_data is not { } data)
            return;
        data.PopupManager.ShowPopup(typeof(HelpContentPopup),
            new HelpContentPopupData(HelpContentSets.ExploreFeatures, data.Website.Page(HelpContentSets.ExploreFeaturesPage)), isModal: true);
    }
}
