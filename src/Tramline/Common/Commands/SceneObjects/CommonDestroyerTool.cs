using Tramline.Common.Routines;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>Destroys scene objects on behalf of commands.</summary>
public sealed class CommonDestroyerTool : Behaviour
{
    public static CommonDestroyerTool Create() => ToolObject.Create<CommonDestroyerTool>(nameof(CommonDestroyerTool));

    /// <summary>Destroys the node and its children at once, then calls the callback.</summary>
    public void CallAction(Node target, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Destroy();
        callback?.Invoke();
    }
}
