using Tramline.Engine.Nodes;

namespace Tramline.Common.Pooling;

/// <summary>
/// The behaviour that owns a list screen's pool: each list derives one for its item type, naming the template and,
/// optionally, the container that items are kept under (by default the factory's own node).
/// </summary>
public abstract class ObjectFactory<T>(string template, Node? container = null) : Behaviour
    where T : Node
{
    private readonly string _template = template;
    private readonly Node? _container = container;
    private ObjectPool<T>? _objectPool;

    public bool IsInitialize { get; private set; }

    /// <summary>Makes the pool; a second call does nothing.</summary>
    public void Init(Node? container = null, int startSize = 0)
    {
        if (IsInitialize)
            return;
        _objectPool = new ObjectPool<T>(_template, container ?? _container ?? Node, startSize);
        IsInitialize = true;
    }

    public virtual T Get()
    {
        if (!IsInitialize)
            Init();
        return _objectPool!.Get();
    }

    public virtual void ReturnObject(T item)
    {
        if (!IsInitialize)
            Init();
        _objectPool!.ReturnObject(item);
    }

    /// <summary>Returns every item in use through <see cref="ReturnObject"/>; before the first use it does nothing.</summary>
    public void ReturnAllObjects()
    {
        if (!IsInitialize)
            return;
        foreach (var item in _objectPool!.UsedItems.ToArray())
            ReturnObject(item);
    }

    public virtual void Dispose() => ReturnAllObjects();
}
