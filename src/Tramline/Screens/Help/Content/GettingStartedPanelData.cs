/*
 * Carries the manager whose ShowGettingStartedPopup the getting-started row's button runs.
 */
using Tramline.App.Help;

namespace Tramline.Screens.Help.Content;

public sealed record GettingStartedPanelData(IGettingStartedHelpManager GettingStartedHelpManager);
