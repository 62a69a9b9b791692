using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Routines;

/// <summary>Makes the small scene objects that host the framework's routines and scene work.</summary>
internal static class ToolObject
{
    /// <summary>A new node named <paramref name="name"/> carrying a new <typeparamref name="T"/>.</summary>
    /// <param name="persistent">
    /// True puts it on the layer that survives scene loads. Otherwise it goes on the scene layer itself, beside the
    /// scenes rather than inside one, so that a scene unloaded in mid-frame can't stop a wait that it hosts.
    /// </param>
    public static T Create<T>(string name, bool persistent = true)
        where T : Behaviour, new()
    {
        var runtime = Runtime.Current;
        var node = new Node(name);
        var tool = node.AddBehaviour(new T());
        (persistent ? runtime.PersistentLayer : runtime.SceneLayer).Add(node);
        return tool;
    }

    /// <summary>True when the tool is missing or its object was destroyed.</summary>
    public static bool IsGone(Behaviour? tool) => tool is null || tool.Node.IsDestroyed || tool.Node.Runtime is null;
}
