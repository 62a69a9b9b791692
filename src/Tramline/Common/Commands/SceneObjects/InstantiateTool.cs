using Tramline.Common.Threading;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Commands.SceneObjects;

/// <summary>The persistent maker of list items and other copies of a template; it creates itself on first use.</summary>
public sealed class InstantiateTool : SingletonTool<InstantiateTool>
{
    /// <summary>Builds a copy under the parent, hands it to the callbacks that are given, and returns it.</summary>
    public T InstantiateItem<T>(Func<T> prototype, Node parent, Action<T>? instantiateCallback = null, Action? callback = null)
        where T : Node
    {
        ArgumentNullException.ThrowIfNull(prototype);
        ArgumentNullException.ThrowIfNull(parent);
        var copy = parent.Add(prototype());
        instantiateCallback?.Invoke(copy);
        callback?.Invoke();
        return copy;
    }
}
