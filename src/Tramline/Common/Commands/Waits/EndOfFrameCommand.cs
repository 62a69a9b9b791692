using Tramline.Common.Routines;
using Tramline.Engine;

namespace Tramline.Common.Commands.Waits;

/// <summary>Completes at the end of the frame in which it was started.</summary>
public sealed class EndOfFrameCommand : Command
{
    private static EndOfFrameWaiter? _endOfFrameWaiter;

    static EndOfFrameCommand() => Runtime.RegisterStaticReset(static () => _endOfFrameWaiter = null);

    protected override void Started()
    {
        if (ToolObject.IsGone(_endOfFrameWaiter))
            _endOfFrameWaiter = EndOfFrameWaiter.Create();
        _endOfFrameWaiter!.CallAction(Complete);
    }
}
