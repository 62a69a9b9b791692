using System.Collections;

using Tramline.Common.Threading;
using Tramline.Engine.Routines;

namespace Tramline.Common.Routines;

/// <summary>
/// The persistent host of routines that must outlive scene loads, on top of the engine's routine runner. It creates
/// itself on first use.
/// </summary>
public sealed class CoroutineTool : SingletonTool<CoroutineTool>
{
    /// <summary>
    /// Runs the routine that the factory makes, then the callback. The factory is called at once and the routine takes
    /// its first step before this returns.
    /// </summary>
    public Routine StartAction(Func<IEnumerator> action, Action? callback = null) =>
        Runtime.Routines.Start(RunWithCallback(action, callback), Node);

    /// <summary>Stops a routine; its callback does not run.</summary>
    public void StopAction(Routine? handle) => Runtime.Routines.Stop(handle);

    /// <summary>A routine that runs the factory's routine to its end, nested, and then calls the callback if any.</summary>
    public static IEnumerator RunWithCallback(Func<IEnumerator> action, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return action();
        callback?.Invoke();
    }
}
