namespace Tramline.Engine.Animation;

/// <summary>A change of something over time. Made by <see cref="Tween{T}"/> and played by the <see cref="TweenRunner"/>.</summary>
public abstract class Tween
{
    private bool _completed;

    /// <summary>What the tween animates, so that all tweens of one target can be killed together.</summary>
    public object? Target { get; init; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; init; }

    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; } = LoopType.Restart;

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Seconds played, delay excluded.</summary>
    public float Elapsed { get; private set; }

    public bool IsActive { get; private set; }

    public bool IsComplete => _completed;

    public event Action? Completed;

    public event Action? Updated;

    /// <summary>Jumps to the end, applies the final value and runs the completion.</summary>
    public void Complete()
    {
        if (_completed)
            return;
        var loops = Loops < 0 ? 1 : Loops;
        Elapsed = Duration * loops;
        Apply(EndProgress());
        Finish();
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        MarkKilled();
    }

    internal void MarkKilled() => IsActive = false;

    internal virtual void OnPlay()
    {
        IsActive = true;
        _completed = false;
    }

    internal void Advance(float delta)
    {
        if (Delay > 0)
        {
            Delay -= delta;
            if (Delay > 0)
                return;
            delta = -Delay;
            Delay = 0;
        }
        Elapsed += delta;
        if (Loops >= 0 && Elapsed >= Duration * Loops)
        {
            Complete();
            return;
        }
        Apply(Progress(Elapsed));
        Updated?.Invoke();
    }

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
        _completed = true;
        IsActive = false;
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

    public T From => _from;

    public T To { get; } = to;

    /// <summary>Starts from this value instead of the one read when the tween is played.</summary>
    public Tween<T> SetFrom(T from)
    {
        _from = from;
        _fromFixed = true;
        return this;
    }

    private bool _fromFixed;

    internal override void OnPlay()
    {
        if (!_fromFixed)
            _from = getter();
        base.OnPlay();
    }

    protected override void Apply(float easedProgress) => setter(lerp(_from, To, easedProgress));
}
