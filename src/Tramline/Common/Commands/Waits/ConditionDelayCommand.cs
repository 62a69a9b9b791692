using Tramline.Common.Commands.Groups;

namespace Tramline.Common.Commands.Waits;

/// <summary>
/// Waits while a condition holds, looking every <c>checkingDuration</c> seconds (the first look comes after one
/// such wait). A skip or a cancel ends the wait at the next look, which a skip brings forward to now.
/// </summary>
public sealed class ConditionDelayCommand(Func<bool> condition, float checkingDuration = 1) : Command
{
    private readonly Func<bool> _condition = condition;
    private readonly float _checkingDuration = checkingDuration;
    private ConsecutiveCommandGroup? _currentCommand;

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        _currentCommand?.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started() => ScheduleCheck();

    private void ScheduleCheck()
    {
        var check = new ConsecutiveCommandGroup()
            .AddCommand(new DelayCommand(_checkingDuration))
            .AddCommand(new CommandHolderCommand(() => new ActionCommand(Check)));
        check.TryActivateSkip(SkipLevel);
        _currentCommand = check;
        check.StartCommand();
    }

    private void Check()
    {
        _currentCommand = null;
        if (IsComplete)
            return;
        if (!_condition() || IsCanceled || IsSkipped)
            Complete();
        else
            ScheduleCheck();
    }
}
