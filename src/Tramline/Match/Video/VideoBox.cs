using System.Globalization;

using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Localization;
using Tramline.Engine.Animation;
using Tramline.Engine.Core;
using Tramline.Engine.Nodes;
using Tramline.Match.Widgets;

namespace Tramline.Match.Video;

/// <summary>
/// The picture of the analysed-video player: it shows the current player's video, turns between portrait and
/// landscape, fades to and from black across a jump between clips, slows down towards the middle of each clip
/// when slow motion is chosen, and zooms to follow the player and the ball.
/// </summary>
public sealed partial class VideoBox : Node
{
    public const float FadeSeconds = 0.3f;

    private VideoBoxData? _data;

    public VideoBox()
        : base(nameof(VideoBox))
    {
        BuildView();
        AddBehaviour(new FrameStep(CheckSlowMotionMode));
    }

    /// <summary>The line that the analysis box draws along the found court; hidden at each opening.</summary>
    public Node CourtDetectionLine => _courtDetectionLine;

    public VideoTargetPanel TargetPanel => _videoTargetPanel;

    /// <summary>The rate text, such as "speed: x0.50"; empty at normal speed.</summary>
    public string SpeedText => _videoSpeedText.Text;

    public bool IsFadeShown => _videoTransitionImage.Active;

    public float FadeAlpha => _videoTransitionImage.Alpha;

    public void Init(VideoBoxData data)
    {
        Dispose();
        _data = data;
        _upscaleVideoButton.Bind(() => ChangeVideoScale(false));
        _downscaleVideoButton.Bind(() => ChangeVideoScale(true));
        _videoTargetPanel.Init(data.VideoMetaData, data.MediaPlayer, data.IsTrackPlayerActive, data.IsTrackBallActive, data.IsPortraitMode);
        SetVideoTransitionState(false, true).StartCommand();
        data.VideoMetaData.Subscribe(OnVideoMetaDataChanged);
        data.MediaPlayer.Subscribe(OnMediaPlayerChanged);
        OnMediaPlayerChanged();
        // A window can also be turned by resizing it; the buttons follow the screen as it is.
        data.IsPortraitMode.Subscribe(OnPortraitModeChanged);
        ShowLayout(true);
    }

    public void Dispose()
    {
        _videoTargetPanel.Dispose();
        _data?.VideoMetaData.Unsubscribe(OnVideoMetaDataChanged);
        _data?.MediaPlayer.Unsubscribe(OnMediaPlayerChanged);
        _data?.IsPortraitMode.Unsubscribe(OnPortraitModeChanged);
    }

    /// <summary>Puts a layer over the picture, inside its zoom, such as the markers of the tracked items.</summary>
    public void AddPictureOverlay(Node overlay)
    {
        _picture.Add(overlay);
        overlay.Stretch();
    }

    /// <summary>An on-screen control that the box hands each new player to.</summary>
    public void AddPlayerControl(IVideoPlayerControl control)
    {
        _playerControls.Add(control);
        control.Player = _data?.MediaPlayer.Value;
    }

    /// <summary>Turns the screen, and the box with it: portrait shows the analysis under the video, landscape the video across the screen.</summary>
    public void ChangeVideoScale(bool isPortrait)
    {
        Runtime?.Platform.RequestOrientation(isPortrait ? ScreenOrientation.Portrait : ScreenOrientation.Landscape);
        ShowLayout(isPortrait);
        if (_data is not null)
            _data.IsPortrait.Value = isPortrait;
    }

    /// <summary>
    /// A command (not started) that fades the picture to black and leaves it black (true), or fades it back from
    /// black and removes the cover (false); forced, it happens at once.
    /// </summary>
    public ICommand SetVideoTransitionState(bool state, bool isForce)
    {
        var image = _videoTransitionImage;
        var group = new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() =>
            {
                image.Alpha = state ? 0 : 1;
                image.Active = true;
            }));
        if (isForce)
            group.AddCommand(new ActionCommand(() => image.Alpha = state ? 1 : 0));
        else
            group.AddCommand(new TweenCommand(new Tween<float>(() => image.Alpha, a => image.Alpha = a, state ? 1 : 0, float.Lerp) { Duration = FadeSeconds, Ease = Ease.Linear, Target = image }));
        if (!state)
            group.AddCommand(new ActionCommand(() => image.Active = false));
        return group;
    }

    /// <summary>Sets the playback rate for the frame: slower towards the middle of the clip being played.</summary>
    public void CheckSlowMotionMode()
    {
        if (_data is null)
            return;
        var player = _data.MediaPlayer.Value;
        var factor = _data.SlowMotionModeSpeed.Value;
        var clip = _data.CurrentPlayingClipData.Value;
        if (factor < 2 || clip?.TimeRange is not { } range)
        {
            SetSpeedText("");
            if (player is not null && player.Rate != 1)
                player.Rate = 1;
            return;
        }
        if (player is null)
            return;
        var rate = SlowMotion.Rate(factor, player.CurrentFrame, range.StartFrame, range.EndFrame);
        SetSpeedText(string.Format(CultureInfo.InvariantCulture, Loc.T("speed: x{0:0.00}"), rate));
        player.Rate = SlowMotion.Clamp(rate);
    }

    private void SetSpeedText(string text)
    {
        if (_videoSpeedText.Text == text)
            return;
        _videoSpeedText.Text = text;
        _speedBadge.Active = text.Length > 0;
    }

    private void ShowLayout(bool isPortrait)
    {
        _downscaleVideoBox.Active = isPortrait;
        _upscaleVideoBox.Active = !isPortrait;
    }

    private void OnPortraitModeChanged() => ShowLayout(_data?.IsPortraitMode.Value ?? true);

    /// <summary>Each newly shown video starts without tracking and at normal speed.</summary>
    private void OnVideoMetaDataChanged()
    {
        if (_data?.VideoMetaData.Value is null)
            return;
        _data.IsTrackPlayerActive.Value = false;
        _data.IsTrackBallActive.Value = false;
        _data.SlowMotionModeSpeed.Value = 1;
    }

    private void OnMediaPlayerChanged()
    {
        var player = _data?.MediaPlayer.Value;
        foreach (var surface in _displays)
            surface.Source = player;
        foreach (var control in _playerControls)
            control.Player = player;
    }
}
