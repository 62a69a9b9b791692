using Tramline.Common.Routines;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>
/// Makes scene objects from templates on behalf of commands. A template is the factory that builds the object, as
/// the engine registers templates; the copy takes the place that its factory and its parent's layout give it.
/// </summary>
public sealed class CommonInstantiateTool : Behaviour
{
    public static CommonInstantiateTool Create() => ToolObject.Create<CommonInstantiateTool>(nameof(CommonInstantiateTool));

    /// <summary>Makes a copy under the parent, hands it to <paramref name="instantiateCallback"/>, then calls <paramref name="callback"/>.</summary>
    public void CallAction<T>(Func<T> template, Node parent, Action<T>? instantiateCallback, Action? callback)
        where T : Node
    {
        var copy = InstantiateObject(template, parent);
        instantiateCallback?.Invoke(copy);
        callback?.Invoke();
    }

    public T InstantiateObject<T>(Func<T> template, Node parent)
        where T : Node
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Add(template());
    }
}
