using Tramline.Engine;
using Tramline.Engine.Nodes;

namespace Tramline.Common.Threading;

/// <summary>
/// A service behaviour that makes itself on first use: a node named after <typeparamref name="T"/> on the layer that
/// survives scene loads. It lives until the engine ends; the next engine starts without one.
/// </summary>
public abstract class SingletonTool<T> : Behaviour
    where T : SingletonTool<T>, new()
{
    private static volatile T? _instance;

    static SingletonTool() => Runtime.RegisterStaticReset(static () => _instance = null);

    /// <summary>
    /// The one instance, made on the main thread at the first call. Worker threads may read it once it exists;
    /// making it from a worker would build nodes off the main thread, so that fails.
    /// </summary>
    public static T Instance
    {
        get
        {
            var instance = _instance;
            if (instance is not null && !instance.Node.IsDestroyed && instance.Node.Runtime is not null)
                return instance;
            var runtime = Runtime.Current;
            if (!runtime.MainThread.IsCurrent)
                throw new InvalidOperationException($"{typeof(T).Name} must first be used on the main thread.");
            var node = new Node(typeof(T).Name);
            runtime.DontDestroyOnLoad(node);
            instance = node.AddBehaviour(new T());
            _instance = instance;
            return instance;
        }
    }

    /// <summary>Whether the instance exists, without making it.</summary>
    public static bool HasInstance => _instance is { Node.IsDestroyed: false };
}
