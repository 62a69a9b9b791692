using Tramline.Common.Logging;

namespace Tramline.Common.Commands.Groups;

/// <summary>
/// Starts all its children at once and completes when the last of them completes; empty, it completes at once. It
/// does not look at its cancelled flag: cancelled, it completes silently.
/// </summary>
public sealed class ParallelCommandGroup(int skipLevel = 0) : Command(skipLevel)
{
    /// <summary>The children that have not completed yet.</summary>
    private readonly List<ICommand> _commands = [];

    public ParallelCommandGroup AddCommand(ICommand? command)
    {
        if (command is null)
        {
            EngineConsole.Warning("Command you truing to add is null");
            return this;
        }
        command.TryActivateSkip(SkipLevel);
        _commands.Add(command);
        return this;
    }

    public ParallelCommandGroup AddCommand(IEnumerable<ICommand?> commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        foreach (var command in commands)
            AddCommand(command);
        return this;
    }

    public List<ICommand> GetAllCommands() => [.. _commands];

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        foreach (var command in _commands)
            command.TryActivateSkip(SkipLevel);
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        foreach (var command in _commands.ToArray())
            command?.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started()
    {
        if (_commands.Count == 0)
        {
            Complete();
            return;
        }
        foreach (var command in _commands.ToArray())
        {
            command.TryActivateSkip(SkipLevel);
            command.SetCompleteCallback(OnChildComplete);
            command.StartCommand();
            if (IsSkipped)
                command.TrySkip(SkippedLevel);
        }
    }

    private void OnChildComplete(ICommand command)
    {
        _commands.Remove(command);
        if (_commands.Count == 0)
            Complete();
    }
}
