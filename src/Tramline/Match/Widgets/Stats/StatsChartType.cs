namespace Tramline.Match.Widgets.Stats;

/// <summary>The kinds of chart that the summary popup draws.</summary>
public enum StatsChartType
{
    Bar = 0,
    Pie = 1,
}
