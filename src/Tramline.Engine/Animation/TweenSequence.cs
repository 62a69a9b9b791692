namespace Tramline.Engine.Animation;

/// <summary>
/// Several tweens and callbacks on one time line, played as one tween: it pauses, completes and is killed as a whole,
/// and its <see cref="Tween.Ease"/> bends the whole time line (linear unless set). A tween added here is played by the
/// sequence; do not play it on its own. Each starts from the values it finds when the time line first reaches it.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Step> _steps = [];
    private float _lastStart;
    private float _end;

    public TweenSequence() => Ease = Ease.Linear;

    /// <summary>Adds a tween after everything added so far.</summary>
    public TweenSequence Append(Tween tween) => Insert(_end, tween);

    /// <summary>Adds a tween that starts with the one appended or inserted last.</summary>
    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds a tween that starts at a time, in seconds from the sequence's start.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        tween.Pause();
        Add(new Step(atSeconds, tween, null));
        _lastStart = atSeconds;
        Grow(atSeconds + tween.TotalDuration);
        return this;
    }

    /// <summary>Waits before whatever is appended next.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Grow(_end + seconds);
        return this;
    }

    /// <summary>Calls an action when the time line reaches the end of what was added so far.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(_end, callback);

    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegative(atSeconds);
        Add(new Step(atSeconds, null, callback));
        Grow(atSeconds);
        return this;
    }

    private protected override void CaptureStart()
    {
        foreach (var step in _steps)
            step.Reset();
    }

    private protected override void OnLoopStarted()
    {
        // A restarting loop plays its callbacks and completions again, from the values of the first loop; a yoyo
        // turning back plays none.
        if (LoopType == LoopType.Restart)
        {
            foreach (var step in _steps)
                step.Rearm();
        }
    }

    internal override bool Animates(object target) =>
        base.Animates(target) || _steps.Exists(s => s.Tween is not null && s.Tween.Animates(target));

    protected override void Apply(float easedProgress)
    {
        var time = easedProgress * Duration;
        // In order of start, so that a later tween of the same value wins when a jump passes both.
        foreach (var step in _steps)
            step.MoveTo(time - step.Start);
    }

    private void Add(Step step)
    {
        var index = _steps.FindLastIndex(s => s.Start <= step.Start) + 1;
        _steps.Insert(index, step);
    }

    private void Grow(float end)
    {
        _end = Math.Max(_end, end);
        SetDuration(_end);
    }

    private sealed class Step(float start, Tween? tween, Action? callback)
    {
        private bool _begun;

        public float Start { get; } = start;

        public Tween? Tween { get; } = tween;

        public void Reset() => _begun = false;

        public void Rearm()
        {
            if (Tween is null)
                _begun = false;
            else
                Tween.Rearm();
        }

        public void MoveTo(float local)
        {
            if (callback is not null)
            {
                if (!_begun && local >= 0)
                {
                    _begun = true;
                    callback();
                }
                return;
            }
            if (local < Tween!.Delay)
                return;
            if (!_begun)
            {
                _begun = true;
                Tween.Restart();
            }
            Tween.Seek(local);
        }
    }
}
