using Tramline.App.Help;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the tips on filming a match.</summary>
public sealed class UsefulTipsPanel() : HelpContentPanel(nameof(UsefulTipsPanel), Icons.Tip, Loc.T("Useful tips"), Loc.T("How to film a match that can be analysed"))
{
    private UsefulTipsPanelData? _data;

    public void Init(UsefulTipsPanelData data)
    {
        _data = data;
        InnerButton.Bind(ShowGettingStartedPopup);
    }

    public void ShowGettingStartedPopup()
    {
        if (_data is not { } data)
            return;
        data.PopupManager.ShowPopup(typeof(HelpContentPopup),
            new HelpContentPopupData(HelpContentSets.UsefulTips, data.Website.Page(HelpContentSets.UsefulTipsPage)), isModal: true);
    }
}
