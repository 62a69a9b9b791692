/*
 * Supplies the app guide's help row: the constructor gives the base its texts, content set and
 * page, and Init later hands Bind the popup manager and website.
 */
using Tramline.App.Help;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the guide to the app's screens.</summary>
public sealed class AppGuidePanel() : HelpSetPanel(nameof(AppGuidePanel), Icons.Guide, Loc.T("App guide"), Loc.T("What each screen of Tramline is for"), static () => HelpContentSets.AppGuide, HelpContentSets.AppGuidePage)
{
    private AppGuidePanelData? _data;

    public void Init(AppGuidePanelData data)
    {
        _data = data;
        Bind(data.PopupManager, data.Website);
    }
}
