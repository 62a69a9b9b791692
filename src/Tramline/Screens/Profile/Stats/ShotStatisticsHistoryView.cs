using System.Collections;

using Tramline.App.Users.Stats;
using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Design;
using Tramline.Engine.Layout;
using Tramline.Engine.Nodes;

namespace Tramline.Screens.Profile.Stats;

/// <summary>
/// The history of one skill group by month, one line per skill. The profile keeps only each skill's current value,
/// so the chart shows that value in the current month and leaves the other months empty.
/// </summary>
public sealed class ShotStatisticsHistoryView : Node
{
    public const string ChartTitle = "Statistics History";
    public const string AxisTitle = "Value";

    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(ShotStatisticsHistoryView));
    private readonly Node _chartContainer;
    private HistoryChart? _myChart;
    private StatItemData[] _statItems = [];

    public ShotStatisticsHistoryView()
        : base(nameof(ShotStatisticsHistoryView))
    {
        Layout = new StackLayout { Spacing = Metrics.GapSmall };
        Size = SizeRule.FitHeightOnly;
        _chartContainer = Add(new Node("Chart container") { Size = SizeRule.Fixed(height: HistoryChart.ChartHeight) });
        Add(Kit.Caption(Loc.T("Only the current values are kept, so earlier months stay empty.")));
    }

    /// <summary>The chart, once it was built on the first showing.</summary>
    public HistoryChart? Chart => _myChart;

    public void Init(StatItemData[] statItems) => _statItems = statItems ?? [];

    /// <summary>Builds the chart once; later calls leave it as it is.</summary>
    public void CheckChart()
    {
        if (_myChart is not null)
            return;
        var month = (Runtime ?? Engine.Runtime.Current).Now.LocalDateTime.Month - 1;
        var series = _statItems.Select((item, i) => new HistoryChart.Series(item.StateName ?? "", i < Palette.ChartSeries.Length ? Palette.ChartSeries[i] : (SkiaSharp.SKColor?)null, month, item.Progress.Value)).ToArray();
        _myChart = _chartContainer.Add(new HistoryChart(Loc.T(ChartTitle), Loc.T(AxisTitle), series));
        _myChart.Stretch();
        try
        {
            _myChart.Invalidate();
        }
        catch (InvalidOperationException e)
        {
            _debugLogUtil.LogError(e.Message);
        }
    }

    public void Dispose()
    {
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Runtime?.Routines.Start(BuildNextFrame(), this);
    }

    private IEnumerator BuildNextFrame()
    {
        yield return null;
        CheckChart();
    }
}
