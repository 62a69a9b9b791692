using Tramline.App.Videos;
using Tramline.Common.Popups;

namespace Tramline.Match.Widgets.Stats;

/// <summary>What the summary popup draws.</summary>
/// <param name="ShotSummaryData">The six values to draw, or null to show that there are none.</param>
/// <param name="TotalCount">The number of analysed shots.</param>
public sealed record VideoStatsDataPopupData(
    ShotSummaryData? ShotSummaryData,
    int TotalCount,
    string Title,
    ShotSummaryDataType ShotSummaryDataType,
    StatsChartType ChartType) : BasePopupData;
