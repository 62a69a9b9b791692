using Tramline.Engine.Core;

namespace Tramline.Engine.Animation;

/// <summary>Advances every playing tween once a frame.</summary>
public sealed class TweenRunner(FrameTime time, EngineLog log)
{
    private readonly List<Tween> _playing = [];
    private readonly List<Tween> _snapshot = [];

    public int Count => _playing.Count;

    internal FrameTime Time { get; } = time;

    /// <summary>Plays a tween from its start, or goes on with a paused one.</summary>
    public T Play<T>(T tween)
        where T : Tween
    {
        if (!_playing.Contains(tween))
            _playing.Add(tween);
        tween.Play();
        return tween;
    }

    /// <summary>Drops every tween without completing it.</summary>
    public void KillAll()
    {
        var playing = _playing.ToArray();
        _playing.Clear();
        foreach (var tween in playing)
            tween.Kill();
    }

    /// <summary>Drops the tweens that were started for this target.</summary>
    public void Kill(object target, bool complete = false)
    {
        foreach (var tween in _playing.ToArray())
        {
            if (tween.Animates(target))
                tween.Kill(complete);
        }
    }

    internal void Tick()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_playing);
        foreach (var tween in _snapshot)
        {
            if (!tween.IsActive)
                continue;
            try
            {
                tween.Advance(tween.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                tween.Kill();
                log.Error("A tween failed: " + e.Message, e);
            }
        }
        _playing.RemoveAll(static t => !t.IsActive);
    }
}
