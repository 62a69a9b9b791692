namespace Tramline.Common.Commands;

/// <summary>Runs an action when started and never completes: a step that holds its sequence for good.</summary>
public sealed class DummyCommand(Action action) : Command
{
    private readonly Action _action = action;

    protected override void Started() => _action();
}
