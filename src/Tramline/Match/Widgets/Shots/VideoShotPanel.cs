using Tramline.Common.Commands;
using Tramline.Common.Commands.Groups;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Localization;
using Tramline.Common.Observables;
using Tramline.Common.Timing;
using Tramline.Design.Controls;
using Tramline.Engine.Animation;

namespace Tramline.Match.Widgets.Shots;

/// <summary>
/// The shot being played: ball speed and speed off the racket as bars with counters, the player's movement and
/// the ball's clearance. A clip's figures are revealed once 70 per cent of it has played, and stay until the next
/// clip's are.
/// </summary>
public sealed partial class VideoShotPanel : VideoDataBasePanel
{
    /// <summary>The share of a clip that plays before its figures show.</summary>
    public const float RevealAt = 0.7f;
    public const float RevealSeconds = 0.8f;

    private readonly UpdatingValue<float> _ballSpeed = new();
    private readonly UpdatingValue<float> _racketSpeed = new();
    private readonly UpdatingValue<float> _playerDistanceCount = new();
    private readonly UpdatingValue<float> _ballClearance = new();
    private readonly UpdatingValue<ClipsData?> _currentClipData = new();
    private ConsecutiveCommandGroup? _animationCommand;
    private IUpdatingValue<VideoMetadata?>? _videoData;
    private Func<int>? _getCurrentFrame;

    public VideoShotPanel()
        : base(nameof(VideoShotPanel))
    {
        BuildView();
        AddBehaviour(new FrameStep(FollowClip));
    }

    /// <summary>Values that fill a bar completely, in km/h.</summary>
    public float MaxBallSpeed { get; init; } = 160;

    public float MaxRacketSpeed { get; init; } = 160;

    public IUpdatingValue<ClipsData?> CurrentClipData => _currentClipData;

    public float BallSpeed => _ballSpeed.Value;

    public float RacketSpeed => _racketSpeed.Value;

    public float PlayerDistance => _playerDistanceCount.Value;

    public float BallClearance => _ballClearance.Value;

    public float BallSpeedFill => _ballSpeedProgressImage.Value;

    public float RacketSpeedFill => _racketSpeedProgressImage.Value;

    /// <summary>The line shown in place of the figures while no shot's are there, or null while they are.</summary>
    public string? EmptyText => _emptyText.Active ? _emptyText.Text : null;

    public void Init(IUpdatingValue<VideoMetadata?> videoData, Func<int> getCurrentFrame)
    {
        base.Init();
        Unsubscribe();
        _videoData = videoData;
        _getCurrentFrame = getCurrentFrame;
        InitCounter(_ballSpeedCounter, _ballSpeed);
        InitCounter(_racketSpeedCounter, _racketSpeed);
        InitCounter(_playerDistanceCounter, _playerDistanceCount);
        InitCounter(_ballClearanceCounter, _ballClearance);
        _currentClipData.Subscribe(OnClipDataChanged);
        _currentClipData.Value = null;
        Start(Reveal(null, 0));
        videoData.Subscribe(OnCurrentVideoChanged);
        OnCurrentVideoChanged();
    }

    public override void Dispose()
    {
        base.Dispose();
        _ballSpeedCounter.Dispose();
        _racketSpeedCounter.Dispose();
        _playerDistanceCounter.Dispose();
        _ballClearanceCounter.Dispose();
        Unsubscribe();
    }

