/*
 * Hands the node to a tool shared by all instances and passes Complete as the callback, so the
 * command completes inside Started, right after the move.
 */
using Tramline.Common.Routines;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>Moves a scene object to the layer that survives scene loads, then completes.</summary>
public sealed class DontDestroyOnLoadCommand : Command
{
    private static CommonDontDestroyOnLoad? _commonDontDestroyOnLoad;

    private readonly Node _target;

    static DontDestroyOnLoadCommand() => Runtime.RegisterStaticReset(static () => _commonDontDestroyOnLoad = null);

    public DontDestroyOnLoadCommand(Node target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        // Creates the tool at construction already; Started checks again, because the tool can be
        // destroyed or its reference reset before the command starts.
        EnsureTool();
    }

    protected override void Started() => EnsureTool().CallAction(_target, Complete);

    private static CommonDontDestroyOnLoad EnsureTool()
    {
        if (ToolObject.IsGone(_commonDontDestroyOnLoad))
            _commonDontDestroyOnLoad = CommonDontDestroyOnLoad.Create();
        return _commonDontDestroyOnLoad!;
    }
}
