namespace Tramline.Engine.Core;

/// <summary>The engine's view of time for the current frame. Seconds, like the frame loop.</summary>
public sealed class FrameTime
{
    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Multiplies frame time; 0 pauses scaled time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate that the loop aims for while something animates.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <param name="whole">Takes the whole time, for a gap in which the loop slept with nothing moving.</param>
    internal void Advance(TimeSpan unscaled, bool whole = false)
    {
        // A stalled process (debugger, suspend) must not make animations jump by minutes.
        var seconds = whole ? unscaled.TotalSeconds : Math.Min(unscaled.TotalSeconds, 0.25);
        UnscaledDeltaTime = (float)seconds;
        DeltaTime = (float)(seconds * TimeScale);
        Time += seconds * TimeScale;
        RealtimeSinceStartup += unscaled.TotalSeconds;
        FrameCount++;
    }
}