    private static void InitCounter(CurrencyCounterUI counter, IUpdatingValue<float> value) =>
        counter.Init(value, static v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), 30, 0.5f);

    private void FollowClip()
    {
        if (_getCurrentFrame is not null)
            ClipFollower.Follow(_currentClipData, _videoData?.Value, _getCurrentFrame());
    }

    private void OnClipDataChanged()
    {
        var clip = _currentClipData.Value;
        if (clip is null || ReferenceEquals(clip, _currentClipData.PreviousValue))
            return;
        var frameRate = _videoData?.Value?.InfoData?.FrameRate ?? 0;
        var wait = frameRate > 0 ? RevealAt * (clip.TimeRange?.DurationInSeconds(frameRate) ?? 0) : 0;
        var group = new ConsecutiveCommandGroup(1);
        group.AddCommand(new DelayCommand(Math.Max(0, wait)))
            .AddCommand(Reveal(null, 0, group))
            .AddCommand(Reveal(clip, RevealSeconds, group));
        Start(group);
    }

    /// <summary>
    /// Replaces the running reveal. The one it replaces is cancelled, and its steps check that they still belong
    /// to the current reveal, so a pending clip's figures never show after a jump to another clip.
    /// </summary>
    private void Start(ConsecutiveCommandGroup group)
    {
        _animationCommand?.CancelCommand();
        _animationCommand = group;
        group.StartCommand();
    }

    private ConsecutiveCommandGroup Reveal(ClipsData? clip, float duration) => new ConsecutiveCommandGroup().AddCommand(Reveal(clip, duration, null));

    /// <summary>The three branches of a reveal, the ball at once, the racket 0.1 s and the distances 0.2 s later.</summary>
    private ParallelCommandGroup Reveal(ClipsData? clip, float duration, ConsecutiveCommandGroup? owner)
    {
        bool Current() => owner is null || ReferenceEquals(owner, _animationCommand);
        var ball = clip?.InBallSpeed ?? 0;
        var racket = clip?.OutBallSpeed ?? 0;
        return new ParallelCommandGroup()
            .AddCommand(new ConsecutiveCommandGroup()
                .AddCommand(new ActionCommand(() =>
                {
                    if (!Current())
                        return;
                    _ballSpeed.Value = ball;
                    FillTo(_ballSpeedProgressImage, ball / MaxBallSpeed, duration);
                    ShowFigures(clip is not null);
                })))
            .AddCommand(new ConsecutiveCommandGroup()
                .AddCommand(new DelayCommand(0.1f))
                .AddCommand(new ActionCommand(() =>
                {
                    if (!Current())
                        return;
                    _racketSpeed.Value = racket;
                    FillTo(_racketSpeedProgressImage, racket / MaxRacketSpeed, duration);
                })))
            .AddCommand(new ConsecutiveCommandGroup()
                .AddCommand(new DelayCommand(0.2f))
                .AddCommand(new ActionCommand(() =>
                {
                    if (!Current())
                        return;
                    _playerDistanceCount.Value = clip?.PlayerMovement ?? 0;
                    _ballClearance.Value = clip?.BallClearance ?? 0;
                })));
    }

    /// <summary>Zeros are no shot's figures: until a shot's are revealed, a line says why there are none.</summary>
    private void ShowFigures(bool shown)
    {
        _figures.Active = shown;
        _emptyText.Active = !shown;
        _emptyText.Text = _videoData?.Value?.ClipsData is { Count: > 0 }
            ? Loc.T("A shot's speeds and distances show here once it has played.")
            : Loc.T("No shots were analysed in this video.");
    }

    private void FillTo(KitProgressBar bar, float fill, float duration)
    {
        var runtime = Runtime ?? Engine.Runtime.Current;
        runtime.Tweens.Kill(bar);
        fill = Math.Clamp(fill, 0, 1);
        if (duration <= 0)
        {
            bar.Value = fill;
            return;
        }
        runtime.Tweens.Play(new Tween<float>(() => bar.Value, v => bar.Value = v, fill, float.Lerp) { Duration = duration, Target = bar, Ease = Ease.OutCubic });
    }

    private void OnCurrentVideoChanged()
    {
        Active = _videoData?.Value is not null;
        // New metadata starts from zero: the figures shown belong to a clip of the metadata before.
        _currentClipData.Value = null;
        Start(Reveal(null, 0));
    }

    private void Unsubscribe()
    {
        _videoData?.Unsubscribe(OnCurrentVideoChanged);
        _currentClipData.Unsubscribe(OnClipDataChanged);
    }
}
