using Tramline.Common.Commands.Groups;

namespace Tramline.Common.Commands.Loops;

/// <summary>
/// Runs a freshly built command per turn while a condition holds. A skip is handed to the running turn and ends the
/// loop at its next check.
/// </summary>
public abstract class WhileBaseCommand(Func<bool> condition, Func<ICommand> getActionCommand, bool isDoWhile) : Command
{
    private readonly Func<bool> _condition = condition;
    private readonly Func<ICommand> _getActionCommand = getActionCommand;
    private readonly bool _isDoWhile = isDoWhile;
    private ICommand? _currentCommand;
    private bool _inTurn;
    private bool _turnAgain;

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        _currentCommand?.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started()
    {
        if (IsSkipped)
        {
            Complete();
            return;
        }
        CheckAndRun(checkRequired: !_isDoWhile);
    }

    /// <summary>
    /// One check and turn. A turn that ends while it is being started asks for the next through this method again;
    /// the loop here takes that request instead of recursing, so a long run of instant turns can't exhaust the stack.
    /// </summary>
    private void CheckAndRun(bool checkRequired)
    {
        if (_inTurn)
        {
            _turnAgain = true;
            return;
        }
        var finished = false;
        _inTurn = true;
        try
        {
            do
            {
                _turnAgain = false;
                if ((checkRequired && !_condition()) || IsSkipped)
                {
                    finished = true;
                    break;
                }
                var command = _getActionCommand();
                command.TryActivateSkip(SkipLevel);
                var turn = new ConsecutiveCommandGroup(SkipLevel)
                    .AddCommand(command)
                    .AddCommand(new ActionCommand(() => CheckAndRun(checkRequired: true)));
                _currentCommand = turn;
                checkRequired = true;
                turn.StartCommand();
            }
            while (_turnAgain);
        }
        finally
        {
            _inTurn = false;
        }
        if (finished)
        {
            _currentCommand = null;
            Complete();
        }
    }
}
