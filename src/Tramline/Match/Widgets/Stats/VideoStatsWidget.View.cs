/*
 * Lays out the match summary widget as one card with three rows that act as buttons.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;

namespace Tramline.Match.Widgets.Stats;

public sealed partial class VideoStatsWidget
{
    /// <summary>
    /// The constructor runs BuildView, so these are set before Init binds the caller's actions to
    /// them.
    /// </summary>
    private KitButton _shotBreakdownButton = null!;
    private KitButton _accuracyByShotTypeButton = null!;
    private KitButton _ballSpeedTypeButton = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        // Each row is stored in its field while being passed to the card, so the argument order is
        // the order on screen.
        Add(Kit.Card(
            Kit.SectionHeading(Loc.T("Match summary")),
            _shotBreakdownButton = Kit.ListRow(Icons.PieChart, Loc.T("Shot breakdown"), Loc.T("The share of each kind of shot"), raised: true),
            _accuracyByShotTypeButton = Kit.ListRow(Icons.BarChart, Loc.T("Shot accuracy"), Loc.T("Shots in, per kind, in per cent"), raised: true),
            _ballSpeedTypeButton = Kit.ListRow(Icons.Gauge, Loc.T("Shot speed"), Loc.T("Average speed off the racket, in km/h"), raised: true)));
    }
}
