using Tramline.App.Help;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the guide to the app's screens.</summary>
public sealed class AppGuidePanel() : HelpContentPanel(nameof(AppGuidePanel), Icons.Guide, Loc.T("App guide"), Loc.T("What each screen of Tramline is for"))
{
    private AppGuidePanelData? _data;

    public void Init(AppGuidePanelData data)
    {
        _data = data;
        InnerButton.Bind(ShowGettingStartedPopup);
    }

    public void ShowGettingStartedPopup()
    {
        if (_data is not { } data)
            return;
        data.PopupManager.ShowPopup(typeof(HelpContentPopup),
            new HelpContentPopupData(HelpContentSets.AppGuide, data.Website.Page(HelpContentSets.AppGuidePage)), isModal: true);
    }
}
