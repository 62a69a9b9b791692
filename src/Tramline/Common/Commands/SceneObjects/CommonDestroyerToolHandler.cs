using Tramline.Common.Routines;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>The shared <see cref="CommonDestroyerTool"/>, made when first needed and again after it was destroyed.</summary>
public static class CommonDestroyerToolHandler
{
    private static CommonDestroyerTool? _tool;

    static CommonDestroyerToolHandler() => Runtime.RegisterStaticReset(static () => _tool = null);

    public static void CheckInit()
    {
        if (ToolObject.IsGone(_tool))
            _tool = CommonDestroyerTool.Create();
    }

    public static void CallAction(Node target, Action? callback)
    {
        CheckInit();
        _tool!.CallAction(target, callback);
    }
}
