using Tramline.Common.Threading;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Nodes;

/// <summary>Destroys scene nodes on behalf of code that is not a behaviour itself.</summary>
public sealed class DestroyTool : SingletonTool<DestroyTool>
{
    public void DestroyItem(Node target, Action? callback = null)
    {
        target.Destroy();
        callback?.Invoke();
    }
}
