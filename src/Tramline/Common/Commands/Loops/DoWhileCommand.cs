namespace Tramline.Common.Commands.Loops;

/// <summary>Like <see cref="WhileCommand"/>, but the first turn runs without a check.</summary>
public sealed class DoWhileCommand(Func<bool> condition, Func<ICommand> getActionCommand)
    : WhileBaseCommand(condition, getActionCommand, isDoWhile: true);
