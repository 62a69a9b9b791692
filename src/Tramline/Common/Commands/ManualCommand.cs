namespace Tramline.Common.Commands;

/// <summary>An <see cref="ActionCommand"/> that its owner can also complete from outside.</summary>
public sealed class ManualCommand(Action action) : ActionCommand(action)
{
    /// <summary>Completes the command now; after a completion it only sets the flags again, as its callbacks are gone.</summary>
    public void ForceComplete() => Complete();
}
