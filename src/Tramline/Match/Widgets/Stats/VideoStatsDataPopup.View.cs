/*
 * Builds the node tree of the summary popup and draws its pie or bars. BuildContent puts both
 * charts, the total and the reveal mask in one area of fixed height, above the legend, the empty
 * note and the close button; StartUp then chooses what is active. DrawPie and DrawBars read
 * Series, which has to be filled before they run, and clear their plot first so that a theme
 * change can run them again. The pie names its kinds in the legend, the bars on their axis, so
 * DrawBars leaves the legend empty.
 */
using System.Globalization;


using Tramline.Common.Localization;
using Tramline.Design;
using Tramline.Design.Controls;
using Tramline.Engine.Charts;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;
using Tramline.Engine.Text;
using Tramline.Engine.Visuals;

namespace Tramline.Match.Widgets.Stats;

public sealed partial class VideoStatsDataPopup
{
    /// <summary>
    /// The charts and the mask stretch to fill their parent, so the chart area has to bring a
    /// height of its own.
    /// </summary>
    private const float ChartHeight = 640;

    /// <summary>
    /// The nodes below are null until BuildContent assigns them, so StartUp and the properties
    /// depend on it having run.
    /// </summary>
    private Label _titleText = null!;
    private Label _totalText = null!;
    private Node _chartArea = null!;
    private ChartView _pieChart = null!;
    private ChartView _barChart = null!;
    private RevealMask _mask = null!;
    private Node _legend = null!;
    private Node _noData = null!;
    private KitButton _closeButton = null!;

    public ChartView PieChart => _pieChart;

    public ChartView BarChart => _barChart;

    public Label TotalText => _totalText;

    public Node NoData => _noData;

    protected override Node BuildContent()
    {
        _chartArea = new Node("ChartArea") { Size = SizeRule.Fixed(height: ChartHeight) };
        _pieChart = _chartArea.Add(new ChartView("PieChart"));
        _pieChart.Stretch();
        _barChart = _chartArea.Add(new ChartView("BarChart"));
        _barChart.Stretch();
        _totalText = _chartArea.Add(Kit.Text("", TypeScale.BodyStrong with { Align = TextAlign.Center }, Palette.Text));
        // Centred in the area, so that the total sits in the hole of the pie.
        _totalText.Place(new System.Numerics.Vector2(0.5f, 0.5f), 300, 120);
        // Added after the charts and the total, because it has to cover them until StartUp's tween
        // raises Fill from 0 to 1.
        _mask = _chartArea.Add(new RevealMask());
        _legend = Kit.Grid(2);
        _noData = Kit.Empty(Icons.BarChart, Loc.T("No statistics for this video yet"), Loc.T("They appear once the match has been analysed and shots were found."));
        var content = Kit.Dialog(
            _titleText = Kit.Heading(),
            _chartArea,
            _legend,
            _noData,
            _closeButton = Kit.SecondaryButton());
        // A theme change recolours the charts, which draw in resolved colours.
        content.OnTheme(() =>
        {
            // StartUp and Shutdown deactivate both charts, so a theme change while none is shown
            // draws nothing from an empty Series.
            if (_pieChart.Active)
                DrawPie();
            if (_barChart.Active)
                DrawBars();
        });
        return content;
    }

