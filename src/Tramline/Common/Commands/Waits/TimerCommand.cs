using Tramline.Common.Commands.Groups;

namespace Tramline.Common.Commands.Waits;

/// <summary>
/// Runs an action at its start and then once per interval, each interval counted after the action has run, until it
/// is paused. It never completes, so it must not sit in a group that is meant to finish.
/// </summary>
public sealed class TimerCommand(Action? timedAction, float intervalSeconds = 1) : Command
{
    private readonly Action? _timedAction = timedAction;
    private readonly float _intervalSeconds = intervalSeconds;
    private bool _isOnProcess;

    public bool IsPaused { get; private set; }

    /// <summary>Lets the interval in progress run out, then stops.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Goes on; between turns the action runs at once.</summary>
    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        if (!_isOnProcess)
            Turn();
    }

    protected override void Started() => Turn();

    private void Turn()
    {
        if (IsPaused)
            return;
        new ConsecutiveCommandGroup()
            .AddCommand(new ActionCommand(() => _isOnProcess = true))
            .AddCommand(new ActionCommand(_timedAction))
            // An interval of nothing waits for the end of the frame, so that the turns can't run away in one call.
            .AddCommand(_intervalSeconds > 0 ? new DelayCommand(_intervalSeconds) : new DelayCommand(0, 1))
            .AddCommand(new ActionCommand(() =>
            {
                _isOnProcess = false;
                Turn();
            }))
            .StartCommand();
    }
}
