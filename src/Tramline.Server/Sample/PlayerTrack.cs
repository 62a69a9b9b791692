using Tramline.Contracts.Metadata;

namespace Tramline.Server.Sample;

/// <summary>
/// Where one player is over time (ground positions at given times, eased between), and the strokes they play.
/// <see cref="Facing"/> is the way they look along the court: −1 towards the far end (the near player), +1 back.
/// </summary>
internal sealed class PlayerTrack(double facing, Vec3 start)
{
    private readonly List<(double Time, Vec3 At)> _keys = [(0, start)];
    private readonly List<Stroke> _strokes = [];

    public double Facing => facing;

    /// <summary>The player's right hand side on the ground.</summary>
    public Vec3 Right => new(-facing, 0, 0);

    public Vec3 Forward => new(0, facing, 0);

    public IReadOnlyList<Stroke> Strokes => _strokes;

    public Vec3 Last => _keys[^1].At;

    public double LastTime => _keys[^1].Time;

    /// <summary>Be at a place at a time; plans made for later than that time give way to it.</summary>
    public void MoveTo(double time, Vec3 at)
    {
        while (_keys.Count > 1 && _keys[^1].Time >= time - 1e-6)
        {
            _keys.RemoveAt(_keys.Count - 1);
        }

        if (time <= _keys[^1].Time + 1e-6)
        {
            _keys[^1] = (_keys[^1].Time, at.Ground);
            return;
        }

        _keys.Add((time, at.Ground));
    }

    /// <summary>Stay where the player is until a time.</summary>
    public void Wait(double time)
    {
        if (time > LastTime)
        {
            _keys.Add((time, Last));
        }
    }

    public void Play(Stroke stroke) => _strokes.Add(stroke);

    public Vec3 PositionAt(double t)
    {
        if (t <= _keys[0].Time)
        {
            return _keys[0].At;
        }

        for (var i = 1; i < _keys.Count; i++)
        {
            if (t <= _keys[i].Time)
            {
                var (t0, a) = _keys[i - 1];
                var (t1, b) = _keys[i];
                var s = (t - t0) / (t1 - t0);
                return Vec3.Lerp(a, b, s * s * (3 - 2 * s));
            }
        }

        return _keys[^1].At;
    }

    /// <summary>The stroke whose swing is under way at t, if any, with the swing's phase: −1 at the backswing's start, 0 at contact, 1 at the follow-through's end.</summary>
    public (Stroke Stroke, double Phase)? SwingAt(double t)
    {
        foreach (var stroke in _strokes)
        {
            var d = t - stroke.Time;
            if (d >= -Stroke.Lead && d <= Stroke.Follow)
            {
                return (stroke, d < 0 ? d / Stroke.Lead : d / Stroke.Follow);
            }
        }

        return null;
    }

    /// <summary>The distance the player covers between two times, in metres.</summary>
    public double DistanceBetween(double from, double to)
    {
        double total = 0;
        var previous = PositionAt(from);
        for (var t = from + 0.05; t <= to; t += 0.05)
        {
            var here = PositionAt(t);
            total += (here - previous).GroundLength;
            previous = here;
        }

        return total;
    }
}

/// <summary>One stroke: when the racket meets the ball, where, and the kind of stroke.</summary>
internal sealed record Stroke(double Time, ShotType Kind, Vec3 Contact)
{
    /// <summary>The swing starts this many seconds before contact.</summary>
    public const double Lead = 0.55;

    /// <summary>And ends this many after.</summary>
    public const double Follow = 0.45;

    public bool Overhead => Kind is ShotType.Serve or ShotType.Smash;

    /// <summary>Forehand-side strokes meet the ball on the player's right.</summary>
    public bool OnRight => Kind is ShotType.Forehand or ShotType.VolleyForehand or ShotType.Serve or ShotType.Smash;
}
