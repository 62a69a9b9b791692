using System.Collections;

using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>A running routine; stop it through <see cref="RoutineRunner.Stop"/> or <see cref="Stop"/>.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Current;
    internal bool WaitsForEndOfFrame;

    // The frame of the last step, so that "yield null" always means the next frame, also for a routine started
    // before this frame's routine tick.
    internal long SteppedFrame = -1;

    internal Routine(IEnumerator body, object? owner)
    {
        Frames.Push(body);
        Owner = owner;
    }

    public object? Owner { get; }

    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;

    internal override bool KeepWaiting(RoutineRunner runner) => !IsDone;
}

/// <summary>Runs routines that span frames: enumerators that yield null, a <see cref="YieldInstruction"/> or another enumerator.</summary>
public sealed class RoutineRunner(FrameTime time, EngineLog log)
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _snapshot = [];

    internal FrameTime Time { get; } = time;

    public int Count => _routines.Count;

    /// <summary>
    /// True while some routine must be stepped every frame. Routines that only wait on unfinished tasks or on time
    /// do not count: the loop may sleep, and the task's end or <see cref="SecondsToNextWake"/> wakes it.
    /// </summary>
    public bool NeedsFrame
    {
        get
        {
            foreach (var routine in _routines)
            {
                if (routine.IsDone)
                    continue;
                switch (routine.Current)
                {
                    case Wait.WaitForTask { Task.IsCompleted: false }:
                        continue;
                    case Wait.WaitSeconds seconds when seconds.RealSecondsLeft(Time) is not null:
                        continue;
                    default:
                        return true;
                }
            }
            return false;
        }
    }

    /// <summary>Real seconds from the last frame until the first timed wait ends, or null when none waits on time.</summary>
    public double? SecondsToNextWake()
    {
        double? next = null;
        foreach (var routine in _routines)
        {
            if (!routine.IsDone && routine.Current is Wait.WaitSeconds seconds && seconds.RealSecondsLeft(Time) is { } left && (next is null || left < next))
                next = left;
        }
        return next;
    }

    /// <summary>Called from any thread when a task that a routine waits on has finished.</summary>
    internal Action? Wake { get; set; }

    public Routine Start(IEnumerator body, object? owner = null)
    {
        var routine = new Routine(body, owner);
        _routines.Add(routine);
        // Like any routine system, the body runs up to its first yield at once.
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        routine?.Stop();
    }

    /// <summary>Stops every routine started for this owner.</summary>
    public void StopAll(object owner)
    {
        foreach (var routine in _routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
                routine.Stop();
        }
    }

    public void StopAll()
    {
        foreach (var routine in _routines)
            routine.Stop();
        _routines.Clear();
    }

    internal void Tick() => Resume(endOfFrame: false);

    internal void TickEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var routine in _snapshot)
        {
            if (routine.IsDone || routine.WaitsForEndOfFrame != endOfFrame)
                continue;
            if (!endOfFrame && routine.SteppedFrame == Time.FrameCount)
                continue;
            if (routine.Current is YieldInstruction wait and not Wait.WaitEndOfFrame && wait.KeepWaiting(this))
                continue;
            Step(routine);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Step(Routine routine)
    {
        routine.SteppedFrame = Time.FrameCount;
        try
        {
            while (!routine.IsDone)
            {
                var frame = routine.Frames.Peek();
                if (!frame.MoveNext())
                {
                    routine.Frames.Pop();
                    if (routine.Frames.Count == 0)
                    {
                        routine.IsDone = true;
                        return;
                    }
                    continue;
                }
                switch (frame.Current)
                {
                    case IEnumerator nested:
                        routine.Frames.Push(nested);
                        continue;
                    case Wait.WaitEndOfFrame:
                        routine.Current = frame.Current;
                        routine.WaitsForEndOfFrame = true;
                        return;
                    case YieldInstruction wait when !wait.KeepWaiting(this):
                        continue;
                    default:
                        routine.Current = frame.Current;
                        routine.WaitsForEndOfFrame = false;
                        if (frame.Current is Wait.WaitForTask waiting && Wake is { } wake)
                            waiting.Task.ContinueWith(static (_, w) => ((Action)w!).Invoke(), wake, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                        return;
                }
            }
        }
        catch (Exception e)
        {
            routine.IsDone = true;
            log.Error("A routine failed: " + e.Message, e);
        }
    }
}
