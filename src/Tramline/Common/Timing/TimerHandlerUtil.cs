using Tramline.Common.Commands;
using Tramline.Common.Commands.Waits;
using Tramline.Common.Observables;
using Tramline.Engine;

namespace Tramline.Common.Timing;

/// <summary>
/// A countdown to a target moment that ticks every interval on a <see cref="TimerCommand"/>. Each tick tells the
/// time remaining and the time passed since the last tick; when the moment has come, the time-passed action runs one
/// frame later. Times are local, from the engine's clock unless a "now" function is given.
/// </summary>
public sealed class TimerHandlerUtil : ITimerHandlerUtil, IDisposable
{
    private readonly Func<DateTime> _getTargetDateTime;
    private readonly Action? _onTimePassed;
    private readonly Action<TimeSpan>? _onTickPassed;
    private readonly Func<DateTime> _getDateTimeNow;
    private readonly SafeAction<double> _onTickPass = new();
    private readonly float _intervalSeconds;
    private TimerCommand? _timerCommand;
    private Action<TimeSpan>? _onTimerTick;
    private Action<TimeSpan>? _onTimerTickOneTime;
    private DateTime _lastTickTime;

    public TimerHandlerUtil(
        Func<DateTime> getTargetDateTime,
        Action? onTimePassed,
        Action<TimeSpan>? onTimerTick = null,
        float intervalSeconds = 1,
        Action<TimeSpan>? onTickPassed = null,
        bool isCallWithComplete = true,
        Func<DateTime>? getDateTimeNow = null)
    {
        ArgumentNullException.ThrowIfNull(getTargetDateTime);
        _getTargetDateTime = getTargetDateTime;
        _onTimePassed = onTimePassed;
        _onTimerTick = onTimerTick;
        _intervalSeconds = intervalSeconds;
        _onTickPassed = onTickPassed;
        _getDateTimeNow = getDateTimeNow ?? LocalNow;
        _lastTickTime = _getDateTimeNow();
        CheckTimer(isCallWithComplete);
    }

    /// <summary>Raised at each tick with the seconds passed since the last one, at most one interval.</summary>
    public ISafeAction<double> OnTickPass => _onTickPass;

    public bool IsActive => _timerCommand is { IsPaused: false };

    public bool IsPaused => _timerCommand is null or { IsPaused: true };

    /// <summary>
    /// Starts or resumes the ticks while time remains and answers true. When the moment has come it completes (or,
    /// without <paramref name="isCallWithComplete"/>, only pauses) and answers false.
    /// </summary>
    public bool CheckTimer(bool isCallWithComplete = true)
    {
        if (GetTimeSpan() <= TimeSpan.Zero)
        {
            if (isCallWithComplete)
                Complete();
            else
                PauseTimer();
            return false;
        }
        if (_timerCommand is not null)
        {
            if (_timerCommand.IsPaused)
                _lastTickTime = _getDateTimeNow();
            _timerCommand.Resume();
        }
        else
        {
            _lastTickTime = _getDateTimeNow();
            _timerCommand = new TimerCommand(Tick, _intervalSeconds);
            _timerCommand.StartCommand();
        }
        return true;
    }

    /// <summary>Adds a tick subscriber, then tells every tick subscriber the time remaining now.</summary>
    public void Subscribe(Action<TimeSpan> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onTimerTick += action;
        _onTimerTick(GetTimeSpan());
    }

    public void Unsubscribe(Action<TimeSpan> action) => _onTimerTick -= action;

    /// <summary>Adds an action for the next tick only.</summary>
    public void SetOneTimeAction(Action<TimeSpan> action) => _onTimerTickOneTime += action;

    public void PauseTimer() => _timerCommand?.Pause();

    public void ResetLastTickTime() => _lastTickTime = _getDateTimeNow();

    /// <summary>Pauses the ticks, then one frame later runs the time-passed action and the callback.</summary>
    public void Complete(Action? callback = null)
    {
        PauseTimer();
        new DelayWrappedCommand(new ActionCommand(() =>
        {
            _onTimePassed?.Invoke();
            callback?.Invoke();
        }), 0, 1).StartCommand();
    }

    /// <summary>The time remaining until the target moment; negative once it has passed.</summary>
    public TimeSpan GetTimeSpan() => _getTargetDateTime() - _getDateTimeNow();

    public void Dispose() => PauseTimer();

    private void Tick()
    {
        if (_timerCommand is { IsPaused: true })
            return;
        var now = _getDateTimeNow();
        var remaining = _getTargetDateTime() - now;
        _onTimerTick?.Invoke(remaining);
        var passed = Math.Min((now - _lastTickTime).TotalSeconds, _intervalSeconds);
        _onTickPassed?.Invoke(TimeSpan.FromSeconds(passed));
        var oneTime = _onTimerTickOneTime;
        _onTimerTickOneTime = null;
        oneTime?.Invoke(remaining);
        _onTickPass.Invoke(passed);
        _lastTickTime = now;
        if (remaining <= TimeSpan.Zero)
            Complete();
    }

    private static DateTime LocalNow() => Runtime.Current.Now.DateTime;
}
