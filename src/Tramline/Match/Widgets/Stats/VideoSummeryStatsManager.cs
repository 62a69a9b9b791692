using Tramline.App.Videos;
using Tramline.Common.Popups;
using Tramline.Storage.Registry;

namespace Tramline.Match.Widgets.Stats;

/// <summary>Opens the summary popup of a video: it turns the server's per-kind figures into what each chart shows.</summary>
/// <param name="userFileServerManager">Reads a video's document for a summary that its record lacks; none shows the record's.</param>
public sealed class VideoSummeryStatsManager(IPopupManager popupManager, IUserFileServerManager? userFileServerManager = null)
{
    public const string BreakdownTitle = "Shot Breakdown";
    public const string AccuracyTitle = "Shot Accuracy";
    public const string SpeedTitle = "Shot speed";

    /// <summary>
    /// Shows the chart of one view of the summary. Missing or empty statistics open the popup with nothing to
    /// draw, which says so; the record is never changed.
    /// </summary>
    public void ShowVideoStatsDataPopup(SummaryStatsData? summaryStatsData, ShotSummaryDataType shotSummaryDataType)
    {
        var (title, chart) = shotSummaryDataType switch
        {
            ShotSummaryDataType.NbShots => (BreakdownTitle, StatsChartType.Pie),
            ShotSummaryDataType.ShotIn => (AccuracyTitle, StatsChartType.Bar),
            ShotSummaryDataType.AverageOutBallSpeed => (SpeedTitle, StatsChartType.Bar),
            _ => throw new ArgumentOutOfRangeException(nameof(shotSummaryDataType)),
        };
        var values = summaryStatsData is null ? null : Values(summaryStatsData, shotSummaryDataType);
        var total = summaryStatsData is null ? 0 : TotalShots(summaryStatsData);
        popupManager.ShowPopup(typeof(VideoStatsDataPopup), new VideoStatsDataPopupData(values is null ? null : Rounded(values), total, title, shotSummaryDataType, chart), true);
    }

    /// <summary>
    /// Shows a video's summary. A record made before its analysis ended has none; the video's document may have it
    /// by now, so it is read and kept in the record, and the chart shows without reopening the video.
    /// </summary>
    public void ShowVideoStatsDataPopup(IVideoFileStorageData? record, ShotSummaryDataType shotSummaryDataType)
    {
        if (record is null || record.SummaryStatsData is not null || userFileServerManager is null
            || record.DocumentID is not { Length: > 0 } document || record.CreatorID is not { Length: > 0 } creator)
        {
            ShowVideoStatsDataPopup(record?.SummaryStatsData, shotSummaryDataType);
            return;
        }
        userFileServerManager.GetServerVideoData(document, creator, data =>
        {
            if (data?.SummaryStats is { } stats && record is VideoFileStorageData stored)
                stored.SummaryStatsData = stats;
            ShowVideoStatsDataPopup(data?.SummaryStats, shotSummaryDataType);
        });
    }

    /// <summary>The figures a chart shows, or null when the record has none to show.</summary>
    public static ShotSummaryData? Values(SummaryStatsData stats, ShotSummaryDataType type)
    {
        // A video with no shots has nothing to chart: counting zero as one shot would invent a figure.
        var total = (float)TotalShots(stats);
        if (total <= 0)
            return null;
        return type switch
        {
            ShotSummaryDataType.NbShots => stats.NbShots is { } n ? Map(n, v => v / total) : null,
            ShotSummaryDataType.ShotIn => stats.ShotIn is { } shotIn && stats.NbShots is { } shots ? Zip(shotIn, shots, (i, n) => i / Math.Max(n, 1) * 100) : null,
            ShotSummaryDataType.AverageOutBallSpeed => stats.AverageOutBallSpeed,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }

    /// <summary>The shots of the summary: its total, or the sum per kind when a record lacks the total.</summary>
    public static int TotalShots(SummaryStatsData stats)
    {
        if (stats.NbTotalShots > 0)
            return stats.NbTotalShots;
        var n = stats.NbShots;
        return n is null ? 0 : (int)Math.Round(n.backhand + n.smash + n.forehand + n.serve + n.volley_backhand + n.volley_forehand);
    }

    /// <summary>Each value to two decimals, a tie going to the even neighbour.</summary>
    public static ShotSummaryData Rounded(ShotSummaryData values) => Map(values, v => (float)Math.Round((double)v, 2, MidpointRounding.ToEven));

    private static ShotSummaryData Map(ShotSummaryData a, Func<float, float> f) => Zip(a, a, (x, _) => f(x));

    private static ShotSummaryData Zip(ShotSummaryData a, ShotSummaryData b, Func<float, float, float> f) => new()
    {
        backhand = f(a.backhand, b.backhand),
        smash = f(a.smash, b.smash),
        forehand = f(a.forehand, b.forehand),
        serve = f(a.serve, b.serve),
        volley_backhand = f(a.volley_backhand, b.volley_backhand),
        volley_forehand = f(a.volley_forehand, b.volley_forehand),
    };
}
