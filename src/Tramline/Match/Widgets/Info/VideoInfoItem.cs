using System.Globalization;

using SkiaSharp;

using Tramline.Common.Localization;
using Tramline.Common.Logging;
using Tramline.Common.Timing;

namespace Tramline.Match.Widgets.Info;

/// <summary>A clip's row: its kind and verdict, its start and length, and a bar that fills while it plays.</summary>
public sealed partial class VideoInfoItem : Engine.Nodes.Node
{
    private static readonly TimerStepTypes[] TimerSteps = [TimerStepTypes.Hours, TimerStepTypes.Minutes, TimerStepTypes.Seconds];
    private static readonly ConsoleOutDebugLogUtil Log = new(nameof(VideoInfoItem));

    private Func<double>? _getCurrentDuration;
    private Func<int>? _getCurrentFrame;
    private float _shownFill = -1;

    public VideoInfoItem()
        : base(nameof(VideoInfoItem))
    {
        BuildView();
        AddBehaviour(new FrameStep(UpdateProgress));
    }

    public ClipsData? Data { get; private set; }

    public string TitleText => _titleText.Text;

    public string TimerText => _timerText.Text;

    public float Progress => _progressImage.Value;

    public SKColor StateColor => _stateImage.Color;

    public void Init(ClipsData data, float frameRate, Action onPressed, Func<double> getCurrentDuration, Func<int> getCurrentFrame)
    {
        Data = data;
        _getCurrentDuration = getCurrentDuration;
        _getCurrentFrame = getCurrentFrame;
        _innerButton.Bind(onPressed);
        var shot = data.ShotData;
        _titleText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", shot?.ShotType);
        var green = shot?.ShotStateType == ShotStateType.Green;
        _stateImage.Color = green ? StateColors[0] : StateColors[^1];
        _stateText.Text = green ? Loc.T("In") : Loc.T("Out");
        _timerText.Text = TimerTextOf(data, frameRate);
        _shownFill = -1;
        UpdateProgress();
    }

    public void Dispose()
    {
    }

    /// <summary>The start as 00:01:05 and, on a line under it, the length as (2.50s); empty when the rate gives no time.</summary>
    public static string TimerTextOf(ClipsData clip, float frameRate)
    {
        var range = clip.TimeRange;
        try
        {
            var start = TimeSpan.FromSeconds((range?.StartFrame ?? 0) / frameRate);
            return TimerUtil.GetTimerText(start, TimerSteps, TimerFormatTypes.Two, ":", showAll: true, isSymbolsNeeded: false)
                + string.Format(CultureInfo.InvariantCulture, "\n({0:0.00s})", range?.DurationInSeconds(frameRate) ?? 0);
        }
        catch (Exception e) when (e is OverflowException or ArgumentException)
        {
            // A rate of 0 makes the start infinite. A recycled row must not keep another clip's time, so it shows none.
            Log.LogWarning(e.Message);
            return "";
        }
    }

    private void UpdateProgress()
    {
        if (Data?.TimeRange is not { } range || _getCurrentFrame is null)
            return;
        var duration = range.FramesDuration;
        var fill = duration <= 0
            ? (_getCurrentFrame() >= range.StartFrame ? 1 : 0)
            : Math.Clamp((_getCurrentFrame() - range.StartFrame) / duration, 0f, 1f);
        // Rows of clips not playing keep their fill, so most rows do nothing in a frame.
        if (fill == _shownFill)
            return;
        _shownFill = fill;
        _progressImage.Value = fill;
    }
}
