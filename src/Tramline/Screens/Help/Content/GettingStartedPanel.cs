using Tramline.Common.Localization;
using Tramline.Design;

namespace Tramline.Screens.Help.Content;

/// <summary>Opens the getting-started guide that the help manager keeps.</summary>
public sealed class GettingStartedPanel() : HelpContentPanel(nameof(GettingStartedPanel), Icons.Start, Loc.T("Getting started"), Loc.T("How Tramline works, in four steps"))
{
    public void Init(GettingStartedPanelData data) => InnerButton.Bind(data.GettingStartedHelpManager.ShowGettingStartedPopup);
}
