using System.Globalization;

using Tramline.App.Videos;
using Tramline.Common.Buttons;
using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Design.Popups;
using Tramline.Engine.Animation;

namespace Tramline.Match.Widgets.Stats;

/// <summary>
/// One chart of a match summary: the shot breakdown as a pie, or the accuracy or the speed per kind as bars. The
/// chart is wiped in from the left half a second after it opens; a summary without figures says so instead.
/// </summary>
public sealed partial class VideoStatsDataPopup() : DialogPopup(nameof(VideoStatsDataPopup))
{
    public const float RevealDelaySeconds = 0.5f;
    public const float RevealSeconds = 1f;

    private VideoStatsDataPopupData? _data;
    private ConsecutiveCommandGroup? _reveal;

    protected override CommonButton? CloseControl => _closeButton;

    /// <summary>The names and values that the shown chart draws, in order; empty when none shows.</summary>
    public IReadOnlyList<(string Name, double Value)> Series { get; private set; } = [];

    /// <summary>The value axis's label format of the bar chart, such as "{data} %".</summary>
    public string ValueFormat { get; private set; } = "{data}";

    protected override void StartUp()
    {
        base.StartUp();
        _data = GetPopupData<VideoStatsDataPopupData>();
        _closeButton.Bind(Loc.T("Close"), () => Close(null));
        _titleText.Text = Loc.T(_data?.Title ?? "");
        _totalText.Text = "";
        _totalText.Active = false;
        _pieChart.Active = false;
        _barChart.Active = false;
        _noData.Active = false;
        _legend.DestroyChildren();
        Series = [];
        if (_data?.ShotSummaryData is null)
        {
            _noData.Active = true;
            _chartArea.Active = false;
            return;
        }
        _chartArea.Active = true;
        if (_data.ChartType == StatsChartType.Pie)
            InitPie();
        else
            InitBar();
        _mask.Fill = 0;
        _reveal = new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(RevealDelaySeconds))
            .AddCommand(new TweenCommand(new Tween<float>(() => _mask.Fill, f => _mask.Fill = f, 1, float.Lerp) { Duration = RevealSeconds, Ease = Ease.OutCubic }, memberName: "StartUp"));
        _reveal.StartCommand();
    }

    protected override void Shutdown()
    {
        base.Shutdown();
        _reveal?.TrySkip(1, isForce: true);
        _reveal = null;
        _pieChart.Plot.Clear();
        _barChart.Plot.Clear();
        _pieChart.Active = false;
        _barChart.Active = false;
        Series = [];
    }

    public void InitPie()
    {
        if (_data?.ShotSummaryData is not { } values)
            return;
        _totalText.Text = string.Format(CultureInfo.InvariantCulture, Loc.T("Total\n{0} shots"), _data.TotalCount);
        _totalText.Active = true;
        Series = Named(values);
        try
        {
            DrawPie();
            _pieChart.Active = Series.Count > 0;
            _pieChart.Refresh();
        }
        catch (Exception e)
        {
            DebugLogUtil.LogError(e.Message);
        }
    }

    public void InitBar()
    {
        if (_data?.ShotSummaryData is not { } values)
            return;
        ValueFormat = _data.ShotSummaryDataType switch
        {
            ShotSummaryDataType.ShotIn => "{data} %",
            ShotSummaryDataType.AverageOutBallSpeed => "{data} km/h",
            ShotSummaryDataType.NbShots => ValueFormat,
            _ => throw new ArgumentOutOfRangeException(nameof(_data.ShotSummaryDataType)),
        };
        Series = Named(values);
        try
        {
            DrawBars();
            _barChart.Active = true;
            _barChart.Refresh();
        }
        catch (Exception e)
        {
            DebugLogUtil.LogError(e.Message);
        }
    }

    private static (string Name, double Value)[] Named(ShotSummaryData values)
    {
        var figures = ShotKinds.Values(values);
        return [.. ShotKinds.Names.Select((name, i) => (name, (double)figures[i]))];
    }

    /// <summary>Fills "{data}" of a label format with a value, in the invariant culture.</summary>
    public static string FormatValue(string format, double value) =>
        format.Replace("{data}", value.ToString("0.##", CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
