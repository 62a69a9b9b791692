/*
 * Builds the shot card: a heading, a muted line and a column of figures, of which ShowFigures
 * makes one active at a time. The constructor runs BuildView before Init; the counters get their
 * text fields here and their values only in Init. The bars aren't bound to those values: FillTo
 * moves them as a reveal runs.
 */
using Tramline.Common.Localization;
using Tramline.Common.Timing;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Shots;

public sealed partial class VideoShotPanel
{
    private KitProgressBar _ballSpeedProgressImage = null!;
    private KitProgressBar _racketSpeedProgressImage = null!;
    private CurrencyCounterUI _ballSpeedCounter = null!;
    private CurrencyCounterUI _racketSpeedCounter = null!;
    private CurrencyCounterUI _playerDistanceCounter = null!;
    private CurrencyCounterUI _ballClearanceCounter = null!;
    private Node _figures = null!;
    private Label _emptyText = null!;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        // The fields are assigned while these arguments are evaluated, so the one expression both
        // builds the tree and fills the fields that Init and the reveals use.
        Add(Kit.Card(
            Kit.SectionHeading(Loc.T("This shot")),
            _emptyText = Kit.Muted(),
            _figures = Kit.Column(
                SpeedRow(Loc.T("Ball speed in"), out _ballSpeedProgressImage, out _ballSpeedCounter),
                SpeedRow(Loc.T("Ball speed off the racket"), out _racketSpeedProgressImage, out _racketSpeedCounter),
                Kit.Row(
                    Figure(Loc.T("Player movement"), Loc.T("m"), out _playerDistanceCounter),
                    Figure(Loc.T("Ball clearance"), Loc.T("m"), out _ballClearanceCounter)))));
    }

    /// <summary>
    /// The bar takes a share from 0 to 1, not a speed: with MaxBallSpeed at 160, a ball at 80 km/h
    /// fills it to 0.5.
    /// </summary>
    private Node SpeedRow(string title, out KitProgressBar bar, out CurrencyCounterUI counter)
    {
        var value = new CounterLabel(TypeScale.BodyStrong with { Align = TextAlign.Right, MaxLines = 1 }).Tint(Palette.Text);
        // A fixed width keeps the title and unit in place while the counter changes the digits.
        value.Size = SizeRule.Fixed(width: 160);
        var unit = Kit.Caption(Loc.T("km/h"));
        bar = Kit.ProgressBar();
        counter = value.AddBehaviour(new CurrencyCounterUI());
        counter.AddTextField(value);
        return Kit.Column(Metrics.GapSmall,
            Kit.Inline(Metrics.GapSmall, Kit.Muted(title).WithGrow(), value, unit),
            bar);
    }

    private static Node Figure(string title, string unit, out CurrencyCounterUI counter)
    {
        var value = new CounterLabel(TypeScale.Heading with { MaxLines = 1 }).Tint(Palette.Text);
        counter = value.AddBehaviour(new CurrencyCounterUI());
        counter.AddTextField(value);
        var panel = new Panel { Name = "Figure", CornerRadius = Metrics.ControlCorner, Layout = new StackLayout { Spacing = Metrics.GapSmall / 2, Padding = new Padding(Metrics.Gap) }, Size = SizeRule.FitHeightOnly }.Tint(Palette.Raised);
        panel.AddRange(Kit.Caption(title), Kit.Inline(Metrics.GapSmall, value, Kit.Caption(unit)));
        return panel;
    }
}
