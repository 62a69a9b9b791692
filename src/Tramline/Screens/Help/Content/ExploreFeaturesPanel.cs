/*
 * Supplies the feature tour's help row: the constructor gives the base its texts and page, with
 * the content set behind a lambda that reads it when called; Init then passes Bind the services.
 */
using Tramline.App.Help;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the tour of what the app can do.</summary>
public sealed class ExploreFeaturesPanel() : HelpSetPanel(nameof(ExploreFeaturesPanel), Icons.Features, Loc.T("Explore the features"), Loc.T("Live recording, imports, playback and players"), static () => HelpContentSets.ExploreFeatures, HelpContentSets.ExploreFeaturesPage)
{
    private ExploreFeaturesPanelData? _data;

    public void Init(ExploreFeaturesPanelData data)
    {
        _data = data;
        Bind(data.PopupManager, data.Website);
    }
}
