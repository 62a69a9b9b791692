using Tramline.Engine.Nodes;

namespace Tramline.Common.Diagnostics;

public static class GameObjectPathUtil
{
    /// <summary>The names from the root down to the node, joined by "/", as in "Root/Scenes/Login/Sign in".</summary>
    public static string GetGameObjectPath(Node node)
    {
        var names = new Stack<string>();
        for (var n = node; n is not null; n = n.Parent)
            names.Push(n.Name);
        return string.Join('/', names);
    }
}
