/*
 * Keeps two toggles and the observable values behind them in step, in both directions. A toggle's
 * change is written to its value, and a change of either value sets both toggles again without
 * notifying. Init connects a data object and can be called again, since it first disconnects the
 * one before; Dispose disconnects too.
 */
using Tramline.Match.Video;

namespace Tramline.Match.Widgets.Settings;

/// <summary>The switches of the video box: follow the player, follow the ball, and the slow-motion factor.</summary>
public sealed partial class VideoSettingsWidget : VideoDataBasePanel
{
    private VideoSettingsWidgetData? _data;

    public VideoSettingsWidget()
        : base(nameof(VideoSettingsWidget))
    {
        BuildView();
    }

    public IReadOnlyList<SlowMotionModeButton> SlowMotionSpeedButtons => _slowMotionSpeedButtons;

    public Engine.Controls.Toggle TrackPlayerToggle => _trackPlayerToggle;

    public Engine.Controls.Toggle TrackBallToggle => _trackBallToggle;

    public void Init(VideoSettingsWidgetData data)
    {
        base.Init();
        // Must come before _data is replaced, since it unsubscribes from the object still held.
        // Afterwards the earlier values would keep calling OnTrackingChanged.
        Unfollow();
        _data = data;
        _trackPlayerToggle.SetIsOnWithoutNotify(data.IsTrackPlayerActive.Value);
        _trackBallToggle.SetIsOnWithoutNotify(data.IsTrackBallActive.Value);
        // A new video switches tracking off; the toggles follow, so they never show a state that is not so.
        data.IsTrackPlayerActive.Subscribe(OnTrackingChanged);
        data.IsTrackBallActive.Subscribe(OnTrackingChanged);
        foreach (var button in _slowMotionSpeedButtons)
            button.Init(data.SlowMotionModeSpeed);
        Active = true;
    }

    public override void Dispose()
    {
        base.Dispose();
        Unfollow();
        foreach (var button in _slowMotionSpeedButtons)
            button.Dispose();
    }

    private void OnTrackPlayerToggled(bool isOn)
    {
        if (_data is not null)
            _data.IsTrackPlayerActive.Value = isOn;
    }

    private void OnTrackBallToggled(bool isOn)
    {
        if (_data is not null)
            _data.IsTrackBallActive.Value = isOn;
    }

    private void OnTrackingChanged()
    {
        if (_data is null)
            return;
        // Setting without notifying keeps OnTrackPlayerToggled from writing back to the data the
        // value that has just come from it.
        _trackPlayerToggle.SetIsOnWithoutNotify(_data.IsTrackPlayerActive.Value);
        _trackBallToggle.SetIsOnWithoutNotify(_data.IsTrackBallActive.Value);
    }

    private void Unfollow()
    {
        _data?.IsTrackPlayerActive.Unsubscribe(OnTrackingChanged);
        _data?.IsTrackBallActive.Unsubscribe(OnTrackingChanged);
    }
}
