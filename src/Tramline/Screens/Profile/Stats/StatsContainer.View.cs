/*
 * Builds the card's node tree, and keeps the nodes that later calls change. The constructor runs
 * BuildView before it subscribes to the toggle, because the null! fields hold nothing until then.
 * Init later fills the title and rows, SetState folds the card, and CheckEditView picks the read
 * or edit rows.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Visuals;

namespace Tramline.Screens.Profile.Stats;

public sealed partial class StatsContainer
{
    private Label _title = null!;
    private Node _defaultView = null!;
    private Node _editView = null!;
    private Node _itemsContainer = null!;
    private Node _itemsEditContainer = null!;
    private KitButton _innerButton = null!;
    private Icon _iconImage = null!;
    private Toggle _statisticsHistoryToggle = null!;
    private ShotStatisticsHistoryView _shotStatisticsHistoryView = null!;

    private void BuildView()
    {
        CornerRadius = Metrics.CardCorner;
        this.Tint(Palette.Surface);
        ClipChildren = true;
        ClipRadius = Metrics.CardCorner;
        Layout = new StackLayout { Padding = new Padding(Metrics.CardPadding, 12, Metrics.CardPadding, Metrics.CardPadding), Spacing = Metrics.GapSmall };
        _title = Kit.Text("", TypeScale.BodyStrong with { MaxLines = 1 }, Palette.Text).WithGrow();
        _statisticsHistoryToggle = Kit.Toggle(Loc.T("History"), placement: IndicatorPlacement.End);
        _statisticsHistoryToggle.Size = SizeRule.Fit with { Height = Metrics.MinTarget };
        _innerButton = Kit.QuietIconButton(Icons.Collapse, Loc.T("Fold"));
        // Held apart from the button because SetState swaps its Codepoint at each fold and unfold.
        _iconImage = _innerButton.Icon!;
        var heading = Add(Kit.Inline(Metrics.GapSmall, _title, _statisticsHistoryToggle, _innerButton));
        heading.Size = SizeRule.Fixed(height: Metrics.MinTarget);
        _itemsContainer = Add(Kit.Column(Metrics.Gap));
        // The same node as _itemsContainer, so SetState and CheckEditView write one Active flag.
        // SetState calls CheckEditView last, and its value, which also weighs edit mode, must
        // stand.
        _defaultView = _itemsContainer;
        _itemsEditContainer = Add(Kit.Column(Metrics.GapSmall));
        _editView = _itemsEditContainer;
        _shotStatisticsHistoryView = Add(new ShotStatisticsHistoryView());
    }
}
