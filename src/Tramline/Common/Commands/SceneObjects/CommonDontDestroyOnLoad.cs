using Tramline.Common.Routines;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>Moves scene objects to the layer that survives scene loads, on behalf of commands.</summary>
public sealed class CommonDontDestroyOnLoad : Behaviour
{
    public static CommonDontDestroyOnLoad Create() => ToolObject.Create<CommonDontDestroyOnLoad>(nameof(CommonDontDestroyOnLoad));

    public void CallAction(Node target, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(target);
        Runtime.DontDestroyOnLoad(target);
        callback?.Invoke();
    }
}
