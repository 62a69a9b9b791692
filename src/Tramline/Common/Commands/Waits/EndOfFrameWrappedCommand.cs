using Tramline.Common.Commands.Groups;

namespace Tramline.Common.Commands.Waits;

/// <summary>Waits for the end of the frame, then runs a command unless this wrapper was cancelled, then completes.</summary>
public sealed class EndOfFrameWrappedCommand(ICommand command) : Command
{
    private readonly ICommand _command = command;

    protected override void Started() => new ConsecutiveCommandGroup()
        .AddCommand(new EndOfFrameCommand())
        .AddCommand(new ConditionalCommand(() => !IsCanceled, () => _command, static () => new ActionCommand()))
        .AddCommand(new ActionCommand(Complete))
        .StartCommand();
}
