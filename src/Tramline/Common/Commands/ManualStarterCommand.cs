namespace Tramline.Common.Commands;

/// <summary>
/// Starts its command only once both this command has started and <see cref="StartWrappedCommand"/> was called, in
/// either order, and completes when that command does.
/// </summary>
public sealed class ManualStarterCommand(ICommand command) : Command
{
    private readonly ICommand _command = command;
    private bool _canStartWrappedCommand;

    public void StartWrappedCommand()
    {
        _canStartWrappedCommand = true;
        if (IsRunning)
            StartWrapped();
    }

    protected override void Started()
    {
        if (_canStartWrappedCommand)
            StartWrapped();
    }

    private void StartWrapped()
    {
        _command.SetCompleteCallback(_ =>
        {
            if (IsRunning)
                Complete();
        });
        _command.StartCommand();
    }
}