    private void DrawPie()
    {
        var plot = _pieChart.Plot;
        plot.Clear();
        ChartStyle.ApplyPie(plot, Palette.Surface);
        // Pie values are shares of the total, so 0.25 is labelled 25%. A zero share gets an empty
        // label on the ring, but the legend still lists it as 0%.
        var slices = Series.Select((s, i) => new ScottPlot.PieSlice(s.Value, ChartStyle.Series(i))
        {
            Label = s.Value > 0 ? (s.Value * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "",
            LegendText = Loc.T(s.Name),
        }).ToList();
        foreach (var slice in slices)
        {
            slice.LabelStyle.FontSize = TypeScale.Caption.Size;
            slice.LabelStyle.Bold = true;
            slice.LabelStyle.ForeColor = ChartStyle.Resolve(Palette.Text);
        }
        var pie = plot.Add.Pie(slices);
        pie.DonutFraction = 0.58;
        pie.ExplodeFraction = 0;
        // A distance above 1 puts the percentages outside the ring, where narrow slices can't clip
        // them.
        pie.SliceLabelDistance = 1.28;
        pie.LineColor = ChartStyle.Resolve(Palette.Surface);
        pie.LineWidth = 4;
        BuildLegend(v => (v * 100).ToString("0", CultureInfo.InvariantCulture) + "%");
        _pieChart.Refresh();
    }

    private void DrawBars()
    {
        var plot = _barChart.Plot;
        plot.Clear();
        ChartStyle.Apply(plot, Palette.Surface);
        // Horizontal bars, the first kind on top, so that long names read in full beside their bars.
        var count = Series.Count;
        // Positions count upwards from the bottom: with six kinds, Forehand gets 5 and Smash 0.
        var bars = Series.Select((s, i) => new ScottPlot.Bar
        {
            Position = count - 1 - i,
            Value = s.Value,
            // One measure, one colour: the kinds are named beside their bars.
            FillColor = ChartStyle.Resolve(Palette.AccentInk),
            LineWidth = 0,
            Size = 0.62,
            Label = FormatValue(ValueFormat, s.Value),
        }).ToList();
        var barPlot = plot.Add.Bars(bars);
        barPlot.Horizontal = true;
        barPlot.ValueLabelStyle.FontSize = TypeScale.Caption.Size;
        barPlot.ValueLabelStyle.ForeColor = ChartStyle.Resolve(Palette.Text);
        // The tick positions repeat the bars' formula in the same order; change both together or
        // names land beside the wrong bars.
        plot.Axes.Left.SetTicks(
            [.. Enumerable.Range(0, count).Select(i => (double)(count - 1 - i))],
            [.. Series.Select(s => Loc.T(s.Name))]);
        // InitBar sets ValueFormat before drawing, so ticks and bars share a unit: 62.5 with
        // "{data} %" reads "62.5 %".
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = v => FormatValue(ValueFormat, v),
            MaxTickCount = 4,
        };
        // The manager sends only ShotIn and AverageOutBallSpeed as bars, so anything but ShotIn is
        // titled as speed.
        plot.Axes.Bottom.Label.Text = _data?.ShotSummaryDataType == App.Videos.ShotSummaryDataType.ShotIn
            ? Loc.T("Shots in (%)")
            : Loc.T("Average speed off the racket (km/h)");
        // Max throws on an empty list, hence the count check; the floor of 1 keeps the axis from
        // collapsing when all values are 0.
        var max = Math.Max(1, Series.Count == 0 ? 1 : Series.Max(s => s.Value));
        // The extra quarter leaves room for the labels at the bar ends: a maximum of 80 gives an
        // axis up to 100.
        plot.Axes.SetLimits(0, max * 1.25, -0.6, count - 0.4);
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 2;
        // These lines would run through the middle of the bars, whose positions their ticks share.
        plot.Grid.YAxisStyle.IsVisible = false;
        _legend.DestroyChildren();
        _barChart.Refresh();
    }

    /// <summary>
    /// Old rows go first, since a theme redraw calls this again and would otherwise double them.
    /// </summary>
    private void BuildLegend(Func<double, string> format)
    {
        _legend.DestroyChildren();
        for (var i = 0; i < Series.Count; i++)
        {
            // The index wraps round, so more kinds than colours repeat colours instead of running
            // out of range.
            var dot = new Panel { Name = "Dot", Capsule = true, Size = SizeRule.Fixed(24, 24) }.Tint(ChartStyle.SeriesKeys[i % ChartStyle.SeriesKeys.Count]);
            var name = Kit.Text(Loc.T(Series[i].Name), TypeScale.Caption with { MaxLines = 1 }, Palette.MutedText).WithGrow();
            var value = Kit.Text(format(Series[i].Value), TypeScale.CaptionStrong, Palette.Text);
            _legend.Add(Kit.Inline(Metrics.GapSmall, dot, name, value));
        }
    }
}
