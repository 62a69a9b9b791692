namespace Tramline.Match.Widgets.Stats;

/// <summary>Three buttons that open the match summary's charts: the shot breakdown, the accuracy and the ball speed.</summary>
public sealed partial class VideoStatsWidget : VideoDataBasePanel
{
    private VideoStatsWidgetData? _data;

    public VideoStatsWidget()
        : base(nameof(VideoStatsWidget))
    {
        BuildView();
    }

    public void Init(VideoStatsWidgetData data)
    {
        base.Init();
        _data = data;
        _shotBreakdownButton.Bind(data.OnShotBreakdownPressed);
        _accuracyByShotTypeButton.Bind(data.OnAccuracyByShotTypePressed);
        _ballSpeedTypeButton.Bind(data.OnBallSpeedTypePressed);
        Active = true;
    }

    public VideoStatsWidgetData? Data => _data;
}
