using Tramline.Common.Commands.Groups;

namespace Tramline.Common.Commands.Waits;

/// <summary>
/// Runs a command after a delay, unless this wrapper was cancelled meanwhile, and completes after it. A skip passes
/// over the delay (also one that has not begun) and is handed on to the command.
/// </summary>
public sealed class DelayWrappedCommand(ICommand command, float delay, int waitForNextFrameCount = 0, int skipLevel = 0)
    : Command(skipLevel)
{
    private readonly ICommand _command = command;
    private readonly float _delay = delay;
    private readonly int _waitForNextFrameCount = waitForNextFrameCount;
    private ConsecutiveCommandGroup? _currentCommand;

    public override bool TrySkip(int skipLevel = 1, bool isForce = false)
    {
        if (!base.TrySkip(skipLevel, isForce))
            return false;
        _currentCommand ??= BuildSequence();
        _currentCommand.TryActivateSkip(SkipLevel);
        _currentCommand.TrySkip(skipLevel, isForce);
        return true;
    }

    protected override void Started()
    {
        var sequence = BuildSequence();
        _currentCommand = sequence;
        sequence.StartCommand();
        if (IsSkipped)
            sequence.TrySkip(SkippedLevel);
    }

    private ConsecutiveCommandGroup BuildSequence() => new ConsecutiveCommandGroup(SkipLevel)
        .AddCommand(new DelayCommand(_delay, _waitForNextFrameCount))
        .AddCommand(new ConditionalCommand(() => !IsCanceled, () => _command, static () => new ActionCommand()))
        .AddCommand(new ActionCommand(() => _currentCommand = null))
        .AddCommand(new ActionCommand(Complete));
}
