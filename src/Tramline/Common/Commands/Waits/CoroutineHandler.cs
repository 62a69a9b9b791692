using System.Collections;

using Tramline.Common.Routines;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

namespace Tramline.Common.Commands.Waits;

/// <summary>The persistent host on which every <see cref="DelayCommand"/> waits.</summary>
public sealed class CoroutineHandler : Behaviour
{
    public static CoroutineHandler Create() => ToolObject.Create<CoroutineHandler>(nameof(CoroutineHandler));

    /// <summary>Runs the factory's routine to its end, then the callback.</summary>
    public Routine CallAction(Func<IEnumerator> action, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Runtime.Routines.Start(CoroutineTool.RunWithCallback(action, callback), Node);
    }

    /// <summary>Stops a routine without its callback; null is ignored.</summary>
    public void StopAction(Routine? handle) => Runtime.Routines.Stop(handle);
}
