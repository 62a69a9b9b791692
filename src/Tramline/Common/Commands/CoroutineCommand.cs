using System.Collections;

using Tramline.Common.Routines;

namespace Tramline.Common.Commands;

/// <summary>
/// Runs a routine that spans frames on the persistent <see cref="CoroutineTool"/>, so it goes on across scene loads,
/// and completes when the routine ends. A skip changes nothing.
/// </summary>
public sealed class CoroutineCommand(Func<IEnumerator> action) : Command
{
    private readonly Func<IEnumerator> _action = action;

    protected override void Started()
    {
        // Made here rather than inside the routine, so that a failing factory reaches the starter.
        var routine = _action();
        CoroutineTool.Instance.StartAction(() => routine, Complete);
    }
}
