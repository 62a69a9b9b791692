/*
 * Feeds the shared help row with the match-filming tips. Titles are translated when the panel is
 * built, the set only at the press, and a press does nothing until Init has run.
 */
using Tramline.App.Help;
using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the tips on filming a match.</summary>
public sealed class UsefulTipsPanel() : HelpSetPanel(nameof(UsefulTipsPanel), Icons.Tip, Loc.T("Useful tips"), Loc.T("How to film a match that can be analysed"), static () => HelpContentSets.UsefulTips, HelpContentSets.UsefulTipsPage)
{
    private UsefulTipsPanelData? _data;

    public void Init(UsefulTipsPanelData data)
    {
        _data = data;
        Bind(data.PopupManager, data.Website);
    }
}
