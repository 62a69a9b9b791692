namespace Tramline.Common.Commands;

/// <summary>
/// Builds its command only when it starts (or is skipped before), so that a sequence can hold a step whose inputs
/// exist only by then. Every start builds a fresh command.
/// </summary>
public sealed class CommandHolderCommand(Func<ICommand> getCommand) : Command
{
    private readonly Func<ICommand> _getCommand = getCommand;
    private ICommand? _currentCommand;

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        _currentCommand ??= _getCommand();
        _currentCommand.TryActivateSkip(SkipLevel);
        _currentCommand.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started()
    {
        var command = _getCommand();
        _currentCommand = command;
        command.TryActivateSkip(SkipLevel);
        command.SetCompleteCallback(_ =>
        {
            _currentCommand = null;
            Complete();
        });
        command.StartCommand();
        if (IsSkipped && _currentCommand is not null)
            _currentCommand.TrySkip(SkippedLevel);
    }
}
