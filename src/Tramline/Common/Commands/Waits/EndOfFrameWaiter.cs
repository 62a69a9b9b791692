using System.Collections;

using Tramline.Common.Routines;
using Tramline.Engine.Nodes;
using Tramline.Engine.Routines;

namespace Tramline.Common.Commands.Waits;

/// <summary>Calls an action at the end of the current frame, after it was laid out and drawn.</summary>
public sealed class EndOfFrameWaiter : Behaviour
{
    /// <summary>A new waiter on the scene layer; it is not moved to the layer that survives scene loads.</summary>
    public static EndOfFrameWaiter Create() => ToolObject.Create<EndOfFrameWaiter>(nameof(EndOfFrameWaiter), persistent: false);

    public void CallAction(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Runtime.Routines.Start(WaitForEndOfFrame(callback), Node);
    }

    private static IEnumerator WaitForEndOfFrame(Action callback)
    {
        yield return Wait.EndOfFrame;
        callback();
    }
}
