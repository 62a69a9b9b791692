namespace Tramline.Common.Commands.Loops;

/// <summary>Checks the condition before every turn; false at the start, it completes at once and builds nothing.</summary>
public sealed class WhileCommand(Func<bool> condition, Func<ICommand> getActionCommand)
    : WhileBaseCommand(condition, getActionCommand, isDoWhile: false);
