using System.Numerics;

namespace Tramline.Engine.Controls;

/// <summary>The pointer's speed over the last moments of a drag, from timestamped samples.</summary>
internal sealed class VelocityTracker
{
    /// <summary>Seconds of movement that count; older samples are dropped.</summary>
    private const double Window = 0.1;

    private readonly Queue<(double Time, Vector2 Position)> _samples = new();

    public void Clear() => _samples.Clear();

    public void Add(double time, Vector2 position)
    {
        _samples.Enqueue((time, position));
        while (_samples.Count > 2 && time - _samples.Peek().Time > Window)
            _samples.Dequeue();
    }

    /// <summary>Units per second at <paramref name="now"/>; zero when the pointer rested before it was let go.</summary>
    public Vector2 Velocity(double now)
    {
        if (_samples.Count < 2)
            return Vector2.Zero;
        var (firstTime, firstPosition) = _samples.Peek();
        var (lastTime, lastPosition) = _samples.Last();
        if (now - lastTime > Window || lastTime - firstTime <= 0)
            return Vector2.Zero;
        return (lastPosition - firstPosition) / (float)(lastTime - firstTime);
    }
}
