/*
 * Lays out the history card, two dropdowns above a chart, and draws the chart from Values,
 * FirstShotNumber and ValueFormat. BuildView leaves the dropdowns empty, and Init fills them.
 * OnClipDataChanged sets those three properties before it calls DrawChart; a theme change calls
 * DrawChart alone, which redraws from what they hold.
 */
using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Engine.Charts;
using Tramline.Engine.Controls;
using Tramline.Engine.Layout;
using Tramline.Match.Widgets.Stats;

namespace Tramline.Match.Widgets.Shots;

public sealed partial class VideoShotStatsHistoryPanel
{
    public const float ChartHeight = 520;

    private Dropdown _typeDropdown = null!;
    private Dropdown _countDropdown = null!;
    private ChartView _chart = null!;

    public ChartView Chart => _chart;

    private void BuildView()
    {
        Layout = new StackLayout();
        Size = SizeRule.FitHeightOnly;
        var type = Kit.Dropdown(Loc.T("Measure"), []);
        var count = Kit.Dropdown(Loc.T("Last shots"), []);
        _typeDropdown = type.Input;
        _countDropdown = count.Input;
        type.Size = type.Size with { Grow = 2 };
        count.Size = count.Size with { Grow = 1 };
        _chart = new ChartView("History") { Size = SizeRule.Fixed(height: ChartHeight) };
        // Colours are resolved while drawing, so a new theme needs a redraw. A hidden chart can
        // wait, as OnClipDataChanged draws it when showing it.
        _chart.OnTheme(() =>
        {
            if (_chart.Active)
                DrawChart();
        });
        Add(Kit.Card(
            Kit.SectionHeading(Loc.T("Shot history")),
            Kit.Row(type, count),
            _chart));
    }

    private void DrawChart()
    {
        var plot = _chart.Plot;
        plot.Clear();
        ChartStyle.Apply(plot, Palette.Surface);
        // Without values the plot stays cleared, and Max, which throws on an empty list, isn't
        // reached.
        if (Values.Count > 0)
        {
            var xs = Enumerable.Range(FirstShotNumber, Values.Count).Select(i => (double)i).ToArray();
            var line = plot.Add.Scatter(xs, [.. Values], ChartStyle.Resolve(Palette.AccentInk));
            line.LineWidth = 5;
            line.MarkerSize = 16;
            line.MarkerShape = ScottPlot.MarkerShape.FilledCircle;
            var format = ValueFormat;
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
            {
                LabelFormatter = v => VideoStatsDataPopup.FormatValue(format, v),
                MaxTickCount = 5,
            };
            plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
            {
                LabelFormatter = v => v.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
                IntegerTicksOnly = true,
                MaxTickCount = 6,
            };
            plot.Axes.Bottom.Label.Text = Loc.T("Shot number");
            var max = Values.Max();
            // Leaves half a shot free on each side and spans at least two shots: 10 values from
            // shot 3 give 2.5 to 12.5, and one value from shot 1 gives 0.5 to 2.5. The top is a
            // fifth above the largest value but at least 1, so values that are all zero still get
            // a range.
            plot.Axes.SetLimits(FirstShotNumber - 0.5, FirstShotNumber + Math.Max(Values.Count, 2) - 0.5, 0, Math.Max(1, max * 1.2));
        }
        _chart.Refresh();
    }
}
