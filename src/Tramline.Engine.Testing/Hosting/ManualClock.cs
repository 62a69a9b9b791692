using Microsoft.Extensions.Time.Testing;

namespace Tramline.Engine.Hosting;

/// <summary>
/// A clock that moves only when told, and knows when its next timer is due, so that a test can jump over idle
/// time (a ten-minute delay) instead of stepping through it frame by frame.
/// </summary>
public sealed class ManualClock(DateTimeOffset start) : FakeTimeProvider(start)
{
    private readonly List<TrackedTimer> _timers = [];

    /// <summary>When the earliest live timer fires, or null when none waits.</summary>
    public DateTimeOffset? NextDue
    {
        get
        {
            lock (_timers)
            {
                _timers.RemoveAll(static t => t.Disposed);
                DateTimeOffset? next = null;
                foreach (var timer in _timers)
                {
                    if (timer.Due is { } due && (next is null || due < next))
                        next = due;
                }
                return next;
            }
        }
    }

    /// <summary>Live timers that are set to fire; a count that keeps growing is a leak.</summary>
    public int PendingTimers
    {
        get
        {
            lock (_timers)
            {
                _timers.RemoveAll(static t => t.Disposed);
                return _timers.Count(static t => t.Due is not null);
            }
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var tracked = new TrackedTimer(this);
        tracked.Inner = base.CreateTimer(
            s =>
            {
                tracked.Fired();
                callback(s);
            },
            state,
            dueTime,
            period);
        tracked.Schedule(dueTime, period);
        lock (_timers)
            _timers.Add(tracked);
        return tracked;
    }

    private sealed class TrackedTimer(ManualClock clock) : ITimer
    {
        private TimeSpan _period;

        public ITimer Inner { get; set; } = null!;

        public DateTimeOffset? Due { get; private set; }

        public bool Disposed { get; private set; }

        public void Schedule(TimeSpan dueTime, TimeSpan period)
        {
            _period = period;
            Due = dueTime == Timeout.InfiniteTimeSpan ? null : clock.GetUtcNow() + dueTime;
        }

        public void Fired() =>
            Due = _period == Timeout.InfiniteTimeSpan || _period == TimeSpan.Zero ? null : clock.GetUtcNow() + _period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            Schedule(dueTime, period);
            return Inner.Change(dueTime, period);
        }

        public void Dispose()
        {
            Disposed = true;
            Due = null;
            Inner.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
