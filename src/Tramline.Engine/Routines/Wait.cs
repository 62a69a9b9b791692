using Tramline.Engine.Core;

namespace Tramline.Engine.Routines;

/// <summary>What a routine may yield besides null (next frame) and a nested enumerator.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must stay suspended.</summary>
    internal abstract bool KeepWaiting(RoutineRunner runner);
}

public static class Wait
{
    /// <summary>Waits in scaled frame time.</summary>
    public static YieldInstruction Seconds(double seconds) => new WaitSeconds(seconds, false);

    /// <summary>Waits in real time, ignoring the time scale.</summary>
    public static YieldInstruction RealSeconds(double seconds) => new WaitSeconds(seconds, true);

    /// <summary>Resumes after the frame has been laid out and drawn.</summary>
    public static YieldInstruction EndOfFrame { get; } = new WaitEndOfFrame();

    public static YieldInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    public static YieldInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>Resumes once the task has finished; while it runs, the loop may sleep until it does.</summary>
    public static YieldInstruction For(Task task) => new WaitForTask(task);

    /// <summary>The result of a task that has finished, as after <see cref="For"/>; a task still running is a fault of the caller.</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        if (!task.IsCompleted)
            throw new InvalidOperationException("The task has not finished; wait for it first.");
        // Finished, so this never blocks: it only unwraps the result or rethrows the task's own exception.
#pragma warning disable RS0030
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    internal sealed class WaitSeconds(double seconds, bool realtime) : YieldInstruction
    {
        private double? _until;

        internal override bool KeepWaiting(RoutineRunner runner)
        {
            var now = realtime ? runner.Time.RealtimeSinceStartup : runner.Time.Time;
            _until ??= now + seconds;
            return now < _until;
        }

        /// <summary>
        /// Real seconds from the last frame until the wait ends, or null when no time can end it (scaled time
        /// paused), so that the loop may sleep until then instead of running frames.
        /// </summary>
        internal double? RealSecondsLeft(FrameTime time)
        {
            if (_until is not { } until)
                return 0;
            if (realtime)
                return until - time.RealtimeSinceStartup;
            return time.TimeScale > 0 ? (until - time.Time) / time.TimeScale : null;
        }
    }

    internal sealed class WaitEndOfFrame : YieldInstruction
    {
        internal override bool KeepWaiting(RoutineRunner runner) => false;
    }

    internal sealed class WaitForTask(Task task) : YieldInstruction
    {
        public Task Task { get; } = task;

        internal override bool KeepWaiting(RoutineRunner runner) => !Task.IsCompleted;
    }

    private sealed class WaitUntil(Func<bool> condition) : YieldInstruction
    {
        internal override bool KeepWaiting(RoutineRunner runner) => !condition();
    }
}
