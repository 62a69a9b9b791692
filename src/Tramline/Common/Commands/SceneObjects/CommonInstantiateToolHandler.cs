/*
 * Forwards static calls to one shared scene tool; both entry points run CheckInit first, so a tool
 * that is missing or destroyed is replaced before use.
 */
using Tramline.Common.Routines;
using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>The shared <see cref="CommonInstantiateTool"/>, made when first needed and again after it was destroyed.</summary>
public static class CommonInstantiateToolHandler
{
    private static CommonInstantiateTool? _tool;

    static CommonInstantiateToolHandler() => Runtime.RegisterStaticReset(static () => _tool = null);

    public static void CheckInit()
    {
        if (ToolObject.IsGone(_tool))
            _tool = CommonInstantiateTool.Create();
    }

    public static void CallAction<T>(Func<T> template, Node parent, Action<T>? instantiateCallback, Action? callback)
        where T : Node
    {
        CheckInit();
        // The copy joins the parent before instantiateCallback runs, and callback comes last; if
        // instantiateCallback throws, callback is skipped, so an InstantiateCommand would not
        // complete.
        _tool!.CallAction(template, parent, instantiateCallback, callback);
    }

    public static T InstantiateObject<T>(Func<T> template, Node parent)
        where T : Node
    {
        CheckInit();
        return _tool!.InstantiateObject(template, parent);
    }
}
