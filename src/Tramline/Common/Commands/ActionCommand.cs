namespace Tramline.Common.Commands;

/// <summary>Runs an action and completes before <see cref="Command.StartCommand"/> returns. A skip changes nothing.</summary>
public class ActionCommand(Action? action = null) : Command
{
    private readonly Action? _action = action;

    protected override void Started()
    {
        _action?.Invoke();
        Complete();
    }
}
