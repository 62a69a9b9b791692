namespace Tramline.Common.Commands;

/// <summary>
/// Chooses between two commands by a condition read when it starts (or is skipped before): the valid case, else the
/// other case, else nothing. It runs once; afterwards it lets go of both factories.
/// </summary>
public sealed class ConditionalCommand(
    Func<bool> condition,
    Func<ICommand> getConditionValidCaseCommand,
    Func<ICommand>? getConditionNotValidCaseCommand = null) : Command
{
    private readonly Func<bool> _condition = condition;
    private Func<ICommand>? _getConditionValidCaseCommand = getConditionValidCaseCommand;
    private Func<ICommand>? _getConditionNotValidCaseCommand = getConditionNotValidCaseCommand;
    private ICommand? _currentCommand;

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        _currentCommand ??= Choose();
        _currentCommand.TryActivateSkip(SkipLevel);
        _currentCommand.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started()
    {
        var command = _currentCommand ?? Choose();
        _currentCommand = command;
        command.TryActivateSkip(SkipLevel);
        command.SetCompleteCallback(_ =>
        {
            _currentCommand = null;
            _getConditionValidCaseCommand = null;
            _getConditionNotValidCaseCommand = null;
            Complete();
        });
        command.StartCommand();
        if (IsSkipped && _currentCommand is not null)
            _currentCommand.TrySkip(SkippedLevel);
    }

    private ICommand Choose()
    {
        if (_getConditionValidCaseCommand is null)
            throw new InvalidOperationException("A conditional command runs once.");
        if (_condition())
            return _getConditionValidCaseCommand();
        return _getConditionNotValidCaseCommand?.Invoke() ?? new ActionCommand();
    }
}
