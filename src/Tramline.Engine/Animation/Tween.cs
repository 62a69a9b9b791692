namespace Tramline.Engine.Animation;

/// <summary>A change of something over time. Made by <see cref="Tween{T}"/> and played by the <see cref="TweenRunner"/>.</summary>
public abstract class Tween
{
    private float _duration;
    private float _delayLeft;
    private int _loop;
    private bool _killed;

    /// <summary>What the tween animates, so that all tweens of one target can be killed together.</summary>
    public object? Target { get; init; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get => _duration; init => _duration = value; }

    /// <summary>Seconds before the tween moves, counted again on each fresh play.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Seconds played, delay excluded.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True while the runner advances it.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Stopped by <see cref="Pause"/>; playing it again resumes where it stood.</summary>
    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds from the start to the end, delay included; a tween that loops for ever counts one loop.</summary>
    public float TotalDuration => Delay + Duration * LoopCount;

    public event Action? Completed;

    public event Action? Updated;

    /// <summary>Raised when the tween is dropped before its end; a tween that completes is not killed.</summary>
    public event Action? Killed;

    private int LoopCount => Loops < 0 ? 1 : Loops;

    /// <summary>Holds the tween where it is; <see cref="TweenRunner.Play{T}"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsActive)
            return;
        IsActive = false;
        IsPaused = true;
    }

    /// <summary>Jumps to the end, applies the final value and runs the completion.</summary>
    public void Complete()
    {
        if (IsComplete)
            return;
        Elapsed = Duration * LoopCount;
        _delayLeft = 0;
        Apply(EndProgress());
        Finish();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        IsActive = false;
        IsPaused = false;
        if (IsComplete || _killed)
            return;
        _killed = true;
        Killed?.Invoke();
    }

    /// <summary>Starts from the beginning, or goes on when paused.</summary>
    internal void Play()
    {
        if (IsActive)
            return;
        if (IsPaused && !IsComplete && !_killed)
        {
            IsPaused = false;
            IsActive = true;
            return;
        }
        Restart();
        IsActive = true;
    }

    /// <summary>Puts the tween back to its start: values are read again and the delay counts anew.</summary>
    internal void Restart()
    {
        IsComplete = false;
        IsPaused = false;
        _killed = false;
        Elapsed = 0;
        _loop = 0;
        _delayLeft = Delay;
        CaptureStart();
    }

    internal void Advance(float delta)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0)
                return;
            delta = -_delayLeft;
            _delayLeft = 0;
        }
        Elapsed += delta;
        if (Loops >= 0 && Elapsed >= Duration * Loops)
        {
            Complete();
            return;
        }
        var loop = Duration > 0 ? (int)(Elapsed / Duration) : 0;
        if (loop != _loop)
        {
            // Finish the loop that ended, so that its end value shows and a sequence passes its last callbacks.
            Apply(Easing.Evaluate(Ease, LoopType == LoopType.Yoyo && _loop % 2 == 1 ? 0 : 1));
            _loop = loop;
            OnLoopStarted();
        }
        Apply(Progress(Elapsed));
        Updated?.Invoke();
    }

    /// <summary>
    /// Shows the tween as it stands <paramref name="time"/> seconds after its start (delay included), for a sequence
    /// that owns it. It completes once, when the time first reaches its end.
    /// </summary>
    internal void Seek(float time)
    {
        var played = time - Delay;
        if (played < 0)
            return;
        if (played >= Duration * LoopCount)
        {
            Elapsed = Duration * LoopCount;
            Apply(EndProgress());
            Updated?.Invoke();
            if (!IsComplete)
            {
                IsComplete = true;
                Completed?.Invoke();
            }
            return;
        }
        Elapsed = played;
        Apply(Progress(played));
        Updated?.Invoke();
    }

    /// <summary>Lets a sequence that loops complete this tween once more.</summary>
    internal void Rearm() => IsComplete = false;

    /// <summary>Lets a sequence report its own length.</summary>
    private protected void SetDuration(float duration) => _duration = duration;

    /// <summary>Reads the values that the tween starts from.</summary>
    private protected virtual void CaptureStart()
    {
    }

    private protected virtual void OnLoopStarted()
    {
    }

    /// <summary>True when the tween changes this target, so that killing the target stops it.</summary>
    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);

    /// <summary>Applies the eased position of the current loop, 0 to 1.</summary>
    protected abstract void Apply(float easedProgress);

    private float EndProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? Easing.Evaluate(Ease, 0) : Easing.Evaluate(Ease, 1);

    private float Progress(float elapsed)
    {
        if (Duration <= 0)
            return Easing.Evaluate(Ease, 1);
        var loop = (int)(elapsed / Duration);
        var t = (elapsed - loop * Duration) / Duration;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
            t = 1 - t;
        return Easing.Evaluate(Ease, t);
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        IsPaused = false;
        Updated?.Invoke();
        Completed?.Invoke();
    }
}

public enum LoopType
{
    Restart,
    Yoyo,
}

/// <summary>Tweens one value from a start to an end through a setter.</summary>
public sealed class Tween<T>(Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> lerp) : Tween
{
    private T _from = getter();
    private bool _fromFixed;

    public T From => _from;

    public T To { get; } = to;

    /// <summary>Starts from this value instead of the one read when the tween is played.</summary>
    public Tween<T> SetFrom(T from)
    {
        _from = from;
        _fromFixed = true;
        return this;
    }

    private protected override void CaptureStart()
    {
        if (!_fromFixed)
            _from = getter();
    }

    protected override void Apply(float easedProgress) => setter(lerp(_from, To, easedProgress));
}
