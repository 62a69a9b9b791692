using Tramline.Common.Logging;

namespace Tramline.Common.Commands.Groups;

/// <summary>
/// Runs its children one after another and completes after the last. A child that completes while it is started
/// lets the next one start in the same call, so a run of instant steps takes no frame. Commands may be added while
/// the group runs; they queue behind the running one. Cancelled, the group stops when its running child completes.
/// </summary>
public sealed class ConsecutiveCommandGroup : Command
{
    /// <summary>The children still to run; the running one stays at the head until it completes.</summary>
    private readonly LinkedList<ICommand> _commands = new();
    private readonly Action<ICommand> _onChildComplete;
    private ICommand? _currentCommand;
    private bool _advancing;
    private bool _advanceAgain;

    public ConsecutiveCommandGroup(int skipLevel = 0)
        : base(skipLevel) => _onChildComplete = OnChildComplete;

    public bool HasAnyCommand => _commands.Count > 0;

    /// <summary>
    /// Queues a command, raising its skip level to the group's; a null command is ignored. Returns the group, so that
    /// additions chain.
    /// </summary>
    public ConsecutiveCommandGroup AddCommand(ICommand? command, CommandCompileType commandCompileType = CommandCompileType.Default)
    {
        if (command is null)
            return this;
        if (commandCompileType is not (CommandCompileType.Default or CommandCompileType.Holder))
            throw new ArgumentOutOfRangeException(nameof(commandCompileType), commandCompileType, "Not a compile type.");
        command.TryActivateSkip(SkipLevel);
        _commands.AddLast(commandCompileType == CommandCompileType.Holder ? new CommandHolderCommand(() => command) : command);
        return this;
    }

    public ConsecutiveCommandGroup AddCommand(IEnumerable<ICommand?> commands, CommandCompileType commandCompileType = CommandCompileType.Default)
    {
        ArgumentNullException.ThrowIfNull(commands);
        foreach (var command in commands)
            AddCommand(command, commandCompileType);
        return this;
    }

    /// <summary>The head of the queue (the running child while the group runs), or null.</summary>
    public ICommand? GetCurrentCommand() => _commands.First?.Value;

    public List<ICommand> GetAllCommands() => [.. _commands];

    /// <summary>Empties the queue; a running child's completion then finds nothing more and completes the group.</summary>
    public ConsecutiveCommandGroup Clear()
    {
        _commands.Clear();
        return this;
    }

    /// <summary>
    /// Puts a command in place of the running child and starts it. The old child is cancelled, so its work goes on
    /// but its completion no longer moves the group. The new command keeps its own skip level.
    /// </summary>
    public void TryReplaceCurrentCommand(ICommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (_commands.First is not { } head)
        {
            EngineConsole.Warning("Queue where you trying to add Command is empty");
            return;
        }
        head.Value.CancelCommand();
        _commands.RemoveFirst();
        _commands.AddFirst(command);
        StartNext();
    }

    /// <summary>Passes the skip on to the running child and to every queued one.</summary>
    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        RaiseChildren();
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        _currentCommand?.TrySkip(skipLevel, isForce);
        foreach (var command in _commands.ToArray())
            command?.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started()
    {
        RaiseChildren();
        StartNext();
    }

    private void RaiseChildren()
    {
        foreach (var command in _commands)
            command.TryActivateSkip(SkipLevel);
    }

    /// <summary>
    /// Starts children until one keeps running. A child that completes while being started asks for the next one
    /// through this method again; that request is run by the loop here rather than by recursion, so a long run of
    /// instant steps can't exhaust the stack.
    /// </summary>
    private void StartNext()
    {
        if (_advancing)
        {
            _advanceAgain = true;
            return;
        }
        _advancing = true;
        try
        {
            do
            {
                _advanceAgain = false;
                StartHead();
            }
            while (_advanceAgain);
        }
        finally
        {
            _advancing = false;
        }
    }

    private void StartHead()
    {
        while (true)
        {
            if (_commands.Count == 0 || IsCanceled)
            {
                _currentCommand = null;
                Complete();
                return;
            }
            var child = _commands.First!.Value;
            _currentCommand = child;
            if (child.IsComplete)
            {
                // Skipped before its turn: pass over it without starting it.
                _commands.RemoveFirst();
                continue;
            }
            child.SetCompleteCallback(_onChildComplete);
            child.StartCommand();
            if (IsSkipped && _currentCommand is not null)
                _currentCommand.TrySkip(SkippedLevel);
            return;
        }
    }

    private void OnChildComplete(ICommand child)
    {
        // A replaced child that is started again elsewhere still carries this callback; it no longer moves the group.
        if (!ReferenceEquals(child, _currentCommand))
            return;
        _currentCommand = null;
        if (_commands.First is { } head && ReferenceEquals(head.Value, child))
            _commands.RemoveFirst();
        StartNext();
    }
}
